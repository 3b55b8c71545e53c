using Karvel.Client.Shell.Utilities;

namespace Karvel.Client.Shell.Translations;

/// <summary>
/// A text label of the layout that carries its own four translations and shows the one of the current
/// language, formatted with its parameters when it has any. It refreshes when created, whenever it
/// becomes active, when parameters are set, and through <see cref="Trans.RefreshTranslatedTextsUnder"/>.
/// </summary>
public sealed class TranslatedText : CommonComponent, ITranslateable
{
    /// <summary>Shown when the current language is beyond the translation list.</summary>
    public const string MISSING_TRANSLATION_TEXT = "<missing>";

    private object?[]? parameters;

    /// <summary>One text per language, in the order of the languages.</summary>
    public string[]? TranslationList { get; set; }

    /// <summary>Length of the translation list.</summary>
    public int TranslationCount => TranslationList?.Length ?? 0;

    /// <summary>The text shown right now; setting it writes the display only.</summary>
    public string Text
    {
        get => Label?.Value ?? string.Empty;
        set
        {
            if (Label is Engine.UI.Text label)
            {
                label.Value = value;
            }
        }
    }

    private Engine.UI.Text? Label => GetComponent<Engine.UI.Text>();

    /// <summary>Takes the four texts of a layout key from the translation tables.</summary>
    public void SetKey(string key)
    {
        TranslationList = Trans.GetAll(key).Select(t => t ?? MISSING_TRANSLATION_TEXT).ToArray();
        Refresh();
    }

    /// <summary>Stores the format parameters and shows the text with them.</summary>
    public void SetStringFormatParameters(params object?[]? values)
    {
        parameters = values;
        Refresh();
    }

    /// <summary>Shows the text of the current language.</summary>
    public void Refresh()
    {
        if (TranslationList is not { Length: > 0 } list)
        {
            return;
        }

        int index = (int)Trans.CurrentLanguage;
        if (index < 0 || index >= list.Length)
        {
            Text = MISSING_TRANSLATION_TEXT;
            return;
        }

        string text = list[index];
        Text = parameters is not null && text.Contains('{', StringComparison.Ordinal) ? Trans.SafeFormat(text, parameters) : text;
    }

    protected override void Awake() => Refresh();

    protected override void OnEnable() => Refresh();
}
