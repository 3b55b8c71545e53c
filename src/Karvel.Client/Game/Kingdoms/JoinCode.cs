using System.Globalization;

namespace Karvel.Client.Game.Kingdoms;

/// <summary>A kingdom's join code as typed: exactly four characters that read as a whole number.</summary>
public static class JoinCode
{
    public const int LENGTH = 4;

    /// <summary>Whether <paramref name="typed"/> may be sent as it stands (leading zeros kept).</summary>
    public static bool IsWellFormed(string? typed) =>
        typed is { Length: LENGTH } && typed.All(char.IsAsciiDigit)
        && int.TryParse(typed, NumberStyles.None, CultureInfo.InvariantCulture, out _);
}
