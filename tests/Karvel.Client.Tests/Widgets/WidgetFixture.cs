/*
 * Gives widget tests a host without a screen and turns gestures into input frames. Every gesture
 * ends in Frame, which steps the host once, so time and layout move only when a test sends input
 * or idles. The constructor attaches the event system before the layout, both to the same host.
 */
using System.Numerics;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Layout;
using Karvel.Engine.UI;

namespace Karvel.Client.Tests.Widgets;

/// <summary>A headless host at the reference size (1 unit = 1 pixel) with the event system and layout, and scripted pointer and key frames.</summary>
internal sealed class WidgetFixture
{
    public WidgetFixture(double frameStep = 1.0 / 60.0)
    {
        Clock = new ManualClock(frameStep);
        Host = new HeadlessHost(1080, 1920, Clock);
        Events = EventSystem.AttachTo(Host);
        Layout = LayoutRebuilder.AttachTo(Host);
    }

    public ManualClock Clock { get; }

    public HeadlessHost Host { get; }

    public EventSystem Events { get; }

    public LayoutRebuilder Layout { get; }

    public GameObject Root => Host.Canvas.GameObject;

    public void Frame(InputFrame frame) => Host.Step(frame);

    public void Idle(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The pointer is parked outside the 1080 by 1920 screen, so idle frames hover over no
            // widget.
            Release(-100, -100);
        }
    }

    public void Press(Vector2 at, PointerButton button = PointerButton.Left) => Frame(new InputFrame().WithMouse(at, button));

    public void Release(float x, float y) => Frame(new InputFrame().WithMouse(new Vector2(x, y)));

    public void Release(Vector2 at) => Release(at.X, at.Y);

    public void Click(Vector2 at)
    {
        // Press and release take a frame each, so a click costs two frames.
        Press(at);
        Release(at);
    }

    public void Click(GameObject go) => Click(Centre(go));

    public void Keys(params Key[] pressed) => Frame(new InputFrame().WithMouse(new Vector2(-100, -100)).WithKeysPressed(pressed));

    public void Type(string text) => Frame(new InputFrame().WithMouse(new Vector2(-100, -100)).WithText(text));

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>; releases unless told not to.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true)
    {
        Press(from);
        for (int i = 1; i <= steps; i++)
        {
            // The cast keeps the division from being a whole-number one, which would give 0 until
            // the last step. With 4 steps the pointer goes to 0.25, 0.5, 0.75 and 1 of the way,
            // still pressed, so the last move lands exactly on the target.
            Press(Vector2.Lerp(from, to, i / (float)steps));
        }
        // Without the release the button is still down on return, and the caller has to end the
        // drag.
        if (release)
        {
            Release(to);
        }
    }

    public static Vector2 Centre(GameObject go) => go.Transform.GetWorldRect().Center;
}
