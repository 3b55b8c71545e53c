using System.Numerics;
using System.Runtime.InteropServices;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Codecs;

/// <summary>
/// Earth coordinates as signed 32-bit counts of millionths of a degree, and point lists as delta-encoded
/// number-list texts ("10500000,20250000,1000,500": the first pair absolute, each later pair the step from the
/// previous point).
/// </summary>
/// <remarks>
/// Decoding fails with a <see cref="FormatException"/>: the messages of <see cref="Converter"/> for a malformed
/// number, "ERROR-7700" for a 2D text with an odd count of numbers, "ERROR-7800" for a 3D text whose count is not
/// a multiple of three. A failed decode returns nothing. Encoding reuses one encoder per thread.
/// </remarks>
public static class CoordinatesStringCodec
{
    /// <summary>Millionths of a degree in one degree.</summary>
    public const double COORDINATE_SCALE = 1_000_000d;

    /// <summary>
    /// How far, in degrees, a position may lie from a whole millionth and still count as that millionth.
    /// Far below any real position's precision (about 0.1 mm), far above the error of a decode, a shift and back.
    /// </summary>
    public const double SNAP_TOLERANCE_DEGREES = 1e-9;

    private const double SNAP_TOLERANCE_COUNTS = SNAP_TOLERANCE_DEGREES * COORDINATE_SCALE;

    [ThreadStatic]
    private static PointListDeltaEncoder<Vector2d, Vector2dListNumbers>? encoder2D;

    [ThreadStatic]
    private static PointListDeltaEncoder<Vector3d, Vector3dListNumbers>? encoder3D;

    /// <summary>
    /// Degrees to a coordinate integer: degrees × 1,000,000 truncated toward zero, except that a product within
    /// <see cref="SNAP_TOLERANCE_DEGREES"/> of a whole count is that count, so that a coordinate decoded from N
    /// millionths (and possibly shifted and shifted back) encodes to N again.
    /// </summary>
    /// <exception cref="OverflowException">The value is not a number or lies beyond the 32-bit range.</exception>
    public static int ToInt(double earthCoordinate) =>
        TryToInt(earthCoordinate, out int value)
            ? value
            : throw new OverflowException($"The coordinate {earthCoordinate} does not fit in a coordinate integer.");

    /// <summary>As <see cref="ToInt"/>, for values that may not fit: false (and 0) for one that is not a number or lies beyond the 32-bit range.</summary>
    public static bool TryToInt(double earthCoordinate, out int value)
    {
        double scaled = earthCoordinate * COORDINATE_SCALE;
        double nearest = Math.Round(scaled);
        double count = Math.Abs(scaled - nearest) < SNAP_TOLERANCE_COUNTS ? nearest : Math.Truncate(scaled);
        if (!(count >= int.MinValue && count <= int.MaxValue))
        {
            value = 0;
            return false;
        }
        value = (int)count;
        return true;
    }

    /// <summary>A coordinate integer to degrees.</summary>
    public static double ToEarth(int coordinateInt) => coordinateInt / COORDINATE_SCALE;

    /// <summary>Both components of an earth position as coordinate integers.</summary>
    /// <exception cref="OverflowException">A component is not a number or lies beyond the 32-bit range.</exception>
    public static Int2 ToInt2(Vector2d earthCoordinates) => new(ToInt(earthCoordinates.x), ToInt(earthCoordinates.y));

    /// <summary>A pair of coordinate integers to an earth position in degrees.</summary>
    public static Vector2d ToEarth(Int2 coordinateInt2) => new(ToEarth(coordinateInt2.X), ToEarth(coordinateInt2.Y));

    /// <summary>Two coordinate integers to an earth position in degrees.</summary>
    public static Vector2d ToEarth(int x, int y) => new(ToEarth(x), ToEarth(y));

    /// <summary>The 2D point-list text of the points; an absent or empty list gives the empty string.</summary>
    /// <exception cref="OverflowException">A point lies beyond the coordinate range.</exception>
    public static string EncodeLongXLatY(IList<Vector2d>? coordinates)
    {
        if (coordinates is null || coordinates.Count == 0)
        {
            return string.Empty;
        }
        var encoder = encoder2D ??= new PointListDeltaEncoder<Vector2d, Vector2dListNumbers>();
        encoder.Start(coordinates);
        try
        {
            return Converter.ConvertToString(encoder);
        }
        finally
        {
            encoder.Finish();
        }
    }

    /// <summary>A new list of points from a 2D point-list text; an absent or empty text gives an empty list.</summary>
    /// <exception cref="FormatException">The text is malformed or ends after an X without its Y ("ERROR-7700").</exception>
    public static List<Vector2d> DecodeToVector2dList(string? commaSeparatedListOfInts)
    {
        if (string.IsNullOrEmpty(commaSeparatedListOfInts))
        {
            return [];
        }
        return Decode2D<char>(commaSeparatedListOfInts);
    }

