using Karvel.Engine.Input;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Inputs;

/// <summary>
/// Decorates the engine's text field on the same object: an underline, an inner label, a helper text, a
/// character counter, a clear sign and an error sign, drawn in the state colours; Tab and Enter move on to
/// <see cref="NextControl"/>, and the touch-screen keyboard opens when the field is chosen.
/// </summary>
public partial class TabInputField : Component, ISkinnableInputField
{
    /// <summary>A selection colour alpha at or below this leaves the field's own selection colour.</summary>
    public const float MIN_SELECTION_ALPHA = 0.001f;

    private InputField? inputField;
    private Canvas? canvas;
    private bool showErrorSign;

    /// <summary>The touch-screen keyboard of the platform, set at start-up on phones; none on desktops.</summary>
    public static ITouchScreenKeyboardService? PlatformTouchScreenKeyboards { get; set; }

    /// <summary>The touch-screen keyboard this field opens; the platform's unless set.</summary>
    public ITouchScreenKeyboardService? TouchScreenKeyboards { get; set; } = PlatformTouchScreenKeyboards;

    /// <summary>The keyboard layout asked of the touch-screen keyboard.</summary>
    public TouchScreenKeyboardType TouchScreenKeyboardType { get; set; } = TouchScreenKeyboardType.Default;

    /// <summary>Whether the underline shows.</summary>
    public bool ShowUnderline { get; set; } = true;

    /// <summary>Whether the helper text may show.</summary>
    public bool ShowHelperText { get; set; } = true;

    /// <summary>Whether the character counter may show while editing.</summary>
    public bool ShowCharacterLimit { get; set; } = true;

    /// <summary>Whether the clear sign may show.</summary>
    public bool ShowClearSign { get; set; } = true;

    /// <summary>The error state; setting it redraws.</summary>
    public bool ShowErrorSign
    {
        get => showErrorSign;
        set
        {
            showErrorSign = value;
            Refresh();
        }
    }

    /// <summary>The idle colour.</summary>
    public Color UnderlineNormalColor { get; set; } = new ColorX("6A6A6A");

    /// <summary>The colour while editing; with <see cref="SelectionAlpha"/> also the text selection's colour.</summary>
    public Color UnderlineHighlightedColor { get; set; } = new ColorX("C4009A");

    /// <summary>The helper text's colour.</summary>
    public Color HelperTextColor { get; set; } = new ColorX("C4009A");

    /// <summary>Alpha of the text selection colour.</summary>
    public float SelectionAlpha { get; set; } = 0.3f;

    /// <summary>The colour of the error state.</summary>
    public Color ErrorColor { get; set; } = new(0.6901961f, 0f, 0.1254902f, 1f);

    /// <summary>The small label above the text.</summary>
    public Graphic? InnerLabel { get; set; }

    /// <summary>The line under the text.</summary>
    public Graphic? Underline { get; set; }

    /// <summary>The help shown under the field.</summary>
    public Text? HelperText { get; set; }

    /// <summary>The "typed/limit" counter.</summary>
    public Text? CharacterLimit { get; set; }

    /// <summary>A click on it empties the field.</summary>
    public Image? ClearSign { get; set; }

    /// <summary>Shown in the error state.</summary>
    public Image? ErrorSign { get; set; }

    /// <summary>The control Tab and Enter move to; none ends the form.</summary>
    public Selectable? NextControl { get; set; }

    /// <summary>The control Shift+Tab moves back to; none keeps the selection here.</summary>
    public Selectable? PreviousControl { get; set; }

    /// <summary>Raised when an edit ends with Enter (or the touch keyboard's Done).</summary>
    public UIEvent OnEnterPressed { get; } = new();

    /// <summary>The engine field decorated; the one on the same object when not set.</summary>
    public InputField? InputField
    {
        get => inputField;
        set
        {
            if (ReferenceEquals(inputField, value))
            {
                return;
            }
            inputField?.OnEndEdit.RemoveListener(OnEndEdit);
            inputField?.OnValueChanged.RemoveListener(InputField_OnValueChanged);
            inputField = value;
            inputField?.OnEndEdit.AddListener(OnEndEdit);
            inputField?.OnValueChanged.AddListener(InputField_OnValueChanged);
            OnInputFieldChanged();
        }
    }

    /// <summary>The open touch-screen keyboard, or none.</summary>
    public ITouchScreenKeyboard? TouchScreenKeyboard { get; private set; }

    /// <summary>The field's text (none without a field); setting it redraws.</summary>
    public virtual string? Text
    {
        get => inputField?.Text;
        set
        {
            if (inputField is not null)
            {
                inputField.Text = value ?? string.Empty;
            }
            Refresh();
        }
    }

    /// <summary>Whether the field takes input.</summary>
    public bool Interactable
    {
        get => inputField?.Interactable ?? false;
        set
        {
            if (inputField is not null)
            {
                inputField.Interactable = value;
            }
            Refresh();
        }
    }

    /// <summary>Whether an edit is under way.</summary>
    protected bool IsEditing => inputField?.IsFocused ?? false;

    /// <summary>Sets the error state, makes the field the one being edited and redraws.</summary>
    public void ShowErrorSignAndSelect()
    {
        showErrorSign = true;
        Select();
        Refresh();
    }

    /// <summary>Clears the error state, redraws and hides every error label among the field's children.</summary>
    public void HideErrorSignAndChildErrorMessages()
    {
        showErrorSign = false;
        Refresh();
        // Walked here rather than through the shared scratch list of the error labels, so fields of separate scenes never share state.
        foreach (Shell.Windows.ErrorMessage label in GameObject.GetComponentsInChildren<Shell.Windows.ErrorMessage>(includeInactive: true))
        {
            label.SetActive(false);
        }
    }

    /// <summary>Makes the field the selected one and starts an edit.</summary>
    public void Select()
    {
        if (inputField is null)
        {
            return;
        }
        inputField.Select();
        inputField.ActivateInputField();
    }

    /// <summary>Opens the touch-screen keyboard over the text, where the platform has one.</summary>
    public void OpenTouchScreenKeyboard()
    {
        if (TouchScreenKeyboards is ITouchScreenKeyboardService keyboards)
        {
            TouchScreenKeyboard = keyboards.Open(Text ?? string.Empty, TouchScreenKeyboardType, autocorrection: false);
        }
    }

    /// <summary>Called when the decorated field is set or replaced.</summary>
    protected virtual void OnInputFieldChanged()
    {
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        InputField ??= GetComponent<InputField>();
        canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
    }

    /// <inheritdoc />
    protected override void Start() => Refresh();

    private void InputField_OnValueChanged(string value) => HideErrorSignAndChildErrorMessages();
}
