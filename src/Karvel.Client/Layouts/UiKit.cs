using System.Numerics;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts;

/// <summary>
/// The building blocks the code-built layouts share: rectangles placed in the 1080 × 1920 reference
/// canvas, labels, translated labels, input fields, buttons, toggles and error labels, in one look.
/// Rectangles are (left, top, width, height) measured from the parent's top-left corner.
/// </summary>
public static class UiKit
{
    public const int FONT_SIZE = 44;
    public const int SMALL_FONT_SIZE = 34;
    public const int FIELD_HEIGHT = 110;

    public static readonly Color WINDOW_BACKGROUND = new(0.10f, 0.16f, 0.22f, 1f);
    public static readonly Color TEXT_COLOR = new(0.95f, 0.95f, 0.92f, 1f);
    public static readonly Color FIELD_BACKGROUND = new(0.96f, 0.96f, 0.94f, 1f);
    public static readonly Color FIELD_TEXT = new(0.08f, 0.08f, 0.10f, 1f);
    public static readonly Color PLACEHOLDER_TEXT = new(0.45f, 0.45f, 0.48f, 1f);
    public static readonly Color BUTTON_BACKGROUND = new(0.85f, 0.55f, 0.12f, 1f);
    public static readonly Color BUTTON_TEXT = new(0.10f, 0.07f, 0.03f, 1f);
    public static readonly Color ERROR_TEXT = new(1f, 0.42f, 0.38f, 1f);
    public static readonly Color WARNING_TEXT = new(1f, 0.85f, 0.25f, 1f);
    public static readonly Color LINK_TEXT = new(0.45f, 0.78f, 1f, 1f);

    /// <summary>A full-screen window object with an opaque background, inactive until shown.</summary>
    public static GameObject WindowRoot(GameObject parent, string name, Color? background = null)
    {
        GameObject go = parent.CreateChild(name);
        Stretch(go);
        RawImage image = go.AddComponent<RawImage>();
        image.Color = background ?? WINDOW_BACKGROUND;
        go.SetActive(false);
        return go;
    }

    /// <summary>Anchors <paramref name="go"/> over the whole parent.</summary>
    public static void Stretch(GameObject go)
    {
        RectTransform t = go.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f);
        t.OffsetMin = Vector2.Zero;
        t.OffsetMax = Vector2.Zero;
    }

    /// <summary>Places <paramref name="go"/> at (left, top) with the size, measured from the parent's top-left corner.</summary>
    public static void Place(GameObject go, float left, float top, float width, float height)
    {
        RectTransform t = go.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(0, 1);
        t.Pivot = new Vector2(0, 1);
        t.SizeDelta = new Vector2(width, height);
        t.AnchoredPosition = new Vector2(left, -top);
    }

    /// <summary>An empty placed object.</summary>
    public static GameObject Box(GameObject parent, string name, float left, float top, float width, float height)
    {
        GameObject go = parent.CreateChild(name);
        Place(go, left, top, width, height);
        return go;
    }

    /// <summary>A coloured placed rectangle.</summary>
    public static RawImage Panel(GameObject parent, string name, float left, float top, float width, float height, Color color)
    {
        RawImage image = Box(parent, name, left, top, width, height).AddComponent<RawImage>();
        image.Color = color;
        return image;
    }

    /// <summary>A label that does not catch the pointer.</summary>
    public static EngineText Label(GameObject parent, string name, float left, float top, float width, float height, string value,
        int fontSize = FONT_SIZE, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        EngineText text = Box(parent, name, left, top, width, height).AddComponent<EngineText>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? TEXT_COLOR;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.RaycastTarget = false;
        text.Value = value;
        return text;
    }

    /// <summary>A label whose text is the translation of <paramref name="key"/>, refreshed when the language changes.</summary>
    public static TranslatedText TranslatedLabel(GameObject parent, string name, float left, float top, float width, float height, string key,
        int fontSize = FONT_SIZE, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        EngineText text = Label(parent, name, left, top, width, height, string.Empty, fontSize, alignment, color);
        TranslatedText translated = text.GameObject.AddComponent<TranslatedText>();
        translated.Key = key;
        return translated;
    }

    /// <summary>An error label under a field: hidden at first, found by <see cref="ErrorMessage.HideAllUnder"/>.</summary>
    public static ErrorMessage ErrorLabel(GameObject parent, string name, float left, float top, float width, string key)
    {
        TranslatedText text = TranslatedLabel(parent, name, left, top, width, 60, key, SMALL_FONT_SIZE, TextAnchor.MiddleLeft, ERROR_TEXT);
        ErrorMessage error = text.GameObject.AddComponent<ErrorMessage>();
        error.SetActive(false);
        return error;
    }

    /// <summary>A single-line input field with a translated placeholder.</summary>
    public static InputField Field(GameObject parent, string name, float left, float top, float width, string placeholderKey,
        InputType inputType = InputType.Standard, ContentType contentType = ContentType.Standard)
    {
        RawImage background = Panel(parent, name, left, top, width, FIELD_HEIGHT, FIELD_BACKGROUND);
        GameObject go = background.GameObject;
        TranslatedText placeholder = TranslatedLabel(go, "Placeholder", 24, 0, width - 48, FIELD_HEIGHT, placeholderKey, FONT_SIZE, TextAnchor.MiddleLeft, PLACEHOLDER_TEXT);
        EngineText display = Label(go, "Text", 24, 0, width - 48, FIELD_HEIGHT, string.Empty, FONT_SIZE, TextAnchor.MiddleLeft, FIELD_TEXT);
        display.HorizontalOverflow = HorizontalWrapMode.Overflow;
        InputField field = go.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = display;
        field.Placeholder = placeholder.GameObject.GetComponent<EngineText>();
        field.ContentType = contentType;
        if (inputType == InputType.Password)
        {
            field.InputType = InputType.Password;
        }
        field.AsteriskChar = '\u25CF';
        field.LineType = LineType.SingleLine;
        return field;
    }

    /// <summary>A button with a translated caption.</summary>
    public static Button TextButton(GameObject parent, string name, float left, float top, float width, float height, string captionKey,
        Color? background = null, Color? textColor = null)
    {
        RawImage image = Panel(parent, name, left, top, width, height, background ?? BUTTON_BACKGROUND);
        TranslatedLabel(image.GameObject, "Caption", 0, 0, width, height, captionKey, FONT_SIZE, TextAnchor.MiddleCenter, textColor ?? BUTTON_TEXT);
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A check box with a translated caption to its right.</summary>
    public static Toggle CheckBox(GameObject parent, string name, float left, float top, float width, string captionKey)
    {
        GameObject go = Box(parent, name, left, top, width, 90);
        RawImage hit = go.AddComponent<RawImage>();
        hit.Color = new Color(0, 0, 0, 0);
        RawImage box = Panel(go, "Box", 0, 10, 70, 70, FIELD_BACKGROUND);
        box.RaycastTarget = false;
        RawImage check = Panel(box.GameObject, "Check", 14, 14, 42, 42, BUTTON_BACKGROUND);
        check.RaycastTarget = false;
        TranslatedLabel(go, "Caption", 100, 0, width - 100, 90, captionKey, SMALL_FONT_SIZE, TextAnchor.MiddleLeft);
        Toggle toggle = go.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        return toggle;
    }
}
