using System.Collections.ObjectModel;

namespace Karvel.Common.Validation;

public static partial class BasicValidator
{
    /// <summary>The offensive words and word stems (Hungarian and English) that names may not contain.</summary>
    public static readonly ReadOnlyCollection<string> curseArray = Array.AsReadOnly(new[]
    {
        "hülye", "bunkó", "vagy", "légy", "menj", "kurva", "anyad", "anyád", "anyud", "anyukád", "anyukát", "apád",
        "apud", "apukád", "apukát", "ribanc", "kapd", "szop", "buzi", "geci", "genny", "fasz", "pöcs", "pina", "picsa",
        "nyald", "nyalj", "bass", "basz", "bazd", "sátán", "lucifer", "ördög", "rohad", "rohagy", "átkoz", "dögö",
        "redvás", "tetves", "mocsok", "mocskos", "gyűlöl", "cigány", "fack", "fákj", "fuck", "youare", "youre",
        "stupid", "bitch", "whore", "cunt", "gay", "shit", "piss", "dick", "ass", "shag", "suck",
    });

    private static readonly string[] normalizedCurses = curseArray.Select(NormalizeWord).ToArray();

    /// <summary>
    /// Whether the text contains a listed word, seeing through case, accents, look-alike digits and symbols
    /// (sh1t, $hit), separators (sh.i.t) and a letter repeated right after itself (SHIIIT). Words inside longer
    /// words are found as well.
    /// </summary>
    public static bool FindAnyCurse(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return false;
        }

        // Only letters take part in a match: separators are skipped. After a matched letter, letters equal to it are
        // skipped too, so the next letter to compare is the first one that differs. Precomputing that position keeps
        // the scan linear in the text's length whatever the text holds.
        char[] letters = new char[str.Length];
        int count = 0;
        foreach (char raw in str)
        {
            char c = SpecCharToLowerLetter(ToLowerNoAccent(raw));
            if (char.IsLetter(c))
            {
                letters[count++] = c;
            }
        }

        int[] nextDifferent = new int[count];
        for (int i = count - 1; i >= 0; i--)
        {
            nextDifferent[i] = i + 1 < count && letters[i + 1] == letters[i] ? nextDifferent[i + 1] : i + 1;
        }

        for (int start = 0; start < count; start++)
        {
            foreach (string word in normalizedCurses)
            {
                if (MatchesAt(letters, nextDifferent, count, start, word))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool MatchesAt(char[] letters, int[] nextDifferent, int count, int start, string word)
    {
        int pos = start;
        if (letters[pos] != word[0])
        {
            return false;
        }

        for (int j = 1; j < word.Length; j++)
        {
            pos = nextDifferent[pos];
            if (pos >= count || letters[pos] != word[j])
            {
                return false;
            }
        }

        return true;
    }

    private static string NormalizeWord(string word)
    {
        char[] chars = word.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            chars[i] = ToLowerNoAccent(chars[i]);
        }

        return new string(chars);
    }
}
