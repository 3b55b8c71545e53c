/*
 * Assembles a text field as a tree of child objects under one root rectangle, then hands those
 * children to a field component on that root. BuildTabInputField places the parts by offsets from
 * the root's bottom-left corner and wires them last, once they exist. BuildPasswordInputField runs
 * it first and adds its own parts to the finished root, so a change to the shared geometry moves
 * both kinds of field. Sign makes the square pictures for both.
 */
using System.Numerics;
using Karvel.Client.Art.Widgets;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Inputs;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Layouts.Widgets;

/// <summary>Builds the decorated text fields: a field with its inner label, underline, helper text, counter and signs.</summary>
public static class InputLayouts
{
    /// <summary>The side of the clear, error and eye signs.</summary>
    public const float SIGN_SIZE = 56f;

    /// <summary>
    /// A field of type <typeparamref name="TField"/> of <paramref name="size"/> at <paramref name="position"/>
    /// (bottom-left), with an error label under it that typing hides.
    /// </summary>
    public static TField BuildTabInputField<TField>(GameObject parent, string name, Vector2 position, Vector2 size, WidgetPalette palette,
        string label, string helper, int characterLimit) where TField : TabInputField, new()
    {
        ArgumentNullException.ThrowIfNull(palette);
        GameObject root = WidgetBuild.Rect(parent, name, position, size);
        // The background keeps Fill's default of taking hits, so the whole rectangle can be
        // pressed.
        WidgetBuild.Skinned(WidgetBuild.Fill(root, palette.InputFieldColor), Source.InputFieldColor);
        InputField field = root.AddComponent<InputField>();
        field.CharacterLimit = characterLimit;

        GameObject textArea = WidgetBuild.Stretch(root, "Text");
        textArea.Transform.OffsetMin = new Vector2(20, 6);
        // The right inset keeps two sign widths plus 20 free: 2 * 56 + 20 = 132, exactly where the
        // password sign starts. The top 30 units are left to the inner label.
        textArea.Transform.OffsetMax = new Vector2(-2 * SIGN_SIZE - 20, -30);
        textArea.AddComponent<RectMask>();
        Text line = WidgetBuild.Skinned(WidgetBuild.LabelChild(textArea, "Line", string.Empty, 36, palette.InputFieldColorI), Source.InputFieldColorI);
        field.TextComponent = line;
        SingleLineTextScroller scroller = root.AddComponent<SingleLineTextScroller>();
        scroller.Field = field;
        scroller.Viewport = textArea.Transform;
        scroller.Label = line;
        // The line runs on instead of wrapping; the mask on the text area cuts off what sticks
        // out.
        line.HorizontalOverflow = Engine.Text.HorizontalWrapMode.Overflow;
        GameObject placeholderArea = WidgetBuild.Stretch(root, "Placeholder");
        // Copied from the text area, so its offsets must be set before this.
        placeholderArea.Transform.OffsetMin = textArea.Transform.OffsetMin;
        placeholderArea.Transform.OffsetMax = textArea.Transform.OffsetMax;
        field.Placeholder = WidgetBuild.Skinned(WidgetBuild.Label(placeholderArea, label, 36, palette.InputFieldSignColor), Source.InputFieldSignColor);

        GameObject innerLabel = WidgetBuild.Rect(root, "InnerLabel", new Vector2(20, size.Y - 34), new Vector2(size.X - 40, 30));
        Text innerLabelText = WidgetBuild.Label(innerLabel, label, 22, palette.PrimaryColor);
        GameObject underline = WidgetBuild.Rect(root, "Underline", Vector2.Zero, new Vector2(size.X, 4));
        Image underlineImage = WidgetBuild.Fill(underline, palette.InputFieldSignColor, raycastTarget: false);
        // A negative y puts this row below the root. With a width of 600 the helper spans 20 to
        // 460 and the counter 460 to 590, so they meet without overlapping.
        GameObject helperArea = WidgetBuild.Rect(root, "HelperText", new Vector2(20, -34), new Vector2(size.X - 160, 30));
        Text helperText = WidgetBuild.Label(helperArea, helper, 22, palette.PrimaryColor);
        GameObject counterArea = WidgetBuild.Rect(root, "CharacterLimit", new Vector2(size.X - 140, -34), new Vector2(130, 30));
        Text counterText = WidgetBuild.Label(counterArea, string.Empty, 22, palette.InputFieldSignColor, TextAnchor.MiddleRight);

        Image clearSign = Sign(root, "ClearSign", new Vector2(size.X - SIGN_SIZE - 10, (size.Y - SIGN_SIZE) / 2), WidgetPictures.ClearSign, palette);
        Image errorSign = Sign(root, "ErrorSign", new Vector2(size.X - SIGN_SIZE - 10, (size.Y - SIGN_SIZE) / 2), WidgetPictures.ErrorSign, palette);
        // The error sign shares the clear sign's rectangle, so it must not catch presses meant for
        // the clear sign.
        errorSign.RaycastTarget = false;

        // Spans -68 to -38, just under the helper row, which ends at -34. The decorated component
        // gets no reference to this label.
        GameObject errorLabel = WidgetBuild.Rect(root, "ErrorMessage", new Vector2(20, -68), new Vector2(size.X - 40, 30));
        WidgetBuild.Skinned(WidgetBuild.Label(errorLabel, string.Empty, 22, palette.ErrorColor), Source.ErrorColor);
        errorLabel.AddComponent<ErrorMessage>();
        errorLabel.SetActive(false);

        TField decorated = root.AddComponent<TField>();
        decorated.InputField = field;
        decorated.InnerLabel = innerLabelText;
        decorated.Underline = underlineImage;
        decorated.HelperText = helperText;
        decorated.CharacterLimit = counterText;
        decorated.ClearSign = clearSign;
        decorated.ErrorSign = errorSign;
        decorated.UnderlineNormalColor = palette.InputFieldSignColor;
        decorated.UnderlineHighlightedColor = palette.PrimaryColor;
        decorated.HelperTextColor = palette.PrimaryColor;
        decorated.ErrorColor = palette.ErrorColor;
        // Reuses the applier the background already put on the root and adds the state colours to
        // it. It follows AddComponent because its targets are that component's colours.
        WidgetBuild.SkinnedField(root);
        return decorated;
    }

