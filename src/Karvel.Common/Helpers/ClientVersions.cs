using System.Globalization;

namespace Karvel.Common.Helpers;

/// <summary>
/// Application versions as client and server both compare them: the release numbers first ("1.10.0" is newer
/// than "1.9.0", missing numbers count as 0, a number's leading digits are its value), then a pre-release
/// ("1.0-rc.2") is older than its release, and build data after "+" is ignored.
/// </summary>
public static class ClientVersions
{
    /// <summary>Negative when <paramref name="a"/> is older than <paramref name="b"/>, 0 when equal, positive when newer.</summary>
    public static int Compare(string? a, string? b)
    {
        (string releaseA, string? preA) = Split(a);
        (string releaseB, string? preB) = Split(b);
        int byRelease = CompareRelease(releaseA, releaseB);
        if (byRelease != 0)
        {
            return byRelease;
        }
        if (preA is null || preB is null)
        {
            return preA is null ? (preB is null ? 0 : 1) : -1;
        }
        return ComparePreRelease(preA, preB);
    }

    /// <summary>True when <paramref name="version"/> is older than <paramref name="minimum"/>.</summary>
    public static bool IsOlderThan(string? version, string? minimum) => Compare(version, minimum) < 0;

    /// <summary>True when a newer version than <paramref name="applicationVersion"/> exists; an unknown latest version never is.</summary>
    public static bool IsUpdateAvailable(string? applicationVersion, string? latestVersion) =>
        !string.IsNullOrWhiteSpace(latestVersion) && IsOlderThan(applicationVersion, latestVersion);

    private static (string Release, string? PreRelease) Split(string? version)
    {
        string text = (version ?? string.Empty).Trim();
        int build = text.IndexOf('+', StringComparison.Ordinal);
        if (build >= 0)
        {
            text = text[..build];
        }
        int dash = text.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? (text, null) : (text[..dash], text[(dash + 1)..]);
    }

    private static int CompareRelease(string a, string b)
    {
        string[] left = a.Length == 0 ? [] : a.Split('.');
        string[] right = b.Length == 0 ? [] : b.Split('.');
        for (int i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            long l = i < left.Length ? LeadingNumber(left[i]) : 0;
            long r = i < right.Length ? LeadingNumber(right[i]) : 0;
            if (l != r)
            {
                return l < r ? -1 : 1;
            }
        }
        return 0;
    }

    /// <summary>Dot-separated identifiers: numbers by value and below words, words by their characters, a shorter list first.</summary>
    private static int ComparePreRelease(string a, string b)
    {
        string[] left = a.Split('.');
        string[] right = b.Split('.');
        for (int i = 0; i < Math.Min(left.Length, right.Length); i++)
        {
            bool leftIsNumber = IsNumber(left[i]);
            bool rightIsNumber = IsNumber(right[i]);
            int order = (leftIsNumber, rightIsNumber) switch
            {
                (true, true) => LeadingNumber(left[i]).CompareTo(LeadingNumber(right[i])),
                (true, false) => -1,
                (false, true) => 1,
                _ => string.CompareOrdinal(left[i], right[i]),
            };
            if (order != 0)
            {
                return Math.Sign(order);
            }
        }
        return left.Length.CompareTo(right.Length);
    }

    private static bool IsNumber(string part) => part.Length > 0 && part.All(char.IsAsciiDigit);

    private static long LeadingNumber(string part)
    {
        int digits = 0;
        while (digits < part.Length && digits < 18 && char.IsAsciiDigit(part[digits]))
        {
            digits++;
        }
        return digits == 0 ? 0 : long.Parse(part.AsSpan(0, digits), NumberStyles.None, CultureInfo.InvariantCulture);
    }
}
