/*
 * Opens and closes the panel by moving it between the control and the canvas, and redraws the
 * caption from the selection. The panel's active flag is the open state that IsExpanded reads.
 * Start collapses once, and later selection changes refresh the caption, then collapse in
 * single-selection mode.
 */
using System.Globalization;
using Karvel.Engine.UI;

namespace Karvel.Client.Widgets.Lists;

public partial class MultiDropDownList
{
    /// <summary>Opens the panel above everything else, with the click catcher under it.</summary>
    public void Expand()
    {
        CollapseButton?.SetActive(MultiSelection);
        if (ExpandablePart is null)
        {
            return;
        }
        ExpandablePart.SetActive(true);
        myCanvas ??= GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (myCanvas is null)
        {
            return;
        }
        // The blocker moves before the panel, so the panel comes later among the canvas's children
        // and stays above it.
        BackgroundClickBlocker?.SetParent(myCanvas.GameObject, keepWorldPosition: false);
        ExpandablePart.SetParent(myCanvas.GameObject, keepWorldPosition: true);
    }

    /// <summary>Closes the panel and puts it back under the control where it was.</summary>
    public void Collapse()
    {
        if (ExpandablePart is null)
        {
            return;
        }
        ExpandablePart.SetActive(false);
        ExpandablePart.SetParent(GameObject, keepWorldPosition: true);
        // As a child of the inactive panel, the blocker is hidden too and stops catching clicks.
        BackgroundClickBlocker?.SetParent(ExpandablePart, 0, keepWorldPosition: false);
    }

    /// <summary>Shows the selection in the caption and the decorations that go with it.</summary>
    public void RefreshCaption()
    {
        ListItem? first = SelectedItem;
        int count = first is null ? 0 : SelectionCount;
        if (CaptionText is not null)
        {
            string text = first?.Text?.Value ?? string.Empty;
            // With three selected and first text "A", the default format gives "A (+2)"; argument
            // {2} carries the total.
            CaptionText.Value = count > 1
                ? string.Format(CultureInfo.InvariantCulture, CaptionTextMultipleFormat, text, count - 1, count)
                : text;
        }
        if (CaptionImage is not null && CaptionImage.GameObject.ActiveSelf)
        {
            CaptionImage.Sprite = first?.Image?.Sprite;
            CaptionImage.Enabled = CaptionImage.Sprite is not null;
        }
        NoSelectionPlaceholder?.SetActive(first is null);
        InnerLabel?.SetActive(first is not null);
        // The error sign takes precedence over the helper text.
        HelperText?.SetActive(showHelperText && !showErrorSign);
        ErrorSign?.SetActive(showErrorSign);
    }
}
