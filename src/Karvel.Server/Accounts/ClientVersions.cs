/*
 * Orders version strings by turning each into an array of numbers and comparing the arrays
 * position by position, so that login and registration can refuse a client below the minimum
 * version.
 */
using System.Globalization;

namespace Karvel.Server.Accounts;

/// <summary>Compares application versions by their numeric components (1.10 is newer than 1.9).</summary>
public static class ClientVersions
{
    public static bool IsOlderThan(string? version, string minimum) => Compare(version, minimum) < 0;

    public static int Compare(string? a, string? b)
    {
        int[] left = Parse(a);
        int[] right = Parse(b);
        for (int i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            // A missing component counts as 0, so 1.2 equals 1.2.0.
            int x = i < left.Length ? left[i] : 0;
            int y = i < right.Length ? right[i] : 0;
            if (x != y)
            {
                return x.CompareTo(y);
            }
        }
        return 0;
    }

    private static int[] Parse(string? version)
    {
        if (string.IsNullOrWhiteSpace(version))
        {
            // A client that sends no version ranks as 0, below any minimum with a non-zero
            // component.
            return [0];
        }
        // Only a part's leading digits count, so 1.2-beta3 gives [1, 2, 0]. Cutting to nine digits
        // keeps the number within int.
        return version.Split('.', '-', '+', ' ')
            .Select(part => new string(part.TakeWhile(char.IsAsciiDigit).ToArray()))
            .Select(digits => digits.Length == 0 ? 0 : int.TryParse(digits.Length > 9 ? digits[..9] : digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0)
            .ToArray();
    }
}
