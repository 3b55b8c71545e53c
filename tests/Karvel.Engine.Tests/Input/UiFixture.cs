/*
 * Turns test steps into host frames: the mouse and key helpers all go through Frame, which steps
 * the host once per InputFrame. No button state is kept here, so a button stays down only while
 * successive frames repeat it, and a frame without it is a release. Objects come from Box, and
 * recorders added by Record share the one Log.
 */
using System.Numerics;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Layout;

namespace Karvel.Engine.Tests.Input;

/// <summary>A headless host with the event system and layout attached, and helpers to build boxes and script the mouse.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        Events = EventSystem.AttachTo(Host);
        Layout = LayoutRebuilder.AttachTo(Host);
    }

    public HeadlessHost Host { get; }

    public EventSystem Events { get; }

    public LayoutRebuilder Layout { get; }

    public GameObject Root => Host.Canvas.GameObject;

    public List<string> Log { get; } = [];

    /// <summary>A rectangle whose bottom-left corner sits at (x, y) in its parent's rectangle, with a raycast-target image unless told otherwise.</summary>
    public GameObject Box(string name, float x, float y, float width, float height, GameObject? parent = null, bool graphic = true)
    {
        var go = Host.Scene.CreateObject(name, parent ?? Root);
        var t = go.Transform;
        // With both anchors and the pivot at zero, the anchored position is the bottom-left corner
        // and the size delta is the full size.
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = new Vector2(x, y);
        t.SizeDelta = new Vector2(width, height);
        if (graphic)
        {
            go.AddComponent<Image>();
        }
        return go;
    }

    public T Record<T>(GameObject go) where T : RecorderBase, new()
    {
        var recorder = go.AddComponent<T>();
        // Replaces the recorder's own list, so entries from different objects keep their common
        // order.
        recorder.Log = Log;
        return recorder;
    }

    public void Frame(InputFrame frame) => Host.Step(frame);

    public void Press(float x, float y, PointerButton button = PointerButton.Left) => Frame(new InputFrame().WithMouse(new Vector2(x, y), button));

    /// <summary>
    /// The same frame as Press; it means holding only because the frame before had the button down
    /// too.
    /// </summary>
    public void Hold(float x, float y, PointerButton button = PointerButton.Left) => Press(x, y, button);

    public void Release(float x, float y) => Frame(new InputFrame().WithMouse(new Vector2(x, y)));

    public void Move(float x, float y) => Release(x, y);

    public void Click(float x, float y)
    {
        Press(x, y);
        Release(x, y);
    }

    /// <summary>
    /// The pointer is parked outside the canvas, so key frames do not touch a box.
    /// </summary>
    public void Keys(params Key[] pressed) => Frame(new InputFrame().WithMouse(new Vector2(-100, -100)).WithKeysPressed(pressed));

    public void Drag(float fromX, float fromY, float toX, float toY, int steps)
    {
        // Dragging from x 0 to 100 in 4 steps presses at 0, holds at 25, 50, 75 and 100, then
        // releases at 100: steps + 2 frames.
        Press(fromX, fromY);
        for (int i = 1; i <= steps; i++)
        {
            float f = i / (float)steps;
            Hold(fromX + (toX - fromX) * f, fromY + (toY - fromY) * f);
        }
        Release(toX, toY);
    }
}
