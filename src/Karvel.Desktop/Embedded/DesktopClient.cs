using Karvel.Client.Layouts;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Shell.Logging;
using Karvel.Engine.Platform;

namespace Karvel.Desktop.Embedded;

/// <summary>The desktop's game: the client's scene against the chosen server.</summary>
public static class DesktopClient
{
    /// <summary>How long a screenshot run waits for the server's first answers before it draws anyway.</summary>
    public static readonly TimeSpan SCREENSHOT_ANSWER_WAIT = TimeSpan.FromSeconds(20);

    /// <summary>Builds the client's scene; the scene factory of the executable.</summary>
    public static ClientScene Build(DesktopContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Options.Debug)
        {
            Mydebug.On = true;
            Mydebug.AddSink(new ConsoleLogSink());
            WidgetGalleryHotkey.AttachTo(context.Host.Canvas.GameObject);
        }
        GameServerChoice server = EmbeddedServerStarter.Choose(context.Options, context.DataFolder, Console.Error);
        // A screenshot shows the first screen as it settles: the answer to the first call drawn in it.
        using var firstAnswer = new ManualResetEventSlim(false);
        bool screenshot = context.Options.ScreenshotFile is not null;
        void Signal() => firstAnswer.Set();
        var scene = ClientScene.Build(context.Host, new ClientStartOptions
        {
            ServerUrl = server.Url,
            Thumbprint = server.Thumbprint,
            Device = context.Device,
            Transport = context.Host.Services.Get<IHttpTransport>(),
            Location = context.Location,
            IsDebug = context.Options.Debug,
            AgentCreated = agent =>
            {
                if (screenshot)
                {
                    agent.CompletionPosted += Signal;
                }
            },
        });
        if (screenshot)
        {
            firstAnswer.Wait(SCREENSHOT_ANSWER_WAIT);
            scene.Agent.CompletionPosted -= Signal;
        }
        return scene;
    }
}