    /// <summary>A password field: the decorated field plus the eye sign and the strength bar under the text.</summary>
    public static PasswordInputField BuildPasswordInputField(GameObject parent, string name, Vector2 position, Vector2 size, WidgetPalette palette,
        string label, string helper, int characterLimit)
    {
        PasswordInputField field = BuildTabInputField<PasswordInputField>(parent, name, position, size, palette, label, helper, characterLimit);
        GameObject root = field.GameObject;
        // Spans size.X - 132 to size.X - 76, leaving 10 units before the clear sign.
        field.PasswordSign = Sign(root, "PasswordSign", new Vector2(size.X - 2 * SIGN_SIZE - 20, (size.Y - SIGN_SIZE) / 2), WidgetPictures.PasswordSign, palette);
        // Starts at 4, directly above the underline's 4 units.
        GameObject bar = WidgetBuild.Rect(root, "PasswordStrengthBar", new Vector2(0, 4), new Vector2(size.X, 8));
        WidgetBuild.Fill(bar, palette.InputFieldSignColor.WithAlpha(0.3f), raycastTarget: false);
        GameObject fill = WidgetBuild.Stretch(bar, "Fill");
        Image fillImage = WidgetBuild.Fill(fill, Color.Red, raycastTarget: false);
        // A filled image can show part of its width without its rectangle being resized.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        field.PasswordStrengthBar = bar;
        field.PasswordStrengthFill = fillImage;
        return field;
    }

    /// <summary>
    /// Signs take hits unless the caller turns that off, and their tint comes from the palette
    /// without a skin mapping.
    /// </summary>
    private static Image Sign(GameObject root, string name, Vector2 position, Sprite picture, WidgetPalette palette)
    {
        GameObject sign = WidgetBuild.Rect(root, name, position, new Vector2(SIGN_SIZE, SIGN_SIZE));
        Image image = WidgetBuild.Fill(sign, palette.InputFieldSignColor);
        image.Sprite = picture;
        return image;
    }
}
