namespace Karvel.Engine.UI.Controls;

/// <summary>What Return does in an input field.</summary>
public enum LineType
{
    /// <summary>One line; Return ends the edit.</summary>
    SingleLine = 0,
    /// <summary>The text may wrap over several lines, but Return ends the edit and line breaks cannot be typed.</summary>
    MultiLineSubmit,
    /// <summary>Several lines; Return types a line break.</summary>
    MultiLineNewline,
}
