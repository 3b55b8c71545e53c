using Karvel.Client.Shell.Logging;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Lists;

/// <summary>
/// A list whose items sit in a panel that opens over the whole screen when the control is clicked; the caption
/// shows the selection. In single-selection mode choosing an item closes the panel.
/// </summary>
public partial class MultiDropDownList : MultiList, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>The caption for several selected items: the first one's text, the number of further ones, the total.</summary>
    public const string DEFAULT_CAPTION_TEXT_MULTIPLE_FORMAT = "{0} (+{1})";

    private Canvas? myCanvas;
    private bool showErrorSign;
    private bool showHelperText;

    /// <summary>The small label shown above a selection.</summary>
    public GameObject? InnerLabel { get; set; }

    /// <summary>The text shown without a selection.</summary>
    public GameObject? NoSelectionPlaceholder { get; set; }

    /// <summary>The caption.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>The caption's format for more than one selected item.</summary>
    public string CaptionTextMultipleFormat { get; set; } = DEFAULT_CAPTION_TEXT_MULTIPLE_FORMAT;

    /// <summary>The caption's picture: the first selected item's, while it is active.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>The error sign.</summary>
    public GameObject? ErrorSign { get; set; }

    /// <summary>The helper text.</summary>
    public GameObject? HelperText { get; set; }

    /// <summary>The button that closes the panel in multi-selection mode.</summary>
    public GameObject? CollapseButton { get; set; }

    /// <summary>The panel holding the items.</summary>
    public GameObject? ExpandablePart { get; set; }

    /// <summary>A full-screen catcher under the open panel: a click beside the panel closes it.</summary>
    public GameObject? BackgroundClickBlocker { get; set; }

    /// <summary>Whether the control is in its error state.</summary>
    public bool ShowErrorSign
    {
        get => showErrorSign;
        set
        {
            showErrorSign = value;
            RefreshCaption();
        }
    }

    /// <summary>Whether the helper text may show.</summary>
    public bool ShowHelperText
    {
        get => showHelperText;
        set
        {
            showHelperText = value;
            RefreshCaption();
        }
    }

    /// <summary>Whether the panel is open.</summary>
    public bool IsExpanded => ExpandablePart?.ActiveSelf ?? false;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        OnSelectionChanged.AddListener(List_OnSelectionChanged);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        if (CaptionText is null)
        {
            Mydebug.LogError(this, "ERROR-1045");
        }
        if (ExpandablePart is null)
        {
            Mydebug.LogError(this, "ERROR-1046");
        }
        if (BackgroundClickBlocker is null)
        {
            Mydebug.LogError(this, "ERROR-1047");
        }
        BackgroundClickBlocker?.GetComponent<Button>()?.OnClick.AddListener(Collapse);
        CollapseButton?.GetComponent<Button>()?.OnClick.AddListener(Collapse);
        Collapse();
        RefreshCaption();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            Expand();
        }
    }

    /// <inheritdoc />
    public void OnSubmit(BaseEventData eventData)
    {
        if (IsInteractable())
        {
            Expand();
        }
    }

    /// <inheritdoc />
    public void OnCancel(BaseEventData eventData) => Collapse();

    private void List_OnSelectionChanged()
    {
        showErrorSign = false;
        RefreshCaption();
        if (!MultiSelection)
        {
            Collapse();
        }
    }
}
