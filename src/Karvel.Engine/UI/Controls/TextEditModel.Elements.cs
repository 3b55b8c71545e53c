using System.Globalization;
using System.Text;

namespace Karvel.Engine.UI.Controls;

public sealed partial class TextEditModel
{
    /// <summary>Number of text elements (what a reader counts as characters) in the text.</summary>
    public int TextElementCount => new StringInfo(text).LengthInTextElements;

    /// <summary>
    /// The text as shown: unchanged, or one <paramref name="maskChar"/> per text element when masked, so an
    /// emoji or an accented letter shows as one mask character.
    /// </summary>
    public string DisplayText(char? maskChar) =>
        maskChar is { } mask ? new string(mask, TextElementCount) : text;

    /// <summary>Maps a position in <see cref="Text"/> to the same place in <see cref="DisplayText"/>.</summary>
    public int ToDisplayIndex(int position, char? maskChar)
    {
        if (maskChar is null)
        {
            return position;
        }
        int count = 0;
        int index = 0;
        while (index < position && index < text.Length)
        {
            index += StringInfo.GetNextTextElementLength(text, index);
            count++;
        }
        return count;
    }

    /// <summary>Maps a position in <see cref="DisplayText"/> back to <see cref="Text"/>.</summary>
    public int FromDisplayIndex(int displayIndex, char? maskChar)
    {
        if (maskChar is null)
        {
            return SnapToBoundary(Math.Clamp(displayIndex, 0, text.Length));
        }
        int index = 0;
        for (int i = 0; i < displayIndex && index < text.Length; i++)
        {
            index += StringInfo.GetNextTextElementLength(text, index);
        }
        return index;
    }

    /// <summary>The longest prefix of <paramref name="value"/> made of whole text elements that fits in <paramref name="limit"/> UTF-16 units.</summary>
    public static string TruncateToLimit(string value, int limit)
    {
        if (limit <= 0 || value.Length <= limit)
        {
            return value;
        }
        int index = 0;
        while (index < value.Length)
        {
            int next = index + StringInfo.GetNextTextElementLength(value, index);
            if (next > limit)
            {
                break;
            }
            index = next;
        }
        return value[..index];
    }

    private bool TryAccept(string working, int position, string candidate, StringBuilder accepted)
    {
        accepted.Clear();
        foreach (char ch in candidate)
        {
            if (!MultiLine && (ch == '\n' || ch == '\r' || ch == '\t'))
            {
                return false;
            }
            if (char.IsControl(ch) && ch != '\n' && ch != '\r' && ch != '\t')
            {
                return false;
            }
            string context = working.Insert(position, accepted.ToString());
            char result = ContentTypeRules.Validate(ContentType, context, position + accepted.Length, ch);
            if (result != '\0' && Validator is { } validator)
            {
                result = validator(context, position + accepted.Length, result);
            }
            if (result == '\0')
            {
                return false;
            }
            accepted.Append(result);
        }
        return accepted.Length > 0;
    }

    private void SetTextCore(string value, int? caretPosition = null)
    {
        text = value;
        caret = Math.Clamp(caretPosition ?? value.Length, 0, value.Length);
        anchor = caret;
    }

    private int NextBoundary(int position) => position + StringInfo.GetNextTextElementLength(text, position);

    private int PreviousBoundary(int position)
    {
        int index = 0;
        int last = 0;
        while (index < position)
        {
            last = index;
            index += StringInfo.GetNextTextElementLength(text, index);
        }
        return last;
    }

    private int SnapToBoundary(int position)
    {
        if (position == 0 || position >= text.Length)
        {
            return position;
        }
        int index = 0;
        while (true)
        {
            int next = index + StringInfo.GetNextTextElementLength(text, index);
            if (next > position)
            {
                return index;
            }
            index = next;
        }
    }
}
