/*
 * Starts the offline client in a test scene and inspects the texts of its labels. One test builds
 * the windows and checks each label's list of translations; the other starts the client in a
 * chosen language and looks for visible texts that belong to a different one. Both collect their
 * findings and fail once with the whole list, so a single run shows what is to be corrected. The
 * client works in a temporary folder that lives as long as the test.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Layouts;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Common.Messages;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.Client.Tests.Shell.Translations;

/// <summary>Every label the client's windows carry has a real text in every language.</summary>
[Collection(ShellSceneCollection.NAME)]
public sealed class LayoutTextTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// The random part gives each test case its own folder, so a settings file written by one is
    /// not read by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"karvel-layout-texts-{Guid.NewGuid():N}");

    public LayoutTextTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The client and the scene are using locals of the test, so they are already disposed when
        // their folder is deleted.
        Directory.Delete(folder, recursive: true);
        scope.Dispose();
    }

    [Fact]
    public void EveryLabelOfEveryWindowHasATextInEveryLanguage()
    {
        using var scene = new ShellTestScene();
        using ClientScene client = OfflineClient.Start(scene, folder);
        // The windows of a logged-in player are built on first use; every one of them is checked.
        client.Root.Slots.BuildAll();

        IReadOnlyList<TranslatedText> labels = scene.Canvas.GetComponentsInChildren<TranslatedText>(includeInactive: true);

        // Without a lower limit the loop below would pass with no labels at all.
        Assert.True(labels.Count > 40, $"only {labels.Count} translated labels found");
        var faults = new List<string>();
        foreach (TranslatedText label in labels)
        {
            string[] texts = label.TranslationList ?? Array.Empty<string>();
            // A missing list counts as 0 texts. Such a label is reported and skipped, because the
            // lookup by language below could run past the end of its list.
            if (texts.Length != Trans.AllLanguages.Count)
            {
                faults.Add($"{label.GetObjectHierarchyPath()}: {texts.Length} texts");
                continue;
            }

            foreach (Languages language in Trans.AllLanguages)
            {
                string text = texts[(int)language];
                // A text is refused when it is blank, holds the missing marker or contains "xxx"
                // in any case.
                if (string.IsNullOrWhiteSpace(text) || text.Contains(Trans.MISSING, StringComparison.Ordinal)
                    || text.Contains("xxx", StringComparison.OrdinalIgnoreCase))
                {
                    faults.Add($"{label.GetObjectHierarchyPath()} ({language}): '{text}'");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(Languages.Magyar)]
    [InlineData(Languages.English)]
    [InlineData(Languages.Deutsch)]
    [InlineData(Languages.Espanol)]
    public void NoShownLabelHasTheTextOfAnotherLanguage(Languages language)
    {
        // The file must be in place before the client starts, since that is how the client gets
        // its language.
        File.WriteAllText(Path.Combine(folder, "Settings.xml"), $"<Settings SkinIndex=\"0\" MusicVolume=\"1\" Language=\"{language}\" />");
        using var scene = new ShellTestScene();
        using ClientScene client = OfflineClient.Start(scene, folder);
        scene.Step();

        TranslationTable current = Trans.Tables[(int)language];
        // Maps each text that would be out of place to the language and key it came from, for the
        // failure message.
        var foreign = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Languages other in Trans.AllLanguages.Where(l => l != language))
        {
            TranslationTable table = Trans.Tables[(int)other];
            foreach (string key in table.Keys.Where(k => k.StartsWith("Layout.", StringComparison.Ordinal)))
            {
                // The comparison goes key by key: a word spelled alike in both languages under the
                // same key is not foreign, and empty texts are left out.
                if (table.Find(key) is { Length: > 0 } text && current.Find(key) != text)
                {
                    // Several languages may share a text; the first one found is kept.
                    foreign.TryAdd(text, $"{other} {key}");
                }
            }
        }

        // Labels that are not visible are dropped, and a label counts only if its whole text
        // equals a foreign one.
        string[] faults = scene.Canvas.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true)
            .Where(t => t.GameObject.ActiveInHierarchy && foreign.ContainsKey(t.Value))
            .Select(t => $"{t.GameObject.Name}: '{t.Value}' ({foreign[t.Value]})")
            .ToArray();
        Assert.True(faults.Length == 0, string.Join("\n", faults));
    }
}
