/*
 * Starts an offline client in a test scene and checks when the root's slots build their windows
 * and where these land among the root's children. Reading a slot's Window builds it on the first
 * read, while IfBuilt only tells what is there already, and the tests rest on that difference.
 * Child order under the root stands for drawing order, so it is compared after the windows were
 * asked for in several orders.
 */
using Karvel.Client.Layouts;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Common.Messages;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Client.Tests.Layouts;

/// <summary>
/// The windows of a logged-in player (maps, menus) are built the first time something asks for them, so the first frame
/// does not wait for them; built in any order, each is drawn where a scene built at once would draw it.
/// </summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class WindowsOnFirstUseTests : IDisposable
{
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();
    /// <summary>
    /// The Guid gives each test case its own folder, so that deleting it in Dispose does not touch
    /// a test running beside this one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"karvel-first-use-{Guid.NewGuid():N}");

    public WindowsOnFirstUseTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        scope.Dispose();
    }

    /// <summary>
    /// Each row holds the same seven names in another order. SlotNamed looks them up by reflection,
    /// so they must match property names of RootWindowSlots exactly.
    /// </summary>
    public static TheoryData<string[]> BuildOrders => new()
    {
        new[] { "MainMenu", "AchievementWindow", "RankingWindow", "MapWindow", "OfflineMapWindow", "SettingsWindow", "NewlyCompletedAchievementsPopupWindow" },
        new[] { "NewlyCompletedAchievementsPopupWindow", "SettingsWindow", "MapWindow", "MainMenu", "RankingWindow", "OfflineMapWindow", "AchievementWindow" },
        new[] { "SettingsWindow", "OfflineMapWindow", "AchievementWindow", "NewlyCompletedAchievementsPopupWindow", "MainMenu", "MapWindow", "RankingWindow" },
    };

    [Fact]
    public void TheStartUpShowsTheLoginWindowWithNoneOfThemBuilt()
    {
        using var scene = new ShellTestScene();
        using ClientScene client = OfflineClient.Start(scene, folder);
        scene.Step();

        Assert.True(client.Login.IsShown);
        // IfBuilt is read and not Window, because reading Window would build the very windows that
        // are expected to be missing.
        Assert.All(client.Root.Slots.All, slot => Assert.True(slot.IsFilled && slot.IfBuilt is null));
        Assert.Null(scene.Canvas.Find("ProgramGlobal/MainMenu"));
        Assert.Null(scene.Canvas.Find("ProgramGlobal/MapWindow"));
    }

    [Theory]
    [MemberData(nameof(BuildOrders))]
    public void InAnyOrderEachIsBuiltHiddenAtItsTurnInTheDrawingOrder(string[] order)
    {
        using var scene = new ShellTestScene();
        using ClientScene client = OfflineClient.Start(scene, folder);
        scene.Step();

        foreach (string name in order)
        {
            // The first read builds the window, which must stay hidden. The second read below must
            // give the same instance, not build another.
            EscHandlerWindow window = SlotNamed(client.Root.Slots, name).Window!;
            Assert.False(window.IsShown, $"{name} showed when it was built");
            Assert.Same(window, SlotNamed(client.Root.Slots, name).Window);
        }
        scene.Step();

        GameObject rootObject = client.Root.GameObject;
        // Children named "built on first use" are left out, since destroyed ones may still be
        // listed. The last assertion accepts them only when they are destroyed.
        string[] windows = rootObject.Children.Select(c => c.Name).Where(n => !n.Contains("built on first use", StringComparison.Ordinal)).ToArray();
        // The popups a window builds beside it come with it (the news with the menu, the kick question with the settings).
        string[] drawingOrder =
        [
            "OfflineMapWindow", "MapWindow", "LoginWindow", "RegistrationWindow", "ResetPasswordWindow", "MainMenu", "NewsPopupWindow",
            "RankingWindow", "AchievementWindow", "AboutWindow", "SettingsWindow", "KickOutUserPopupWindow", "NewAchivementPopupWindow",
            "LanguagePopupWindow", "EULAWindow", "ServerTooltip",
        ];
        // Each expected name becomes its index among the actual children, or -1 when it is absent.
        // If the children were A, C, B and A, B, C was expected, the turns would be 0, 2, 1, which
        // differs from their sorted form.
        int[] turns = drawingOrder.Select(name => Array.IndexOf(windows, name)).ToArray();
        Assert.All(turns, turn => Assert.True(turn >= 0, $"a window is missing among: {string.Join(", ", windows)}"));
        Assert.Equal(turns.Order(), turns);
        // A window appended behind the tooltip would be drawn over it, so the tooltip must stay
        // the last child.
        Assert.Equal("ServerTooltip", windows[^1]);
        Assert.DoesNotContain(rootObject.Children, c => c.Name.Contains("built on first use", StringComparison.Ordinal) && !c.IsDestroyed);
    }

    [Fact]
    public void AWindowBuiltOnFirstUseIsShownOverItsCallerAndClosesBackToIt()
    {
        using var scene = new ShellTestScene();
        using ClientScene client = OfflineClient.Start(scene, folder);
        scene.Step();

        EscHandlerWindow offline = client.Root.OfflineMapWindow!;
        // The login window is passed as the caller: it is hidden while the map is shown, and Close
        // brings it back.
        offline.Show(client.Login);
        scene.Step();

        Assert.True(offline.IsShown);
        Assert.False(client.Login.IsShown);
        offline.Close();
        scene.Step();
        Assert.True(client.Login.IsShown);
        Assert.False(offline.IsShown);
    }

    /// <summary>
    /// Returns the slot and not its window, so the caller decides whether to build by reading
    /// Window or IfBuilt. A name with no public property fails here with an exception.
    /// </summary>
    private static WindowSlot SlotNamed(RootWindowSlots slots, string name) =>
        (WindowSlot)typeof(RootWindowSlots).GetProperty(name)!.GetValue(slots)!;
}
