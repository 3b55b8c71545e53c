using System.Numerics;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Controls;
using Karvel.Client.Widgets.Inputs;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts;

/// <summary>
/// Form building on top of <see cref="LayoutKit"/>: the same skinned labels, buttons and panels, placed
/// by (left, top, width, height) from the parent's top-left corner of the 1080 × 1920 reference screen,
/// plus decorated input fields, check boxes and the error labels under fields.
/// </summary>
public static class UiKit
{
    public const int FONT_SIZE = 44;
    public const int SMALL_FONT_SIZE = 34;
    public const float FIELD_HEIGHT = 120;

    /// <summary>Width of the reference screen the forms are drawn for.</summary>
    public const float REFERENCE_WIDTH = 1080;

    /// <summary>
    /// Places <paramref name="go"/> at (left, top) with the size, measured from the parent's top-left corner. On a
    /// window itself the form is measured from the top of a 1080 wide column in the middle of the screen, so that a
    /// window wider than the reference screen (a landscape desktop window) keeps its form centred instead of
    /// pressed against the left edge; on the reference width both give the same place.
    /// </summary>
    public static GameObject Place(GameObject go, float left, float top, float width, float height)
    {
        bool onWindow = go.Parent?.GetComponent<EscHandlerWindow>() is not null;
        float anchorX = onWindow ? 0.5f : 0f;
        float x = onWindow ? left - REFERENCE_WIDTH / 2 : left;
        RectTransform t = go.Transform;
        t.AnchorMin = new Vector2(anchorX, 1);
        t.AnchorMax = new Vector2(anchorX, 1);
        t.Pivot = new Vector2(0, 1);
        t.SizeDelta = new Vector2(width, height);
        t.AnchoredPosition = new Vector2(x, -top);
        return go;
    }

    /// <summary>An empty placed object.</summary>
    public static GameObject Box(GameObject parent, string name, float left, float top, float width, float height) =>
        Place(parent.CreateChild(name), left, top, width, height);

    /// <summary>A placed panel in a skin colour.</summary>
    public static Image Panel(GameObject parent, string name, float left, float top, float width, float height, Source colour)
    {
        Image image = LayoutKit.Panel(parent, name, colour);
        Place(image.GameObject, left, top, width, height);
        return image;
    }

    /// <summary>A placed label in a skin colour; with a key it is the translation of that layout text.</summary>
    public static EngineText Label(GameObject parent, string name, float left, float top, float width, float height, string? key,
        int fontSize = FONT_SIZE, TextAnchor alignment = TextAnchor.MiddleCenter, Source colour = Source.BackgroundColorI, bool bold = false)
    {
        EngineText text = LayoutKit.Label(parent, name, key, fontSize, alignment, colour, bold);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Place(text.GameObject, left, top, width, height);
        return text;
    }

    /// <summary>The translation component of a label built with a key.</summary>
    public static TranslatedText Translated(EngineText label) =>
        label.GameObject.GetComponent<TranslatedText>() ?? throw new InvalidOperationException("ERROR-5120: the label has no layout text.");

    /// <summary>An error label under a field: hidden at first, found by <see cref="ErrorMessage.HideAllUnder"/>.</summary>
    public static ErrorMessage ErrorLabel(GameObject parent, string name, float left, float top, float width, string key)
    {
        EngineText text = Label(parent, name, left, top, width, 60, key, SMALL_FONT_SIZE, TextAnchor.MiddleLeft, Source.ErrorColor, bold: true);
        // Longer translations shrink to fit the line rather than lose their end.
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 20;
        text.ResizeTextMaxSize = SMALL_FONT_SIZE;
        ErrorMessage error = text.GameObject.AddComponent<ErrorMessage>();
        error.SetActive(false);
        return error;
    }

    /// <summary>A placed skinned button with a translated caption.</summary>
    public static Button TextButton(GameObject parent, string name, float left, float top, float width, float height, string key, Action onClick)
    {
        Button button = LayoutKit.TextButton(parent, name, key, onClick);
        Place(button.GameObject, left, top, width, height);
        return button;
    }

    /// <summary>
    /// A decorated single-line field (inner label, underline, clear sign; a password field also has the eye
    /// and the strength bar) in the current skin's colours; answers the field that holds the text.
    /// </summary>
    /// <remarks>
    /// Choosing the field again never selects its text: a second Tab or click must not leave the whole text to
    /// be wiped by the next key. <paramref name="characterLimit"/> 0 means no limit.
    /// </remarks>
    public static InputField Field(GameObject parent, string name, float left, float top, float width, string labelKey, bool password = false, int characterLimit = 0)
    {
        WidgetPalette palette = WidgetPalette.FromSkin(Skin.Current);
        var position = new Vector2(left, 1920 - top - FIELD_HEIGHT);
        var size = new Vector2(width, FIELD_HEIGHT);
        string label = Trans.Get(labelKey);
        TabInputField decorated = password
            ? InputLayouts.BuildPasswordInputField(parent, name, position, size, palette, label, string.Empty, 0)
            : InputLayouts.BuildTabInputField<TabInputField>(parent, name, position, size, palette, label, string.Empty, 0);
        Place(decorated.GameObject, left, top, width, FIELD_HEIGHT);
        decorated.ShowHelperText = false;
        decorated.ShowCharacterLimit = false;
        foreach (string part in new[] { "Placeholder", "InnerLabel" })
        {
            // The window is built inactive, so the label is searched among inactive objects too.
            if (decorated.GameObject.Find(part)?.GetComponentInChildren<EngineText>(includeInactive: true) is EngineText text)
            {
                text.GameObject.AddComponent<TranslatedText>().SetKey(labelKey);
            }
        }
        InputField field = decorated.InputField ?? throw new InvalidOperationException("ERROR-5121: the decorated field has no input field.");
        field.AsteriskChar = PasswordInputField.ASTERISK_CHAR;
        field.OnFocusSelectAll = false;
        field.CharacterLimit = characterLimit;
        if (password)
        {
            field.ContentType = ContentType.Password;
        }
        return field;
    }

    /// <summary>
    /// A check box with a translated caption to its right: a framed box in the caption's colour, so it stands out
    /// on every skin's background, holding a tick in the colour of text on an input field while it is on.
    /// </summary>
    public static Toggle CheckBox(GameObject parent, string name, float left, float top, float width, string captionKey)
    {
        GameObject go = Box(parent, name, left, top, width, 90);
        Image hit = go.AddComponent<Image>();
        hit.Color = new Color(0, 0, 0, 0);
        // A ring round the box in the link colour while the box has the keyboard focus.
        Image focus = Panel(go, "FocusMark", -8, 2, 86, 86, Source.PrimaryColor);
        focus.GameObject.SetActive(false);
        Image frame = Panel(go, "Frame", 0, 10, 70, 70, Source.BackgroundColorI);
        Image box = Panel(frame.GameObject, "Box", 5, 5, 60, 60, Source.InputFieldColor);
        Image check = Panel(box.GameObject, "Check", 4, 4, 52, 52, Source.InputFieldColorI);
        check.Sprite = Art.Widgets.WidgetPictures.Tick;
        Label(go, "Caption", 100, 0, width - 100, 90, captionKey, SMALL_FONT_SIZE, TextAnchor.MiddleLeft);
        Toggle toggle = go.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        go.AddComponent<ToggleFocus>().FocusMark = focus.GameObject;
        return toggle;
    }
}
