using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;

namespace Karvel.Client.Layouts;

public static partial class LayoutKit
{
    /// <summary>Body text size.</summary>
    public const int BODY_SIZE = 40;

    /// <summary>Title text size.</summary>
    public const int TITLE_SIZE = 64;

    /// <summary>Button text size.</summary>
    public const int BUTTON_TEXT_SIZE = 44;

    /// <summary>A label in a skin colour; with a key it shows that layout text in the current language.</summary>
    public static Engine.UI.Text Label(GameObject parent, string name, string? key, int fontSize, TextAnchor alignment, Source colour, bool bold = false)
    {
        GameObject go = parent.CreateChild(name);
        Engine.UI.Text text = go.AddComponent<Engine.UI.Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.RaycastTarget = false;
        Skinned(go, (colour, Target.GraphicColor));
        if (key is not null)
        {
            go.AddComponent<TranslatedText>().SetKey(key);
        }

        return text;
    }
}
