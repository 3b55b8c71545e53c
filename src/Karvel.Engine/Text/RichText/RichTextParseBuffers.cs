namespace Karvel.Engine.Text.RichText;

/// <summary>
/// The working lists of one parser user (a label), kept between parses so that parsing a text again, or another
/// text of about the same length, allocates nothing. Tag values (link identifiers, sprite names) come from a small
/// pool of the strings seen before, so a label cycling through a few texts makes no new strings either.
/// </summary>
internal sealed class RichTextParseBuffers
{
    /// <summary>Enough for the few texts one label cycles through; a label showing endless new names just stops reusing them.</summary>
    private const int MAX_POOLED_VALUES = 32;

    private readonly List<string> values = new();

    internal readonly record struct Token(int Start, int Length, RichTextTag? Tag);

    internal List<Token> Tokens { get; } = new();

    /// <summary>Per token: whether its tag takes effect.</summary>
    internal List<bool> Effective { get; } = new();

    /// <summary>Token indexes of opening tags waiting for their closing tag.</summary>
    internal Stack<int> Open { get; } = new();

    /// <summary>Styles in force outside the open tags.</summary>
    internal Stack<CharacterStyle> Saved { get; } = new();

    /// <summary>A string equal to <paramref name="value"/>: one seen before when there is one.</summary>
    internal string Value(ReadOnlySpan<char> value)
    {
        foreach (string known in values)
        {
            if (value.SequenceEqual(known))
            {
                return known;
            }
        }
        string made = value.ToString();
        if (values.Count == MAX_POOLED_VALUES)
        {
            values.RemoveAt(0);
        }
        values.Add(made);
        return made;
    }

    /// <summary>Empties the working lists (the value pool stays: it is what makes the next parse free).</summary>
    internal void Clear()
    {
        Tokens.Clear();
        Effective.Clear();
        Open.Clear();
        Saved.Clear();
    }
}
