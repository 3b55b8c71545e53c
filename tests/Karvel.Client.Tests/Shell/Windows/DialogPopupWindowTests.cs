/*
 * Checks the popup that asks for OK or Cancel: which action runs, how its texts are formatted, and
 * which ways of showing it are refused. The constructor sets English, builds the caller and the
 * dialog, and shows the caller, because a popup is opened over a visible window. The actions only
 * add a word to the ran list, so the tests can see which ran and how often.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Layouts;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Common.Messages;
using Karvel.Engine.Input;
using Xunit;

namespace Karvel.Client.Tests.Shell.Windows;

[Collection(ShellSceneCollection.NAME)]
public sealed class DialogPopupWindowTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();
    private readonly EscHandlerWindow caller;
    private readonly DialogPopupWindow dialog;
    private readonly List<string> ran = new();

    public DialogPopupWindowTests()
    {
        Trans.CurrentLanguage = Languages.English;
        caller = LayoutKit.FullScreenWindow<EscHandlerWindow>(scene.Canvas, "Caller");
        // The two keys become Texts[0] and Texts[1]; only the second has a place for a parameter.
        dialog = DialogPopupWindowLayout.Build(scene.Canvas, "Dialog", "Layout.Terms.Title", "Location.TooNearFormat");
        caller.Show(null);
    }

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void OkRunsOnlyTheOkAction()
    {
        dialog.ShowPopup(caller, () => ran.Add("ok"), () => ran.Add("cancel"), 20);

        dialog.ButtonOK!.OnClick.Invoke();

        // OK also closes the dialog, and that closing must not count as a cancel.
        Assert.Equal(new[] { "ok" }, ran);
        Assert.False(dialog.IsShown);
        Assert.True(caller.IsShown);
    }

    [Fact]
    public void EscapeCountsAsCancel()
    {
        dialog.ShowPopup(caller, () => ran.Add("ok"), () => ran.Add("cancel"));

        scene.Step(Key.Escape);

        Assert.Equal(new[] { "cancel" }, ran);
    }

    [Fact]
    public void TheTextsTakeTheCallersParameters()
    {
        dialog.ShowPopup(caller, null, null, 20);

        // The parameters are offered to both texts. The title has no placeholder and stays as it
        // is.
        Assert.Equal("Go at least 20 meters away!", dialog.Texts[1]!.Text);
        Assert.Equal("Terms of use", dialog.Texts[0]!.Text);
    }

    [Fact]
    public void ShowingAgainWithOnlyParametersKeepsTheActions()
    {
        dialog.ShowPopup(caller, () => ran.Add("ok"), null, 20);
        dialog.ButtonOK!.OnClick.Invoke();

        // Passing only an array of parameters replaces the 20 with 35 and leaves the stored
        // actions in place, so OK runs the first call's action again.
        dialog.ShowPopup(caller, new object?[] { 35 });
        dialog.ButtonOK.OnClick.Invoke();

        Assert.Equal(new[] { "ok", "ok" }, ran);
        Assert.Equal("Go at least 35 meters away!", dialog.Texts[1]!.Text);
    }

    [Fact]
    public void TheFormsWithoutActionsAreRefused()
    {
        // These two forms name windows but no actions. A plain EscHandlerWindow accepts them, but
        // the dialog throws, with a separate code for each.
        Assert.Equal("ERROR-8375", Assert.Throws<InvalidOperationException>(() => dialog.ShowPopup(caller)).Message);
        Assert.Equal("ERROR-8376", Assert.Throws<InvalidOperationException>(() => dialog.ShowPopup(caller, caller)).Message);
    }
}
