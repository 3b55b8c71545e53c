using System.Globalization;
using Karvel.Client.Shell.Logging;
using Karvel.Engine.Mathematics;

namespace Karvel.Client.Shell.Utilities;

/// <summary>
/// A colour written as 3, 4, 6 or 8 hexadecimal digits (RGB, RGBA, RRGGBB, RRGGBBAA) with an alpha for
/// the forms that carry none. Colours written in our own code fail loudly when malformed; colours that
/// arrive from outside go through <see cref="FromOutside"/>, which never fails.
/// </summary>
public readonly struct ColorX : IEquatable<ColorX>
{
    /// <summary>What a malformed colour from outside is shown as.</summary>
    public const string FALLBACK_HEXA = "FFF";

    private const float ALPHA_ONE_TOLERANCE = 0.0012f;

    /// <summary>Creates an opaque colour from its digits.</summary>
    public ColorX(string? hexa)
        : this(hexa, 1f)
    {
    }

    /// <summary>Creates a colour whose alpha (0..1, clamped) is used when the digits carry none.</summary>
    public ColorX(string? hexa, float alpha)
    {
        if (string.IsNullOrEmpty(hexa))
        {
            throw new ArgumentException("ERROR-1269", nameof(hexa));
        }

        if (!IsValidLength(hexa.Length))
        {
            throw new ArgumentException("ERROR-1243", nameof(hexa));
        }

        Hexa = hexa;
        Alpha = float.IsNaN(alpha) ? 0f : Math.Clamp(alpha, 0f, 1f);
    }

    /// <summary>Creates a colour whose 8-bit alpha is used when the digits carry none.</summary>
    public ColorX(string? hexa, byte alpha)
        : this(hexa, alpha / 255f)
    {
    }

    /// <summary>The six-digit form of a colour's red, green and blue, with its alpha.</summary>
    public ColorX(Color c)
    {
        Hexa = string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", Channel(c.R), Channel(c.G), Channel(c.B));
        Alpha = c.A;
    }

    /// <summary>The digits.</summary>
    public string Hexa { get; }

    /// <summary>The alpha used when the digits carry none.</summary>
    public float Alpha { get; }

    public static implicit operator Color(ColorX x) => x.ToColor();

    public static implicit operator ColorX(Color c) => new(c);

    public static bool operator ==(ColorX a, ColorX b) => a.Equals(b);

    public static bool operator !=(ColorX a, ColorX b) => !a.Equals(b);

    /// <summary>
    /// A colour text that came from outside (the server, a file): a malformed one is logged as a warning
    /// and shown as "FFF", so one bad record cannot stop every client that shows it.
    /// </summary>
    public static ColorX FromOutside(string? hexa, float alpha = 1f)
    {
        if (IsWellFormed(hexa))
        {
            return new ColorX(hexa, alpha);
        }

        Mydebug.LogWarning(null, $"ColorX: malformed colour '{hexa}' replaced by {FALLBACK_HEXA}.");
        return new ColorX(FALLBACK_HEXA, alpha);
    }

    /// <summary>True for 3, 4, 6 or 8 hexadecimal digits.</summary>
    public static bool IsWellFormed(string? hexa)
    {
        if (hexa is null || !IsValidLength(hexa.Length))
        {
            return false;
        }

        foreach (char c in hexa)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The value of one hexadecimal digit.</summary>
    public static int Geti(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'A' and <= 'F' => c - 'A' + 10,
        >= 'a' and <= 'f' => c - 'a' + 10,
        _ => throw new FormatException("ERROR-2663"),
    };

    /// <summary>The colour the digits describe.</summary>
    public Color ToColor()
    {
        string h = Hexa ?? throw new InvalidOperationException("ERROR-1269");
        if (!IsValidLength(h.Length))
        {
            throw new InvalidOperationException("ERROR-5744");
        }

        bool shortForm = h.Length <= 4;
        float Read(int channel) => shortForm
            ? Geti(h[channel]) * 17 / 255f
            : ((Geti(h[channel * 2]) * 16) + Geti(h[(channel * 2) + 1])) / 255f;

        bool hasAlpha = h.Length is 4 or 8;
        return new Color(Read(0), Read(1), Read(2), hasAlpha ? Read(3) : Alpha);
    }

    /// <summary>The shortest form: one digit per channel, with an alpha digit when the alpha is not 1.</summary>
    public string ToShortHexa()
    {
        bool opaque = Math.Abs(Alpha - 1f) < ALPHA_ONE_TOLERANCE;
        return Hexa.Length switch
        {
            3 => opaque ? Hexa : Hexa + AlphaDigit(),
            4 => Hexa,
            6 => opaque ? HighDigits(3) : HighDigits(3) + AlphaDigit(),
            8 => HighDigits(4),
            _ => throw new InvalidOperationException("ERROR-3911"),
        };
    }

    public bool Equals(ColorX other) => string.Equals(Hexa, other.Hexa, StringComparison.Ordinal) && Alpha.Equals(other.Alpha);

    public override bool Equals(object? obj) => obj is ColorX other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Hexa, Alpha);

    public override string ToString() => FormattableString.Invariant($"#{Hexa} (alpha {Alpha:0.###})");

    private static bool IsValidLength(int length) => length is 3 or 4 or 6 or 8;

    private static int Channel(float value) => (int)(Math.Clamp(value, 0f, 1f) * 255f);

    private string AlphaDigit() => ((int)Math.Clamp(Alpha * 15f, 0f, 15f)).ToString("X", CultureInfo.InvariantCulture);

    private string HighDigits(int count)
    {
        Span<char> digits = stackalloc char[count];
        for (int i = 0; i < count; i++)
        {
            digits[i] = Hexa[i * 2];
        }

        return new string(digits);
    }
}
