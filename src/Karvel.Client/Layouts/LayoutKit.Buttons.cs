using System.Numerics;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Layouts;

public static partial class LayoutKit
{
    /// <summary>Inset of a button's text from its edges.</summary>
    public const float BUTTON_TEXT_INSET = 16f;

    /// <summary>
    /// A skinned button (picture, colour, shadow) with a translated label; a click plays the button
    /// sound and runs <paramref name="onClick"/>.
    /// </summary>
    public static Button TextButton(GameObject parent, string name, string key, Action onClick)
    {
        (Button button, Engine.UI.Text label) = ButtonWithLabel(parent, name, onClick);
        label.GameObject.AddComponent<Shell.Translations.TranslatedText>().SetKey(key);
        return button;
    }

    /// <summary>A button whose label is a fixed text (a language's own name), not a translation.</summary>
    public static Button FixedTextButton(GameObject parent, string name, string text, Action onClick)
    {
        (Button button, Engine.UI.Text label) = ButtonWithLabel(parent, name, onClick);
        label.Value = text;
        return button;
    }

    private static (Button Button, Engine.UI.Text Label) ButtonWithLabel(GameObject parent, string name, Action onClick)
    {
        GameObject go = parent.CreateChild(name);
        Image background = go.AddComponent<Image>();
        background.Type = ImageType.Sliced;
        go.AddComponent<Shadow>();
        Skinned(
            go,
            (Source.ButtonBackgroundColor, Target.GraphicColor),
            (Source.ButtonBackgroundSprite, Target.ImageSprite),
            (Source.ButtonShadowEnabled, Target.ShadowEnabled),
            (Source.ButtonShadowColor, Target.ShadowColor),
            (Source.ButtonShadowDistance, Target.ShadowDistance));
        Button button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(() =>
        {
            ProgramGlobal.TheOrNone?.PlayButtonAudio();
            ClickHandler.Run(onClick, name);
        });
        Engine.UI.Text label = Label(go, "Text", null, BUTTON_TEXT_SIZE, TextAnchor.MiddleCenter, Source.ButtonTextColor, bold: true);
        Stretch(label.GameObject, BUTTON_TEXT_INSET, BUTTON_TEXT_INSET, BUTTON_TEXT_INSET, BUTTON_TEXT_INSET);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 24;
        label.ResizeTextMaxSize = BUTTON_TEXT_SIZE;
        return (button, label);
    }

    /// <summary>A column of equally tall buttons in the band between two heights of the parent.</summary>
    public static void Column(IReadOnlyList<Button> buttons, float yTop, float rowHeight, float gap, float width)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            RectTransform t = buttons[i].Transform;
            t.AnchorMin = new Vector2(0.5f, 1f);
            t.AnchorMax = new Vector2(0.5f, 1f);
            t.Pivot = new Vector2(0.5f, 1f);
            t.SizeDelta = new Vector2(width, rowHeight);
            t.AnchoredPosition = new Vector2(0, -(yTop + (i * (rowHeight + gap))));
        }
    }
}
