/*
 * Checks, for each language, that the captions in the about window fit their buttons. The language
 * is passed in through the saved settings, so the shell starts in it and builds its real layout.
 * Each caption's computed text layout is then measured against its own rectangle.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.Shell.Root;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Common.Messages;
using Karvel.Engine.Text.Layout;
using Karvel.Engine.UI;
using Xunit;

namespace Karvel.Client.Tests.Shell.Windows;

[Collection(ShellSceneCollection.NAME)]
public sealed class AboutWindowButtonTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(Languages.Magyar)]
    [InlineData(Languages.English)]
    [InlineData(Languages.Deutsch)]
    [InlineData(Languages.Espanol)]
    public void EveryButtonCaptionStaysOneLineInsideItsButton(Languages language)
    {
        using StartedShell shell = new StartedShell($"<Settings SkinIndex=\"0\" MusicVolume=\"1\" Language=\"{language}\" />").Start();

        foreach (string name in new[] { "ButtonLanguage", "ButtonSkin", "ButtonTerms", "ButtonBack" })
        {
            Text caption = shell.Root.AboutWindow!.GameObject.Find(name + "/Text")!.GetComponent<Text>()!;
            TextLayout layout = caption.GetLayout();

            // Width alone isn't enough: a caption that wraps can be narrow and still take two
            // lines.
            Assert.True(layout.Lines.Count == 1, $"{name} '{caption.Value}' takes {layout.Lines.Count} lines");
            // The half unit allows for rounding in the measured width.
            Assert.True(layout.Width <= caption.Transform.Rect.Width + 0.5f, $"{name} '{caption.Value}' is wider than its button");
        }
    }
}
