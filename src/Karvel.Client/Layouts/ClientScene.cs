/*
 * Puts the client together under the host's canvas and takes it down again. Build passes a
 * callback to ProgramGlobalLayout.Build, which sets device and settings on the root, then creates
 * the tooltip, the service agent and the windows, in that order because each step uses earlier
 * ones. Afterwards Build applies the debug and offline map options and wraps root, agent and
 * tooltip in a ClientScene. The properties give typed access to the root's windows, and Dispose
 * releases the agent and the tooltip before it destroys the scene objects.
 */
using Karvel.Client.Game;
using Karvel.Client.MapView;
using Karvel.Client.MapView.Location;
using Karvel.Client.MapView.Offline;
using Karvel.Client.MapView.Tiles;
using Karvel.Client.Layouts.Accounts;
using Karvel.Client.Layouts.Game;
using Karvel.Client.Net;
using Karvel.Client.Net.Accounts;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Hosting;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using static Karvel.Client.Layouts.UiKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts;

/// <summary>
/// The client's scene: the application root with the account windows, the server tooltip and the service
/// agent against one game server. Building it runs the start-up, which loads the settings and shows the
/// login window.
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

    /// <summary>
    /// This and the window properties below read the root's slot on each access and cast it:
    /// another window type in the slot throws, while an empty slot yields null despite the non-null
    /// type.
    /// </summary>
    public LoginWindow Login => (LoginWindow)Root.LoginWindow!;

    public RegistrationWindow Registration => (RegistrationWindow)Root.RegistrationWindow!;

    public ResetPasswordWindow ResetPassword => (ResetPasswordWindow)Root.ResetPasswordWindow!;

    public EULAWindow Terms => (EULAWindow)Root.EULAWindow!;

    public Client.Menus.MainMenu MainMenu => (Client.Menus.MainMenu)Root.MainMenu!;

    public Client.Menus.SettingsWindows.SettingsWindow Settings => (Client.Menus.SettingsWindows.SettingsWindow)Root.SettingsWindow!;

    public Client.Menus.Ranking.RankingWindow Ranking => (Client.Menus.Ranking.RankingWindow)Root.RankingWindow!;

    public Client.Menus.Achievements.AchievementWindow Achievements => (Client.Menus.Achievements.AchievementWindow)Root.AchievementWindow!;

    public Client.Menus.Achievements.NewAchivementPopupWindow NewAchievements => (Client.Menus.Achievements.NewAchivementPopupWindow)Root.NewlyCompletedAchievementsPopupWindow!;

    /// <summary>
    /// The map is registered by AddMapWindow and built on first use, unlike the account windows,
    /// which exist once Build has run.
    /// </summary>
    public MapWindow Map => (MapWindow)Root.MapWindow!;

    /// <summary>Builds the client under the host's canvas and starts it; the host's services hold the device.</summary>
    public static ClientScene Build(EngineHost host, ClientStartOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        // Both are assigned inside the callback. The null-forgiving uses further down rely on the
        // callback having run before ProgramGlobalLayout.Build returns.
        KarvelServiceAgent? agent = null;
        ServerTooltip? tooltip = null;
        ProgramGlobal root = ProgramGlobalLayout.Build(host, (root, rootObject) =>
        {
            // Keeps a device the root already has; the one from the options just fills a gap.
            root.Device ??= options.Device;
            var settings = new Settings(new ProgramGlobalSettingsEnvironment(root))
            {
                ServerUrl = options.ServerUrl,
                ServerHttpsSSLCertificateThumbprint = options.Thumbprint,
            };
            // Set before any window is built below, so the windows find the settings on the root.
            root.UseSettings(settings);
            // The tooltip has to exist before the agent, whose constructor takes it.
            ServerTooltipPanel panel = BuildTooltipPanel(rootObject);
            tooltip = panel.Tooltip!;
            agent = new KarvelServiceAgent(options.Transport, host.Dispatcher, host.Clock, settings, options.IsDebug, tooltip, new AccountWindows(), options.Device)
            {
                ClientOS = ProgramGlobal.ClientOS,
            };
            // Lets the caller reach the agent before the windows are built.
            options.AgentCreated?.Invoke(agent);
            // The windows of a logged-in player (maps, menus) are built on first use, where they would be drawn.
            MapView.OfflineMapSetup.AddTo(root, rootObject, host, options);
            // Added before the account windows, so that its place lies beneath them in drawing
            // order.
            AddMapWindow(root, rootObject, options);
            AddAccountWindows(root, rootObject, options);
            Menus.MenuWindows.AddTo(root, rootObject, options);
            // Messages about server calls are drawn over every window.
            panel.GameObject.SetAsLastSibling();
        });
        // Automatic login needs the debug flag, an account in the options and a real LoginWindow;
        // if one is missing, no starter is added.
        if (options.IsDebug && options.PlayLogin is { } player && root.LoginWindow is LoginWindow loginWindow)
        {
            PlayLoginStarter starter = root.GameObject.AddComponent<PlayLoginStarter>();
            starter.Login = loginWindow;
            starter.Account = player;
            starter.Menu = root.MainMenu as Client.Menus.MainMenu;
        }
        // Logging in for the territories needs the debug flag and a login as well. If
        // OpenOfflineMap is set but either is missing, the branch below opens the map without
        // them; if it is not set, neither branch runs.
        if (options.OpenOfflineMap && options.IsDebug && options.OfflineMapTerritoriesLogin is { } login)
        {
            MapView.OfflineTerritoriesSetup.LogInAndOpen(root, agent!, host, options, login);
        }
        else if (options.OpenOfflineMap)
        {
            MapView.OfflineMapSetup.Open(root, options.OfflineMapZoom);
        }
        return new ClientScene(root, agent!, tooltip!);
    }

    public void Dispose()
    {
        // The agent was given the tooltip, so it is disposed first.
        Agent.Dispose();
        Tooltip.Dispose();
        // The parts to remove are looked up by name under the root's parent. Once the root is
        // destroyed there is no parent to ask, and the loop then removes nothing.
        GameObject? canvas = Root.IsDestroyed ? null : Root.GameObject.Parent;
        // These names must match those the objects got when they were created; a name that is not
        // found is skipped silently.
        foreach (string part in new[] { "ProgramGlobal", "Services", "ShareWindow" })
        {
            if (canvas?.Find(part) is GameObject go)
            {
                GameObject.Destroy(go);
            }
        }
    }

    /// <summary>The map is drawn first, under every other window and popup.</summary>
    private static void AddMapWindow(ProgramGlobal root, GameObject rootObject, ClientStartOptions options) =>
        WindowPlace.BuildOnFirstUse(root.Slots.MapWindow, rootObject, "MapWindow", place =>
        {
            // One tile loader serves both maps; only one of them is shown at a time.
            ITileImageSupply? tiles = root.OfflineMapWindow?.GameObject.GetComponent<TileLoaderOwner>()?.Loader;
            // The loader is looked up when the map is first built, not at start-up. It is null if
            // there is no offline map window or it has no TileLoaderOwner; a provider that is not
            // a GPS is likewise passed as null.
            MapWindow map = MapWindowLayout.Build(place, root.GPS as GPS, tiles, options.Device, root.FPSController);
            Menus.MenuMapLinks.ConnectMap(root, map);
            return map;
        });

    private static void AddAccountWindows(ProgramGlobal root, GameObject rootObject, ClientStartOptions options)
    {
        LoginWindow login = LoginWindowLayout.Build(rootObject);
        // Login and registration both end by handing the kingdom's territories to the map; the
        // type test also skips the call when there is no map window.
        login.LoggedIn += response =>
        {
            if (root.MapWindow is MapWindow map)
            {
                map.InitAfterLogin(response.KingdomTerritoryList);
            }
        };
        // The same address and thumbprint as in the settings made in Build, kept on the window as
        // its defaults.
        login.DefaultServerUrl = options.ServerUrl;
        login.DefaultServerThumbprint = options.Thumbprint;
        root.LoginWindow = login;
        // The terms window is read from the root at this moment, so one set later would not reach
        // the form.
        RegistrationWindow registration = RegistrationWindowLayout.Build(rootObject, root.EULAWindow, options.Location);
        registration.Registered += response =>
        {
            if (root.MapWindow is MapWindow map)
            {
                map.InitAfterLogin(response.KingdomTerritoryList);
            }
        };
        root.RegistrationWindow = registration;
        root.ResetPasswordWindow = ResetPasswordWindowLayout.Build(rootObject);
        // The terms open over the registration, so they are drawn after it.
        root.EULAWindow?.GameObject.SetAsLastSibling();
    }

    private static ServerTooltipPanel BuildTooltipPanel(GameObject parent)
    {
        // The holder is stretched over the parent, and the visible panel is placed inside it, from
        // 90 to 990 across and 1580 to 1730 down.
        GameObject holder = LayoutKit.Stretch(parent.CreateChild("ServerTooltip"));
        ServerTooltipPanel panel = holder.AddComponent<ServerTooltipPanel>();
        Image background = Panel(holder, "TooltipBackground", 90, 1580, 900, 150, Source.PopupBackgroundColor);
        // Inset by 20 on both sides of the panel: 20 + 860 + 20 = 900.
        EngineText text = Label(background.GameObject, "TooltipText", 20, 0, 860, 150, null, SMALL_FONT_SIZE, TextAnchor.MiddleCenter, Source.ButtonTextColor, bold: true);
        // Connects the panel with its parts before it is returned, since Build reads the panel's
        // Tooltip straight afterwards.
        panel.Bind(background, text);
        return panel;
    }
}
