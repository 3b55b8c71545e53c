using System.Numerics;
using Karvel.Client.Layouts;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Common.Messages;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Accounts.Support;

/// <summary>
/// One run of the real client (application root, account windows, agent over real HTTPS) in a headless
/// host with scripted pointer and key frames. Disposing it ends the run like quitting the program: a new
/// one over the same data folder is a restart.
/// </summary>
public sealed class AccountsClient : IDisposable
{
    /// <summary>Frames a condition may take; each frame past an idle one waits for a real answer first.</summary>
    public const int FRAME_BOUND = 400;

    private static readonly TimeSpan ANSWER_WAIT = TimeSpan.FromSeconds(30);

    private readonly SemaphoreSlim posted = new(0);
    private readonly HttpClientTransport transport = new();
    private readonly EventSystem events;
    private bool disposed;

    public AccountsClient(string serverUrl, string thumbprint, string dataFolder, ListLogSink log, string appVersion = "1.0.0")
    {
        Log = log;
        Device = new ScriptedDevice(dataFolder) { IsDevelopmentBuild = true, AppVersion = appVersion };
        var services = new EngineServices();
        services.Set<IDevice>(Device);
        Host = new HeadlessHost(services: services);
        Session.ResetForTests();
        ServerInfo.ResetForTests();
        Trans.CurrentLanguage = Languages.English;
        Mydebug.On = true;
        Mydebug.AddSink(Log);
        Location.SetFix(47.51484, 19.04371, 5);
        events = EventSystem.AttachTo(Host);
        Scene = ClientScene.Build(Host, new ClientStartOptions
        {
            ServerUrl = serverUrl,
            Thumbprint = thumbprint,
            Device = Device,
            Transport = transport,
            Location = Location,
            IsDebug = true,
            AgentCreated = agent => agent.CompletionPosted += () => posted.Release(),
        });
    }

    public HeadlessHost Host { get; }

    public ScriptedDevice Device { get; }

    public ScriptedLocationProvider Location { get; } = new();

    public ClientScene Scene { get; }

    public ListLogSink Log { get; }

    public LoginWindow Login => Scene.Login;

    public IEnumerable<string> LogLines
    {
        get
        {
            lock (Log.Lines)
            {
                return Log.Lines.Select(l => l.Line).ToArray();
            }
        }
    }

    /// <summary>Runs frames, each after a real answer arrived, until <paramref name="condition"/> holds.</summary>
    public async Task UntilAsync(Func<bool> condition, string what)
    {
        for (int frame = 0; frame < FRAME_BOUND; frame++)
        {
            if (condition())
            {
                return;
            }
            Assert.True(await posted.WaitAsync(ANSWER_WAIT), $"No answer came while waiting for {what}.");
            Host.Step(Idle());
        }
        Assert.Fail($"{what} did not happen within {FRAME_BOUND} frames.");
    }

    /// <summary>Waits for <paramref name="count"/> answers, then runs the frame that completes them.</summary>
    public async Task AnswersAsync(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Assert.True(await posted.WaitAsync(ANSWER_WAIT), "A request did not finish.");
        }
        Host.Step(Idle());
    }

    /// <summary>The server figures arrived and are shown.</summary>
    public Task ServerInfoShownAsync() => UntilAsync(() => Login.ServerInfoText!.GameObject.ActiveInHierarchy, "the server figures");

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(Idle());
        }
    }

    /// <summary>A press and a release over the centre of <paramref name="target"/>.</summary>
    public void Click(Component target) => Click(target.GameObject);

    /// <summary>A press and a release over the centre of <paramref name="target"/>.</summary>
    public void Click(GameObject target) => ClickAt(target.Transform.GetWorldRect().Center);

    /// <summary>A press and a release at a screen point.</summary>
    public void ClickAt(Vector2 point)
    {
        Host.Step(new InputFrame().WithMouse(point, PointerButton.Left));
        Host.Step(new InputFrame().WithMouse(point));
    }

    /// <summary>Holds the pointer down on <paramref name="target"/> for <paramref name="seconds"/>.</summary>
    public void Hold(Component target, double seconds)
    {
        Vector2 centre = target.Transform.GetWorldRect().Center;
        int frames = (int)Math.Ceiling(seconds / Host.ManualClock.FrameStep) + 1;
        for (int i = 0; i < frames; i++)
        {
            Host.Step(new InputFrame().WithMouse(centre, PointerButton.Left));
        }
        Host.Step(new InputFrame().WithMouse(centre));
    }

    /// <summary>Clicks into the field, selects what it holds and types <paramref name="text"/> over it.</summary>
    public void Type(InputField field, string text)
    {
        Click(field);
        Vector2 centre = field.Transform.GetWorldRect().Center;
        Host.Step(new InputFrame().WithMouse(centre).WithKeysHeld(Key.LeftControl).WithKeysPressed(Key.A));
        Host.Step(new InputFrame().WithMouse(centre).WithKeysPressed(Key.Backspace));
        Host.Step(new InputFrame().WithMouse(centre).WithText(text));
        Assert.Equal(text, field.Text);
    }

    /// <summary>Takes the map window out of the root, as in a client that has no game windows yet.</summary>
    public void WithoutGameWindows() => Scene.Root.MapWindow = null;

    public void PressKey(Key key) => Host.Step(Idle().WithKeysPressed(key));

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Scene.Dispose();
        Host.Step(Idle());
        transport.Dispose();
        Mydebug.RemoveSink(Log);
        Mydebug.On = false;
        posted.Dispose();
    }

    private static InputFrame Idle() => new InputFrame().WithMouse(new Vector2(-100, -100));
}
