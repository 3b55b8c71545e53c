using Karvel.Client.Shell.Translations;
using Karvel.Engine.Scene;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts;

/// <summary>
/// Shows the translation of a layout key on the label beside it, formatted with its parameters, and
/// shows it again when the language changes.
/// </summary>
public sealed class TranslatedText : Component, ITranslateable
{
    private string key = string.Empty;
    private object?[] parameters = [];

    /// <summary>The translation key ("Layout.Login.Title").</summary>
    public string Key
    {
        get => key;
        set
        {
            key = value ?? string.Empty;
            Refresh();
        }
    }

    /// <summary>The label's text as shown now.</summary>
    public string Shown => GameObject.GetComponent<EngineText>()?.Value ?? string.Empty;

    /// <summary>Sets the format parameters and shows the text with them.</summary>
    public void SetParameters(params object?[] values)
    {
        parameters = values ?? [];
        Refresh();
    }

    public void Refresh()
    {
        if (GameObject.GetComponent<EngineText>() is not EngineText text)
        {
            return;
        }
        string format = Trans.Get(key);
        text.Value = parameters.Length == 0 ? format : Trans.SafeFormat(format, parameters);
    }

    protected override void OnEnable() => Refresh();
}
