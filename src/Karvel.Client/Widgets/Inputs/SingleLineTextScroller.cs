using System.Numerics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.Text.Layout;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Inputs;

/// <summary>
/// Keeps a single-line field on one line: its text never wraps, the part outside the field is clipped, and the
/// text slides sideways so the caret stays in view while typing; a field not being edited shows its beginning.
/// </summary>
public sealed class SingleLineTextScroller : Component
{
    /// <summary>The field whose caret is followed.</summary>
    public InputField? Field { get; set; }

    /// <summary>The clipped area the text slides in.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>The field's text label, a stretched child of <see cref="Viewport"/>.</summary>
    public Text? Label { get; set; }

    /// <summary>How far the text is slid to the left, in the viewport's units.</summary>
    public float Offset { get; private set; }

    protected override void Awake()
    {
        if (Label is not null)
        {
            Label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        }
    }

    protected override void LateUpdate()
    {
        if (Field is null || Viewport is null || Label is null || Field.MultiLine)
        {
            return;
        }
        float visible = Viewport.Rect.Width;
        float offset = 0f;
        if (Field.IsFocused)
        {
            TextLayout layout = Label.GetLayout();
            float caret = TextCaretGeometry.PlaceOf(layout, Field.DisplayCaretPosition).X;
            offset = Math.Clamp(Offset, 0f, Math.Max(0f, layout.Width - visible));
            if (caret - offset > visible)
            {
                offset = caret - visible;
            }
            if (caret - offset < 0f)
            {
                offset = caret;
            }
        }
        if (offset != Offset || Label.Transform.AnchoredPosition.X != -offset)
        {
            Offset = offset;
            Label.Transform.AnchoredPosition = new Vector2(-offset, Label.Transform.AnchoredPosition.Y);
        }
    }
}
