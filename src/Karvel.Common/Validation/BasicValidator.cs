using System.Collections.ObjectModel;
using System.Globalization;

namespace Karvel.Common.Validation;

/// <summary>
/// The rules user-typed values must meet (user names, kingdom names, e-mail addresses, puzzle answers, password
/// strength). Client and server apply the same rules.
/// </summary>
public static partial class BasicValidator
{
    /// <summary>The characters a user name may hold.</summary>
    public const string userNameValidChars =
        "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_-.éÉáÁűŰőŐúÚöÖüÜóÓíÍÑñäÄß";

    /// <summary>The characters of a puzzle answer.</summary>
    public const string IAmNotRobotSolutionValidChars = "0123456789";

    /// <summary>The longest user name: it must fit on one line of a label and in the default kingdom name.</summary>
    public const int USER_NAME_MAX_LENGTH = 20;

    /// <summary>The longest kingdom name, counted after trimming.</summary>
    public const int KINGDOM_NAME_MAX_LENGTH = 40;

    /// <summary>The longest e-mail address a mail system delivers to.</summary>
    public const int EMAIL_MAX_LENGTH = 254;

    private const int MIN_USER_NAME_LENGTH_EXCLUSIVE = 3;
    private const int MIN_KINGDOM_NAME_LENGTH_EXCLUSIVE = 5;
    private const int MIN_EMAIL_LENGTH_EXCLUSIVE = 5;
    private const int MIN_EMAIL_LAST_LABEL_LETTERS = 2;
    private const int ROBOT_SOLUTION_LENGTH = 4;
    private const int WEAK_SCORE_MAX = 3;
    private const int MEDIUM_SCORE_MAX = 5;

    /// <summary>The decimal digits.</summary>
    public static readonly ReadOnlyCollection<char> digitsArray = Array.AsReadOnly("0123456789".ToCharArray());

    /// <summary>The characters that make a password stronger.</summary>
    public static readonly ReadOnlyCollection<char> specialCharsArray = Array.AsReadOnly(
        "~!@#$%^&*()_+{}:\"\u02DD\u00B4|<>?,/\\-=[];'.".ToCharArray());

    /// <summary>The characters a kingdom name may not hold.</summary>
    public static readonly ReadOnlyCollection<char> specialCharsArrayForBadKingdomName = Array.AsReadOnly(
        "~!@#$%^&*+{}\"\u02DD|<>?,/\\=;".ToCharArray());

