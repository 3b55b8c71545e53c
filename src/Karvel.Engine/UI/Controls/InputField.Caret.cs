/*
 * Draws the caret or selection of an input field and maps screen points back to text indices. Each
 * LateUpdate aligns a separate caret graphic with the label, rebuilds a shared list of rectangles
 * from the edit model and the label's glyph layout, and hands that list over with a colour. The
 * graphic is created on the first such pass during an edit and then kept; outside an edit it
 * receives an empty list. All this needs a Text label, since other displays supply no layout.
 */
using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text.Layout;
using Karvel.Engine.UI.Layout;

namespace Karvel.Engine.UI.Controls;

public partial class InputField
{
    /// <summary>
    /// Reused every frame; SetQuads copies the contents, so clearing this list does not disturb
    /// what is drawn.
    /// </summary>
    private readonly List<Rect> caretQuads = [];
    private InputCaretGraphic? caretGraphic;

    /// <summary>The graphic that draws the caret and the selection behind the text, once an edit has shown it.</summary>
    public InputCaretGraphic? CaretGraphic => caretGraphic;

    /// <summary>
    /// The index in <see cref="Text"/> of the caret position nearest to a screen point; the end when the text
    /// component cannot tell.
    /// </summary>
    public int CaretIndexAt(Vector2 screenPoint)
    {
        int displayIndex = textComponent?.GetCaretIndexAt(screenPoint) ?? -1;
        // A masked display can differ in length from the stored text, so the display index is
        // converted back before use.
        return displayIndex < 0 ? model.Text.Length : model.FromDisplayIndex(displayIndex, IsMasked ? AsteriskChar : null);
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (textComponent is not Text label || label.IsDestroyed)
        {
            return;
        }
        if (caretGraphic is null)
        {
            if (!allowInput)
            {
                return;
            }
            caretGraphic = CreateCaretGraphic(label);
        }
        FollowText(caretGraphic.Transform, label.Transform);
        caretQuads.Clear();
        if (allowInput)
        {
            CollectCaretQuads(label, caretQuads);
        }
        caretGraphic.SetQuads(caretQuads, model.HasSelection ? SelectionColor : CaretColor);
    }

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        // The graphic hangs under the label's parent, not under this field, so it is destroyed
        // explicitly.
        if (caretGraphic is { IsDestroyed: false })
        {
            GameObject.Destroy(caretGraphic.GameObject);
        }
        caretGraphic = null;
    }

    private void CollectCaretQuads(Text text, List<Rect> quads)
    {
        var rect = text.Transform.Rect;
        var layout = text.GetLayout();
        if (model.HasSelection)
        {
            int start = DisplaySelectionStart;
            int end = DisplaySelectionEnd;
            // -1 means no line is open yet, which makes the first AddLineQuad call in the loop a
            // no-op.
            int line = -1;
            float left = 0;
            float right = 0;
            foreach (var glyph in layout.Glyphs)
            {
                // The end is exclusive: a selection from 2 to 5 covers glyphs with source indices
                // 2, 3 and 4.
                if (glyph.SourceIndex < start || glyph.SourceIndex >= end)
                {
                    continue;
                }
                if (glyph.Line != line)
                {
                    AddLineQuad(quads, rect, layout.Lines, line, left, right);
                    line = glyph.Line;
                    left = glyph.X;
                }
                right = glyph.X + glyph.Advance;
            }
            // The loop emits a line only when the next one begins, so the last is emitted here.
            AddLineQuad(quads, rect, layout.Lines, line, left, right);
            return;
        }
        if (CaretVisible)
        {
            var place = TextCaretGeometry.PlaceOf(layout, DisplayCaretPosition);
            quads.Add(Rect.FromMinMax(rect.XMin + place.X, rect.YMax + place.Bottom, rect.XMin + place.X + CaretWidth, rect.YMax + place.Top));
        }
    }

    /// <summary>
    /// Layout offsets count from the rectangle's top-left corner: with XMin -80, left 10 and right
    /// 40 give a quad from -70 to -40.
    /// </summary>
    private static void AddLineQuad(List<Rect> quads, Rect rect, IReadOnlyList<TextLineInfo> lines, int line, float left, float right)
    {
        if (line < 0 || right <= left)
        {
            return;
        }
        quads.Add(Rect.FromMinMax(rect.XMin + left, rect.YMax + lines[line].Bottom, rect.XMin + right, rect.YMax + lines[line].Top));
    }

    private InputCaretGraphic CreateCaretGraphic(Text text)
    {
        // A sibling just before the text, so the selection is drawn under the characters.
        var go = Scene.CreateObject($"{GameObject.Name} Caret", text.GameObject.Parent);
        go.SiblingIndex = text.GameObject.SiblingIndex;
        // Keeps a layout group on the shared parent from giving the caret its own slot.
        go.AddComponent<LayoutElement>().IgnoreLayout = true;
        return go.AddComponent<InputCaretGraphic>();
    }

    /// <summary>
    /// Writes only values that differ, so a label at rest causes no transform writes.
    /// </summary>
    private static void FollowText(RectTransform caret, RectTransform text)
    {
        if (caret.AnchorMin != text.AnchorMin)
        {
            caret.AnchorMin = text.AnchorMin;
        }

        if (caret.AnchorMax != text.AnchorMax)
        {
            caret.AnchorMax = text.AnchorMax;
        }

        if (caret.Pivot != text.Pivot)
        {
            caret.Pivot = text.Pivot;
        }

        if (caret.SizeDelta != text.SizeDelta)
        {
            caret.SizeDelta = text.SizeDelta;
        }

        if (caret.AnchoredPosition != text.AnchoredPosition)
        {
            caret.AnchoredPosition = text.AnchoredPosition;
        }
    }
}
