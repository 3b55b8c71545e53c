/*
 * Checks which text a TranslatedText label shows when its list is short or empty, its language
 * changes, or its text is a format. Each test sets Trans.CurrentLanguage where the language
 * matters, then gets a label from NewLabel on the scene's canvas. The scene is created after the
 * process-wide scope has begun, so Dispose ends the scene first and the scope last.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Common.Messages;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Shell.Translations;

[Collection(ShellSceneCollection.NAME)]
public sealed class TranslatedTextTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly ShellTestScene scene = new();

    public void Dispose()
    {
        scene.Dispose();
        scope.Dispose();
    }

    [Theory]
    [InlineData("{0} coins", 5, "5 coins")]
    [InlineData("No braces here", 5, "No braces here")]
    [InlineData("{x} coins", 5, "{x} coins")]
    public void ParametersFormatOnlyAProperFormat(string text, int parameter, string expected)
    {
        // All four language slots hold the same text, so the result doesn't depend on the current
        // language. "{x}" has no parameter number and must come back unchanged instead of
        // throwing.
        TranslatedText label = NewLabel(new[] { text, text, text, text });

        label.SetStringFormatParameters(parameter);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void ALanguageBeyondTheListShowsMissing()
    {
        Trans.CurrentLanguage = Languages.Espanol;

        // Espanol is index 3 and the list ends at index 1.
        TranslatedText label = NewLabel(new[] { "hu", "en" });

        Assert.Equal(TranslatedText.MISSING_TRANSLATION_TEXT, label.Text);
    }

    [Fact]
    public void AHiddenLabelIsTranslatedWhenItIsShownAgain()
    {
        Trans.CurrentLanguage = Languages.English;
        TranslatedText label = NewLabel(null);
        label.SetKey("Layout.About.ButtonBack");
        label.GameObject.SetActive(false);

        Trans.CurrentLanguage = Languages.Deutsch;
        // The refresh passes over the hidden label, so it still reads "Back"; activating it brings
        // the German text.
        Trans.RefreshTranslatedTextsUnder(scene.Canvas);
        Assert.Equal("Back", label.Text);
        label.GameObject.SetActive(true);

        Assert.Equal("Zurück", label.Text);
    }

    [Fact]
    public void AnEmptyListLeavesTheLabelAlone()
    {
        TranslatedText label = NewLabel(Array.Empty<string>());
        label.Text = "as laid out";

        label.Refresh();

        Assert.Equal("as laid out", label.Text);
        Assert.Equal(0, label.TranslationCount);
    }

    private TranslatedText NewLabel(string[]? translations)
    {
        GameObject go = scene.Canvas.CreateChild("Label");
        // The object stays off until the list is assigned, so the label's first activation already
        // finds its translations.
        go.SetActive(false);
        go.AddComponent<Text>();
        TranslatedText label = go.AddComponent<TranslatedText>();
        label.TranslationList = translations;
        go.SetActive(true);
        return label;
    }
}
