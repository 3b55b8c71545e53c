using System.Text;
using Karvel.Client.Shell.Utilities;

namespace Karvel.Client.Shell.Scrambling;

/// <summary>
/// A position-dependent substitution over a fixed alphabet whose shift comes from a key. It keeps a
/// stored value from casual reading; it is not encryption.
/// </summary>
public sealed class StringEncrypter
{
    /// <summary>The substitution alphabet: 103 distinct characters in an order of our own.</summary>
    public const string ALPHABET =
        "(xjPO0vá#Úúí_hMWQ1&rÜA*oGq2;>EyLnXü$d@Ő]wmÉTK-YiVD.3Á,kaÍÓ<fb=äNeÄI)cH5ű?[ö!:SFó/té+U8suB4RÖ7őlCŰ96%pJg";

    private const uint SHIFT_MULTIPLIER = 31;

    private static readonly Dictionary<char, int> alphabetIndex = BuildIndex();

    private readonly string encryptKey;
    private readonly int shift0;

    /// <summary>Builds the substitution for <paramref name="encryptKey"/>, or for <paramref name="fallbackKey"/> when the key is absent or empty.</summary>
    public StringEncrypter(string? encryptKey, string fallbackKey)
    {
        this.encryptKey = string.IsNullOrEmpty(encryptKey) ? fallbackKey : encryptKey;
        shift0 = CalculateShift0(this.encryptKey);
    }

    /// <summary>The shift derived from the key, in 1..alphabet length - 1.</summary>
    public int Shift0 => shift0;

    /// <summary>Scrambles <paramref name="inputString"/>; the result has the same length.</summary>
    public string? Encrypt(string? inputString)
    {
        if (inputString is null)
        {
            return null;
        }

        return Transform(inputString, direction: 1);
    }

    /// <summary>Unscrambles <paramref name="encryptedString"/>; an absent text gives the empty text.</summary>
    public string Decrypt(string? encryptedString)
    {
        if (encryptedString is null)
        {
            return string.Empty;
        }

        return Transform(encryptedString, direction: -1);
    }

    /// <summary>h = h × P + c over the key's UTF-16 units with wrap-around, reduced into 1..L-1.</summary>
    public static int CalculateShift0(string key)
    {
        uint h = 1;
        foreach (char c in key)
        {
            unchecked
            {
                h = (h * SHIFT_MULTIPLIER) + c;
            }
        }

        int shift = (int)(h % (uint)ALPHABET.Length);
        return shift == 0 ? ALPHABET.Length / 2 : shift;
    }

    private static Dictionary<char, int> BuildIndex()
    {
        var index = new Dictionary<char, int>(ALPHABET.Length);
        for (int i = 0; i < ALPHABET.Length; i++)
        {
            index.Add(ALPHABET[i], i);
        }

        return index;
    }

    private string Transform(string text, int direction)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (alphabetIndex.TryGetValue(c, out int p))
            {
                long moved = p + (direction * ((long)i + shift0));
                sb.Append(ALPHABET[(int)CommonMath.SafeModuloLong(moved, ALPHABET.Length)]);
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }
}
