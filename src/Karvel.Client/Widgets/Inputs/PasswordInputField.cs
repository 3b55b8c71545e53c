using Karvel.Engine.Input;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Inputs;

/// <summary>
/// A masked field with a strength bar and an eye sign that shows the text. The eye is offered only for a
/// password typed into this field: a password put in by the program (a saved one) can be cleared, never shown.
/// </summary>
public sealed class PasswordInputField : TabInputField
{
    /// <summary>The mask character, a black circle.</summary>
    public const char ASTERISK_CHAR = '\u25CF';

    private bool passwordSignAvaliable;

    /// <summary>The mask character.</summary>
    public char AsteriskChar { get; set; } = ASTERISK_CHAR;

    /// <summary>Whether the strength bar shows while typing.</summary>
    public bool ShowPasswordStrengthBar { get; set; } = true;

    /// <summary>The strength bar.</summary>
    public GameObject? PasswordStrengthBar { get; set; }

    /// <summary>The bar's fill.</summary>
    public Image? PasswordStrengthFill { get; set; }

    /// <summary>The fill colours of the weak, medium and strong classes.</summary>
    public Color[] PasswordStrengthColors { get; set; } = [new(1, 0, 0, 1), new(1, 0.92156863f, 0.015686275f, 1), new(0, 1, 0, 1)];

    /// <summary>Whether the eye sign may show.</summary>
    public bool ShowPasswordSign { get; set; } = true;

    /// <summary>The eye sign.</summary>
    public Image? PasswordSign { get; set; }

    /// <summary>Whether the text may be shown: it was typed here, not put in by the program.</summary>
    public bool PasswordSignAvailable => passwordSignAvaliable;

    /// <summary>Masked (<see cref="ContentType.Password"/>) or shown (<see cref="ContentType.Standard"/>); setting redraws the text.</summary>
    public ContentType ContentType
    {
        get => InputField?.ContentType ?? ContentType.Password;
        set
        {
            if (InputField is null)
            {
                return;
            }
            InputField.ContentType = value;
            InputField.ForceLabelUpdate();
        }
    }

    /// <inheritdoc />
    public override string? Text
    {
        get => base.Text;
        set
        {
            passwordSignAvaliable = string.IsNullOrEmpty(value);
            base.Text = value;
        }
    }

    /// <inheritdoc />
    public override void Refresh()
    {
        base.Refresh();
        if (GameObject is null || IsDestroyed)
        {
            return;
        }
        bool hasText = !string.IsNullOrEmpty(Text);
        if (!hasText)
        {
            passwordSignAvaliable = true;
        }
        bool sign = ShowPasswordSign && passwordSignAvaliable && !ShowErrorSign;
        Show(PasswordSign, sign, UnderlineNormalColor);
        Show(ClearSign, ShowClearSign && hasText && !ShowErrorSign && !sign, UnderlineNormalColor);
        PasswordStrengthBar?.SetActive(IsEditing && ShowPasswordStrengthBar && !ShowErrorSign);
        if (PasswordStrengthFill is not null)
        {
            (Color color, float fill) = PasswordStrengthMeter.Measure(Text, PasswordStrengthColors);
            PasswordStrengthFill.Color = color;
            PasswordStrengthFill.FillAmount = fill;
        }
    }

    /// <inheritdoc />
    public override void OnPointerClick(PointerEventData eventData)
    {
        if (PasswordSign is not null && PasswordSign.GameObject.ActiveInHierarchy && IsOn(eventData, PasswordSign.GameObject)
            && InputField is not null && InputField.IsInteractable())
        {
            ContentType = ContentType == ContentType.Password ? ContentType.Standard : ContentType.Password;
            Select();
            OpenTouchScreenKeyboard();
            Refresh();
            return;
        }
        base.OnPointerClick(eventData);
    }

    /// <inheritdoc />
    protected override void OnInputFieldChanged()
    {
        passwordSignAvaliable = false;
        if (InputField is null)
        {
            return;
        }
        InputField.ContentType = ContentType.Password;
        InputField.AsteriskChar = AsteriskChar;
        InputField.OnValidateInput = null;
        TouchScreenKeyboardType = TouchScreenKeyboardType.Default;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        passwordSignAvaliable = false;
        if (InputField is not null)
        {
            // A shown password is masked again for whoever opens the window next.
            InputField.ContentType = ContentType.Password;
            InputField.ForceLabelUpdate();
        }
    }
}
