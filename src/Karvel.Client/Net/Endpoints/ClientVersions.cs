using System.Globalization;

namespace Karvel.Client.Net.Endpoints;

/// <summary>
/// Application versions compared by their numeric components, so "1.10.0" is newer than "1.9.0".
/// Missing components count as 0; a component's leading digits are its number (a "2-beta" part is 2).
/// </summary>
public static class ClientVersions
{
    /// <summary>Negative when <paramref name="a"/> is older than <paramref name="b"/>, 0 when equal, positive when newer.</summary>
    public static int Compare(string? a, string? b)
    {
        long[] left = Components(a);
        long[] right = Components(b);
        int count = Math.Max(left.Length, right.Length);
        for (int i = 0; i < count; i++)
        {
            long l = i < left.Length ? left[i] : 0;
            long r = i < right.Length ? right[i] : 0;
            if (l != r)
            {
                return l < r ? -1 : 1;
            }
        }
        return 0;
    }

    /// <summary>True when a newer version than <paramref name="applicationVersion"/> exists; an unknown latest version never is.</summary>
    public static bool IsUpdateAvailable(string? applicationVersion, string? latestVersion) =>
        !string.IsNullOrWhiteSpace(latestVersion) && Compare(applicationVersion, latestVersion) < 0;

    private static long[] Components(string? version)
    {
        if (string.IsNullOrWhiteSpace(version))
        {
            return [];
        }
        string[] parts = version.Trim().Split('.');
        var numbers = new long[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            int digits = 0;
            while (digits < part.Length && digits < 18 && char.IsAsciiDigit(part[digits]))
            {
                digits++;
            }
            numbers[i] = digits == 0 ? 0 : long.Parse(part.AsSpan(0, digits), NumberStyles.None, CultureInfo.InvariantCulture);
        }
        return numbers;
    }
}
