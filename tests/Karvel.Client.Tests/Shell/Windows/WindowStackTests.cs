/*
 * Checks how windows hand over to each other and which one reacts to Escape. Show hides the
 * caller, ShowPopup leaves it visible but blocked, and Close brings back the parent with a short
 * wait before it listens to keys. That wait is counted in frames, so the tests step the scene one
 * frame at a time, with or without the key. All three windows start hidden.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Input;
using Xunit;

namespace Karvel.Client.Tests.Shell.Windows;

[Collection(ShellSceneCollection.NAME)]
public sealed class WindowStackTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();
    private readonly EscHandlerWindow mainMenu;
    private readonly EscHandlerWindow settings;
    private readonly EscHandlerWindow dialog;

    public WindowStackTests()
    {
        mainMenu = NewWindow("MainMenu");
        settings = NewWindow("Settings");
        dialog = NewWindow("Dialog");
    }

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void OneEscapeClosesOnlyThePopupAndTheWindowBelowWaitsFourFrames()
    {
        mainMenu.Show(null);
        settings.Show(mainMenu);
        dialog.ShowPopup(settings);
        scene.Step();
        Assert.False(mainMenu.IsShown);
        Assert.True(settings.IsShown);

        scene.Step(Key.Escape);

        Assert.False(dialog.IsShown);
        Assert.True(settings.IsShown);
        // The window below ignores Escape in these three frames and closes in the fourth. Without
        // the wait, a key held a little too long would close several windows in a row.
        for (int frame = 1; frame <= 3; frame++)
        {
            scene.Step(Key.Escape);
            Assert.True(settings.IsShown, $"settings closed {frame} frames after the dialog");
        }

        scene.Step(Key.Escape);

        Assert.False(settings.IsShown);
        Assert.True(mainMenu.IsShown);
    }

    [Fact]
    public void APopupReactsInTheFrameAfterItWasShown()
    {
        mainMenu.Show(null);
        dialog.ShowPopup(mainMenu);

        // A popup that has just opened has no such wait: the first step after it already accepts
        // the key.
        scene.Step(Key.Escape);

        Assert.False(dialog.IsShown);
        Assert.True(mainMenu.IsShown);
    }

    [Fact]
    public void ACoveredWindowIgnoresEscapeAndAPopupLeavesItsCallerVisible()
    {
        mainMenu.Show(null);
        dialog.ShowPopup(mainMenu);

        Assert.True(mainMenu.IsShown);
        Assert.Equal(EscHandlerWindow.BLOCKED, mainMenu.HandleUserInputKeysWaitFrame);
        // Switching the object off goes round Close, so nothing lifts the caller's block and
        // Escape stays without effect, even after five frames.
        dialog.GameObject.SetActive(false);
        scene.StepFrames(5);
        scene.Step(Key.Escape);

        Assert.True(mainMenu.IsShown);
    }

    [Fact]
    public void ShowHidesTheCaller()
    {
        mainMenu.Show(null);

        settings.Show(mainMenu);

        Assert.False(mainMenu.IsShown);
        Assert.Same(mainMenu, settings.Parent);
    }

    [Fact]
    public void ANewParentIsShownOnCloseInsteadOfTheCaller()
    {
        mainMenu.Show(null);
        settings.Show(mainMenu);

        // The second window replaces the caller as the one to return to, so closing skips settings
        // and goes straight to the main menu.
        dialog.ShowPopup(settings, mainMenu);
        dialog.Close();

        Assert.True(mainMenu.IsShown);
        // A window shown again by Close starts with the full wait, even if it wasn't the popup's
        // caller.
        Assert.Equal(EscHandlerWindow.RESHOW_WAIT_FRAMES, mainMenu.HandleUserInputKeysWaitFrame);
    }

    [Fact]
    public void ClosingAWindowWithoutParentOnlyHidesIt()
    {
        mainMenu.Show(null);

        mainMenu.Close();

        Assert.False(mainMenu.IsShown);
        // With no parent to return to, closing must not bring up some other window.
        Assert.All(new[] { settings, dialog }, w => Assert.False(w.IsShown));
    }

    [Fact]
    public void EscapeClosesTheLastWindowWithoutShowingAnother()
    {
        mainMenu.Show(null);
        scene.Step();

        scene.Step(Key.Escape);
        // No window is left to react, so a further Escape must do nothing.
        scene.Step(Key.Escape);

        Assert.False(mainMenu.IsShown);
        Assert.False(settings.IsShown);
    }

    private EscHandlerWindow NewWindow(string name)
    {
        var go = scene.Canvas.CreateChild(name);
        EscHandlerWindow window = go.AddComponent<EscHandlerWindow>();
        // Hidden after the component is added, so each test decides which windows to show and in
        // what order.
        go.SetActive(false);
        return window;
    }
}
