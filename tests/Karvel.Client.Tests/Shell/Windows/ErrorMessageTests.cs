/*
 * Checks the two static helpers that forms use for their error labels: hiding every label under an
 * object, and asking whether any is showing. Both walk the tree below the given object. Hiding
 * also reaches inactive branches, while the question counts a label only if nothing between it and
 * the given object is switched off.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Engine.Scene;
using Xunit;

namespace Karvel.Client.Tests.Shell.Windows;

[Collection(ShellSceneCollection.NAME)]
public sealed class ErrorMessageTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void HidingReachesHiddenBranchesAndVisibilityCountsOnlyShownLabels()
    {
        GameObject form = scene.Canvas.CreateChild("Form");
        GameObject section = form.CreateChild("Section");
        ErrorMessage nameError = form.CreateChild("ErrorMessageName").AddComponent<ErrorMessage>();
        ErrorMessage mailError = section.CreateChild("ErrorMessageMail").AddComponent<ErrorMessage>();
        // The mail label's own flag stays on; only its section is off.
        section.SetActive(false);

        Assert.True(ErrorMessage.IsAnyVisibleUnder(form));
        ErrorMessage.HideAllUnder(form);
        Assert.False(ErrorMessage.IsAnyVisibleUnder(form));
        Assert.False(mailError.GameObject.ActiveSelf);

        // Turned on again below a hidden section, the label still doesn't count until the section
        // is shown too.
        mailError.SetActive(true);
        Assert.False(ErrorMessage.IsAnyVisibleUnder(form));
        section.SetActive(true);
        Assert.True(ErrorMessage.IsAnyVisibleUnder(nameError.GameObject.Parent));
    }

    [Fact]
    public void ALabelOfAHiddenFormCountsAsShownForThatForm()
    {
        GameObject form = scene.Canvas.CreateChild("Form");
        form.CreateChild("ErrorMessage").AddComponent<ErrorMessage>();

        form.SetActive(false);

        // The form's own state is ignored, so a form can be checked before it is shown. With null
        // there is nothing to search, and the answer is false.
        Assert.True(ErrorMessage.IsAnyVisibleUnder(form));
        Assert.False(ErrorMessage.IsAnyVisibleUnder(null));
    }
}
