namespace Karvel.Engine.Text;

/// <summary>What happens to a line wider than the rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Words move to the next line; a word wider than the line is broken between characters.</summary>
    Wrap,

    /// <summary>Lines run past the edge; only explicit line breaks start new lines.</summary>
    Overflow,
}