    /// <summary>A new list of points from the UTF-8 bytes of a 2D point-list text; empty bytes give an empty list.</summary>
    /// <exception cref="FormatException">The text is malformed or ends after an X without its Y ("ERROR-7700").</exception>
    internal static List<Vector2d> DecodeToVector2dList(ReadOnlySpan<byte> utf8Text) => Decode2D(utf8Text);

    private static List<Vector2d> Decode2D<TUnit>(ReadOnlySpan<TUnit> chars)
        where TUnit : unmanaged, IUnsignedNumber<TUnit>, IBinaryInteger<TUnit>
    {
        // Points are written straight into a list of the counted size: this runs for every territory drawn.
        int capacity = (chars.Count(TUnit.CreateTruncating(',')) + 1) / 2;
        var result = new List<Vector2d>(capacity);
        CollectionsMarshal.SetCount(result, capacity);
        Span<Vector2d> points = CollectionsMarshal.AsSpan(result);
        int count = 0;
        int pos = 0;
        int x = 0;
        int y = 0;
        while (pos < chars.Length)
        {
            x = unchecked(x + (int)Converter.ReadNumber(chars, ref pos));
            if (pos >= chars.Length)
            {
                throw new FormatException("ERROR-7700");
            }
            y = unchecked(y + (int)Converter.ReadNumber(chars, ref pos));
            points[count++] = new Vector2d(x / COORDINATE_SCALE, y / COORDINATE_SCALE);
        }
        CollectionsMarshal.SetCount(result, count);
        return result;
    }

    /// <summary>
    /// Checks a 2D point-list text without decoding it: it fails exactly where <see cref="DecodeToVector2dList"/> would,
    /// so a list can keep the text and decode it on first use.
    /// </summary>
    /// <returns>The number of points the text holds.</returns>
    /// <exception cref="FormatException">The text is malformed or ends after an X without its Y ("ERROR-7700").</exception>
    public static int CheckVector2dText(string? commaSeparatedListOfInts)
    {
        if (string.IsNullOrEmpty(commaSeparatedListOfInts))
        {
            return 0;
        }
        ReadOnlySpan<char> chars = commaSeparatedListOfInts;
        if (!PointTextScanner.TryCountNumbers(chars, out int numbers))
        {
            numbers = CountNumbersExactly(chars);
        }
        if ((numbers & 1) != 0)
        {
            throw new FormatException("ERROR-7700");
        }
        return numbers / 2;
    }

    private static int CountNumbersExactly(ReadOnlySpan<char> chars)
    {
        int numbers = 0;
        int pos = 0;
        while (pos < chars.Length)
        {
            Converter.ReadNumber(chars, ref pos);
            numbers++;
        }
        return numbers;
    }

    /// <summary>The 3D point-list text (dx, dy, truncated z per point); an absent or empty list gives the empty string.</summary>
    /// <exception cref="OverflowException">A point lies beyond the coordinate range or its z beyond 64 bits.</exception>
    public static string EncodeLongXLatYIntZ(IList<Vector3d>? coordinates)
    {
        if (coordinates is null || coordinates.Count == 0)
        {
            return string.Empty;
        }
        var encoder = encoder3D ??= new PointListDeltaEncoder<Vector3d, Vector3dListNumbers>();
        encoder.Start(coordinates);
        try
        {
            return Converter.ConvertToString(encoder);
        }
        finally
        {
            encoder.Finish();
        }
    }

    /// <summary>A new list of points from a 3D point-list text; an absent or empty text gives an empty list.</summary>
    /// <exception cref="FormatException">The text is malformed or its last triple is incomplete ("ERROR-7800").</exception>
    public static List<Vector3d> DecodeToVector3dList(string? commaSeparatedListOfInts)
    {
        if (string.IsNullOrEmpty(commaSeparatedListOfInts))
        {
            return [];
        }
        string text = commaSeparatedListOfInts;
        var result = new List<Vector3d>(EstimateItems(text, 3));
        int pos = 0;
        int x = 0;
        int y = 0;
        while (pos < text.Length)
        {
            x = unchecked(x + (int)Converter.ReadNumber(text, ref pos));
            if (pos >= text.Length)
            {
                throw new FormatException("ERROR-7800");
            }
            y = unchecked(y + (int)Converter.ReadNumber(text, ref pos));
            if (pos >= text.Length)
            {
                throw new FormatException("ERROR-7800");
            }
            int z = unchecked((int)Converter.ReadNumber(text, ref pos));
            result.Add(new Vector3d(x / COORDINATE_SCALE, y / COORDINATE_SCALE, z));
        }
        return result;
    }

    /// <summary>A point's third component truncated toward zero to a 64-bit integer.</summary>
    /// <exception cref="OverflowException">Not a number, or beyond 64 bits.</exception>
    internal static long TruncateZ(double z)
    {
        double truncated = Math.Truncate(z);
        if (!(truncated >= long.MinValue && truncated < 9.2233720368547758e18))
        {
            throw new OverflowException($"The value {z} does not fit in a 64-bit integer.");
        }
        return (long)truncated;
    }

    private static int EstimateItems(string text, int numbersPerItem) =>
        (text.AsSpan().Count(',') + 1) / numbersPerItem;
}