    /// <summary>
    /// True when the name is longer than 3 characters and at most <see cref="USER_NAME_MAX_LENGTH"/>, starts with a letter, holds only <see cref="userNameValidChars"/>
    /// and no offensive word.
    /// </summary>
    public static bool CheckUserName(string? userName)
    {
        if (string.IsNullOrEmpty(userName) || userName.Length <= MIN_USER_NAME_LENGTH_EXCLUSIVE || userName.Length > USER_NAME_MAX_LENGTH
            || !char.IsLetter(userName[0]))
        {
            return false;
        }

        foreach (char c in userName)
        {
            if (!userNameValidChars.Contains(c, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return !FindAnyCurse(userName);
    }

    /// <summary>
    /// True when the name, trimmed, is longer than 5 characters and at most <see cref="KINGDOM_NAME_MAX_LENGTH"/>, holds none of
    /// <see cref="specialCharsArrayForBadKingdomName"/> and no offensive word.
    /// </summary>
    public static bool CheckKingdomName(string? kingdomName)
    {
        if (string.IsNullOrEmpty(kingdomName))
        {
            return false;
        }

        string name = kingdomName.Trim();
        foreach (char c in name)
        {
            if (specialCharsArrayForBadKingdomName.Contains(c))
            {
                return false;
            }
        }

        return name.Length > MIN_KINGDOM_NAME_LENGTH_EXCLUSIVE && name.Length <= KINGDOM_NAME_MAX_LENGTH && !FindAnyCurse(name);
    }

    /// <summary>
    /// A plausibility check of an e-mail address: longer than 5 characters and at most <see cref="EMAIL_MAX_LENGTH"/>, no space, exactly one "@", not "@.",
    /// not starting with "." or "@", and ending in a label of 2 or more letters after a full stop.
    /// </summary>
    public static bool CheckEmail(string? email)
    {
        if (string.IsNullOrEmpty(email) || email.Contains(' ', StringComparison.Ordinal) || email.Contains("@.", StringComparison.Ordinal))
        {
            return false;
        }

        int n = email.Length;
        if (n <= MIN_EMAIL_LENGTH_EXCLUSIVE || n > EMAIL_MAX_LENGTH || email[n - 1] == '.' || email[n - 2] == '.' || email[0] == '.' || email[0] == '@')
        {
            return false;
        }

        // Top-level domains are 2 or more letters ("hu", "com", "info", "travel").
        int lastDot = email.LastIndexOf('.');
        if (lastDot < 0 || n - lastDot - 1 < MIN_EMAIL_LAST_LABEL_LETTERS)
        {
            return false;
        }

        for (int i = lastDot + 1; i < n; i++)
        {
            if (!char.IsLetter(email[i]))
            {
                return false;
            }
        }

        int first = email.IndexOf('@', StringComparison.Ordinal);
        return first >= 0 && email.IndexOf('@', first + 1) < 0;
    }

    /// <summary>True when the answer is exactly 4 digits.</summary>
    public static bool CheckIAmNotRobotSolution(string? solution)
    {
        if (solution is null || solution.Length != ROBOT_SOLUTION_LENGTH)
        {
            return false;
        }

        foreach (char c in solution)
        {
            if (c < '0' || c > '9')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The strength class of a password.</summary>
    public static PasswordStrength GetPasswordStrength(string? password)
    {
        GetPasswordStrengthAndScore(password, out _, out PasswordStrength strength);
        return strength;
    }

    /// <summary>
    /// The score of a password (its length, plus one each for mixed case, a digit and a special character) and its
    /// strength class (3 or less weak, 4 or 5 medium, 6 or more strong).
    /// </summary>
    public static void GetPasswordStrengthAndScore(string? password, out int score, out PasswordStrength strength)
    {
        if (string.IsNullOrEmpty(password))
        {
            score = 0;
            strength = PasswordStrength.Weak;
            return;
        }

        score = password.Length;
        if (password != password.ToUpperInvariant() && password != password.ToLowerInvariant())
        {
            score++;
        }

        if (password.AsSpan().IndexOfAnyInRange('0', '9') >= 0)
        {
            score++;
        }

        foreach (char c in password)
        {
            if (specialCharsArray.Contains(c))
            {
                score++;
                break;
            }
        }

        strength = score <= WEAK_SCORE_MAX ? PasswordStrength.Weak
            : score <= MEDIUM_SCORE_MAX ? PasswordStrength.Medium
            : PasswordStrength.Strong;
    }

    /// <summary>Lower-cases the character and removes the accent of the accented vowels.</summary>
    public static char ToLowerNoAccent(char c)
    {
        c = char.ToLower(c, CultureInfo.InvariantCulture);
        if ("éèêëēėęě".Contains(c, StringComparison.Ordinal))
        {
            return 'e';
        }

        if ("áàâãäå".Contains(c, StringComparison.Ordinal))
        {
            return 'a';
        }

        if ("íìîï".Contains(c, StringComparison.Ordinal))
        {
            return 'i';
        }

        if ("öőóòôõ".Contains(c, StringComparison.Ordinal))
        {
            return 'o';
        }

        if ("űúùûüūŭ".Contains(c, StringComparison.Ordinal))
        {
            return 'u';
        }

        return c;
    }

    /// <summary>Lower-cases the character and reads look-alike digits and symbols as the letters they resemble.</summary>
    public static char SpecCharToLowerLetter(char c)
    {
        c = char.ToLower(c, CultureInfo.InvariantCulture);
        return c switch
        {
            '0' => 'o',
            '2' => 'z',
            '3' => 'b',
            '9' => 'g',
            '@' => 'a',
            '$' or '5' => 's',
            '1' or '|' => 'i',
            _ => c,
        };
    }
}
