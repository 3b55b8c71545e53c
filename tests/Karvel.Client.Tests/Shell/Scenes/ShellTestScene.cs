using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Common.Messages;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;

namespace Karvel.Client.Tests.Shell.Scenes;

/// <summary>
/// A headless host with the back key wired to scripted input and the logger captured. Disposing it
/// destroys everything it built, so the process-wide registries (skins, roots, managers) start empty
/// for the next test.
/// </summary>
public sealed class ShellTestScene : IDisposable
{
    private readonly Languages languageBefore = Trans.CurrentLanguage;

    public ShellTestScene(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        Events = EventSystem.AttachTo(Host);
        Mydebug.On = true;
        Mydebug.AddSink(Log);
    }

    public HeadlessHost Host { get; }

    public EventSystem Events { get; }

    public ListLogSink Log { get; } = new();

    public Scene Scene => Host.Scene;

    public GameObject Canvas => Host.Canvas.GameObject;

    public IEnumerable<string> LogLines => Log.Lines.Select(l => l.Line);

    /// <summary>Runs one frame with the given keys going down in it.</summary>
    public void Step(params Key[] keysDown)
    {
        var frame = new InputFrame();
        frame.PressedKeys.UnionWith(keysDown);
        Host.Step(frame);
    }

    /// <summary>Clicks the middle of <paramref name="target"/> with the mouse: press in one frame, release in the next.</summary>
    public void Click(Engine.Scene.RectTransform target)
    {
        System.Numerics.Vector2 point = target.TransformPoint(target.Rect.Center);
        Host.Step(new InputFrame().WithMouse(point));
        Host.Step(new InputFrame().WithMouse(point, PointerButton.Left));
        Host.Step(new InputFrame().WithMouse(point));
    }

    /// <summary>Clicks a screen point with the mouse.</summary>
    public void Click(System.Numerics.Vector2 point)
    {
        Host.Step(new InputFrame().WithMouse(point));
        Host.Step(new InputFrame().WithMouse(point, PointerButton.Left));
        Host.Step(new InputFrame().WithMouse(point));
    }

    /// <summary>Runs frames without input.</summary>
    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public void Dispose()
    {
        foreach (GameObject root in Scene.Roots.ToArray())
        {
            GameObject.Destroy(root);
        }

        Host.Step();
        Session.ResetForTests();
        Mydebug.RemoveSink(Log);
        Mydebug.On = false;
        Trans.CurrentLanguage = languageBefore;
    }
}
