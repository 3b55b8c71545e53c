using Karvel.Client.Layouts.Accounts;
using Karvel.Client.Net;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Scrambling;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Hosting;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using static Karvel.Client.Layouts.UiKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts;

/// <summary>
/// The client's scene: the application root with its windows, the server tooltip and the service agent.
/// Building it runs the start-up, which loads the settings and shows the login window.
/// </summary>
public sealed class ClientScene : IDisposable
{
    private ClientScene(ProgramGlobal root, KarvelServiceAgent agent, ServerTooltip tooltip)
    {
        Root = root;
        Agent = agent;
        Tooltip = tooltip;
    }

    public ProgramGlobal Root { get; }

    public KarvelServiceAgent Agent { get; }

    public ServerTooltip Tooltip { get; }

    public LoginWindow Login => (LoginWindow)Root.LoginWindow!;

    public RegistrationWindow Registration => (RegistrationWindow)Root.RegistrationWindow!;

    public ResetPasswordWindow ResetPassword => (ResetPasswordWindow)Root.ResetPasswordWindow!;

    public EULAWindow Terms => (EULAWindow)Root.EULAWindow!;

    /// <summary>Builds the client under the host's canvas and starts it.</summary>
    public static ClientScene Build(EngineHost host, ClientStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        GameObject rootObject = host.Scene.CreateObject("ProgramGlobal", host.Canvas.GameObject);
        Stretch(rootObject);
        rootObject.SetActive(false);
        ProgramGlobal root = rootObject.AddComponent<ProgramGlobal>();
        root.Device = options.Device;
        root.IsDebug = options.IsDebug;

        var settings = new Settings(new ProgramGlobalSettingsEnvironment(root))
        {
            ServerUrl = options.ServerUrl,
            ServerHttpsSSLCertificateThumbprint = options.Thumbprint,
        };
        ValueEncrypter.Init(null, settings.ScramblingFallbackKey);
        root.UseSettings(settings);

        var tooltip = new ServerTooltip();
        KarvelServiceAgent agent;
        try
        {
            agent = new KarvelServiceAgent(options.Transport, host.Dispatcher, host.Clock, settings, options.IsDebug, tooltip, new AccountWindows(), options.Device);
        }
        catch
        {
            tooltip.Dispose();
            GameObject.Destroy(rootObject);
            throw;
        }

        options.AgentCreated?.Invoke(agent);
        LoginWindow login = LoginWindowLayout.Build(rootObject);
        login.DefaultServerUrl = options.ServerUrl;
        login.DefaultServerThumbprint = options.Thumbprint;
        EULAWindow terms = EULAWindowLayout.Build(rootObject);
        root.LoginWindow = login;
        root.EULAWindow = terms;
        root.RegistrationWindow = RegistrationWindowLayout.Build(rootObject, terms, options.Location);
        root.ResetPasswordWindow = ResetPasswordWindowLayout.Build(rootObject);
        // Built after the windows, so it draws over them.
        BuildTooltipPanel(rootObject, tooltip);
        if (EventSystem.For(host.Scene) is EventSystem events)
        {
            BackKey.Attach(host.Scene, events.Input);
        }

        rootObject.SetActive(true);
        return new ClientScene(root, agent, tooltip);
    }

    public void Dispose()
    {
        Agent.Dispose();
        Tooltip.Dispose();
        if (!Root.IsDestroyed)
        {
            GameObject.Destroy(Root.GameObject);
        }
    }

    private static void BuildTooltipPanel(GameObject parent, ServerTooltip tooltip)
    {
        GameObject holder = Box(parent, "ServerTooltip", 0, 0, 1080, 1920);
        Stretch(holder);
        ServerTooltipPanel panel = holder.AddComponent<ServerTooltipPanel>();
        RawImage background = Panel(holder, "TooltipBackground", 90, 1580, 900, 150, tooltip.ColorNormal);
        background.RaycastTarget = false;
        EngineText text = Label(background.GameObject, "TooltipText", 20, 0, 860, 150, string.Empty, SMALL_FONT_SIZE, TextAnchor.MiddleCenter);
        panel.Tooltip = tooltip;
        panel.TooltipBackground = background;
        panel.TooltipText = text;
        background.GameObject.SetActive(false);
    }
}
