using System.Numerics;

namespace Karvel.Engine.UI.Controls;

/// <summary>
/// What an input field shows its text on: a text graphic, or anything else that can show a string. The
/// field hands over the text as displayed (masked for passwords); a display that lays out glyphs can also
/// tell which character a screen point falls on, so a click puts the caret there.
/// </summary>
public interface ITextDisplay
{
    /// <summary>The shown text.</summary>
    string Text { get; set; }

    /// <summary>
    /// The index in <see cref="Text"/> of the caret position nearest to <paramref name="screenPoint"/>,
    /// or -1 when the display does not know its glyph positions.
    /// </summary>
    int GetCaretIndexAt(Vector2 screenPoint) => -1;
}
