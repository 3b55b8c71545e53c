/*
 * Checks the hot key that opens the widget gallery over the window on top, on a headless host. The
 * constructor shows a menu window first and then attaches the hot key to the same root, so the
 * gallery has a window to become the child of. The tests send key frames and compare the shown
 * state of both windows.
 */
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Core;
using Karvel.Engine.Input;
using Xunit;

namespace Karvel.Client.Tests.Widgets.Gallery;

public sealed class WidgetGalleryHotkeyTests
{
    private readonly WidgetFixture ui = new();
    private readonly EscHandlerWindow menu;
    private readonly WidgetGalleryHotkey hotkey;

    public WidgetGalleryHotkeyTests()
    {
        menu = WidgetBuild.Stretch(ui.Root, "Menu").AddComponent<EscHandlerWindow>();
        menu.Show(null);
        hotkey = WidgetGalleryHotkey.AttachTo(ui.Root);
        ui.Idle();
    }

    [Fact]
    public void F12OpensTheGalleryOverTheTopWindowAndBackReturnsToIt()
    {
        ui.Keys(WidgetGalleryHotkey.HOTKEY);

        Assert.True(hotkey.Gallery is not null, string.Join("\n", ((Karvel.Engine.Core.MemoryEngineLog)ui.Host.Log).Entries.Select(e => e.Message)));
        Assert.True(hotkey.Gallery.IsShown);
        Assert.Same(menu, hotkey.Gallery.Parent);
        Assert.True(menu.HandleUserInputKeysWaitFrame > EscHandlerWindow.BLOCKED / 2, "the menu must not take the back key");

        ui.Keys(Key.Escape);

        Assert.False(hotkey.Gallery.IsShown);
        Assert.True(menu.IsShown);
        // Runs one frame past the reshow wait, so the menu is proven to stay shown after it, not
        // only in the frame of the back key.
        ui.Idle(EscHandlerWindow.RESHOW_WAIT_FRAMES + 1);
        Assert.True(menu.IsShown);
    }

    [Fact]
    public void F12AgainClosesTheGallery()
    {
        ui.Keys(WidgetGalleryHotkey.HOTKEY);
        ui.Keys(WidgetGalleryHotkey.HOTKEY);

        Assert.False(hotkey.Gallery!.IsShown);
        Assert.True(menu.IsShown);
    }
}
