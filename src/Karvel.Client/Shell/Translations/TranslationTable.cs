using System.Reflection;
using System.Text;

namespace Karvel.Client.Shell.Translations;

/// <summary>The texts of one language, read from the data file shipped inside the client.</summary>
public sealed class TranslationTable
{
    private readonly Dictionary<string, string> texts;

    private TranslationTable(Dictionary<string, string> texts) => this.texts = texts;

    /// <summary>Every key of this language.</summary>
    public IReadOnlyCollection<string> Keys => texts.Keys;

    /// <summary>The text of <paramref name="key"/>, or null when the language has none.</summary>
    public string? Find(string key) => texts.TryGetValue(key, out string? text) ? text : null;

    /// <summary>Loads the embedded table named after the language ("Magyar", "English", ...).</summary>
    public static TranslationTable LoadEmbedded(string languageName)
    {
        Assembly assembly = typeof(TranslationTable).Assembly;
        string resource = $"Karvel.Client.Shell.Translations.Data.{languageName}.txt";
        using Stream stream = assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"ERROR-6610: translation table '{resource}' is not in the client.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>Reads "Key=Text" lines; "#" starts a comment line and "\n" in a text is a line break.</summary>
    public static TranslationTable Parse(string content)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        int lineNumber = 0;
        foreach (string rawLine in content.Split('\n'))
        {
            lineNumber++;
            string line = rawLine.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            int equals = line.IndexOf('=');
            if (equals <= 0)
            {
                throw new FormatException($"ERROR-6611: translation line {lineNumber} has no key: '{line}'.");
            }

            string key = line.Substring(0, equals);
            if (!texts.TryAdd(key, line.Substring(equals + 1).Replace("\\n", "\n", StringComparison.Ordinal)))
            {
                throw new FormatException($"ERROR-6612: translation key '{key}' appears twice (line {lineNumber}).");
            }
        }

        return new TranslationTable(texts);
    }
}
