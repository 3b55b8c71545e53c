/*
 * Redraws an input field's decorations from its current state, holding no drawing state beyond the
 * cached canvas. Property setters, selection events and edits call Refresh, which picks one state
 * colour and passes each decoration through Show. Caret, placeholder and selection colour follow,
 * as they need an engine field.
 */
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Widgets.Inputs;

public partial class TabInputField
{
    /// <summary>Draws the decorations for the field's state: error, editing or idle.</summary>
    public virtual void Refresh()
    {
        // Setters also redraw, so this can run before the component has an object or after its
        // destruction.
        if (GameObject is null || IsDestroyed)
        {
            return;
        }
        bool editing = IsEditing;
        bool hasText = !string.IsNullOrEmpty(Text);
        // Error outranks editing, so a focused field in error keeps the error colour.
        Color state = showErrorSign ? ErrorColor : editing ? UnderlineHighlightedColor : UnderlineNormalColor;
        Show(InnerLabel, editing || hasText, state);
        Show(Underline, ShowUnderline, state);
        Show(ClearSign, Interactable && ShowClearSign && hasText && !showErrorSign, UnderlineNormalColor);
        Show(ErrorSign, showErrorSign, ErrorColor);
        Show(HelperText, ShowHelperText && !showErrorSign, HelperTextColor);
        bool counter = ShowCharacterLimit && editing && !showErrorSign;
        Show(CharacterLimit, counter, UnderlineNormalColor);
        if (counter && CharacterLimit is not null && inputField is not null)
        {
            CharacterLimit.Value = InputFieldMetrics.CharacterCounter(inputField.Text.Length, inputField.CharacterLimit);
        }
        if (inputField is null)
        {
            return;
        }
        // Looked up only while no canvas is cached; without one, scale 1 gives a caret of 4
        // pixels, while 0.5 gives 2.
        canvas ??= GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        inputField.CaretWidth = InputFieldMetrics.CaretWidth(canvas?.ScaleFactor ?? 1f);
        if (inputField.Placeholder is Graphic placeholder)
        {
            placeholder.Enabled = !editing && !hasText;
        }
        if (SelectionAlpha > MIN_SELECTION_ALPHA)
        {
            inputField.SelectionColor = UnderlineHighlightedColor.WithAlpha(SelectionAlpha);
        }
    }

    /// <summary>Shows or hides a decoration's object and gives it a colour.</summary>
    protected static void Show(Graphic? graphic, bool active, Color color)
    {
        // Decorations are optional, so unset or destroyed ones are skipped.
        if (graphic is null || graphic.IsDestroyed)
        {
            return;
        }
        graphic.GameObject.SetActive(active);
        graphic.Color = color;
    }
}
