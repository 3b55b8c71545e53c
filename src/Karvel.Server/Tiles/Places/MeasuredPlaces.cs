using SkiaSharp;

namespace Karvel.Server.Tiles.Places;

/// <summary>
/// What the layout needs of every place, worked out once: its point on the Mercator square (0 … 1, y down), its tier,
/// the width of its name in its tier's letters, and the zoom it may be named from; and the letters' heights by tier.
/// A name the font cannot write (missing glyphs, or a right-to-left script that would need shaping) is never named.
/// </summary>
internal sealed class MeasuredPlaces
{
    /// <summary>The zoom of a place that is never named.</summary>
    public const byte NEVER = byte.MaxValue;

    private const double MERCATOR_LIMIT = 85.05112878;

    public MeasuredPlaces(IReadOnlyList<Place> places, BaseMapFonts fonts)
    {
        int count = places.Count;
        X = new double[count];
        Y = new double[count];
        Width = new float[count];
        Tier = new byte[count];
        MinZoom = new byte[count];
        Ascent = new float[PlaceStyle.TIER_COUNT];
        Descent = new float[PlaceStyle.TIER_COUNT];
        CapHeight = new float[PlaceStyle.TIER_COUNT];
        var tierFonts = new SKFont?[PlaceStyle.TIER_COUNT];
        try
        {
            for (int tier = 0; tier < PlaceStyle.TIER_COUNT; tier++)
            {
                SKTypeface? face = PlaceStyle.IsBold(tier) ? fonts.Bold : fonts.Regular;
                if (face is null)
                {
                    continue;
                }
                SKFont font = NewFont(face, tier);
                tierFonts[tier] = font;
                SKFontMetrics metrics = font.Metrics;
                Ascent[tier] = -metrics.Ascent;
                Descent[tier] = metrics.Descent;
                CapHeight[tier] = metrics.CapHeight;
            }
            for (int i = 0; i < count; i++)
            {
                Place place = places[i];
                int tier = PlaceStyle.Tier(place);
                Tier[i] = (byte)tier;
                X[i] = (place.Longitude + 180) / 360;
                double phi = Math.Clamp(place.Latitude, -MERCATOR_LIMIT, MERCATOR_LIMIT) * Math.PI / 180;
                Y[i] = (1 - (Math.Log(Math.Tan(phi) + (1 / Math.Cos(phi))) / Math.PI)) / 2;
                SKFont? font = tierFonts[tier];
                bool writable = font is not null && !NeedsShaping(place.Name) && font.ContainsGlyphs(place.Name);
                MinZoom[i] = writable ? (byte)PlaceStyle.MinZoom(place) : NEVER;
                Width[i] = writable ? font!.MeasureText(place.Name) : 0;
            }
        }
        finally
        {
            foreach (SKFont? font in tierFonts)
            {
                font?.Dispose();
            }
        }
    }

    public double[] X { get; }

    public double[] Y { get; }

    public float[] Width { get; }

    public byte[] Tier { get; }

    public byte[] MinZoom { get; }

    /// <summary>Above the baseline, by tier.</summary>
    public float[] Ascent { get; }

    /// <summary>Below the baseline, by tier.</summary>
    public float[] Descent { get; }

    public float[] CapHeight { get; }

    /// <summary>The letters of a tier, as measured and as drawn, so a name fills exactly the box it was given.</summary>
    public static SKFont NewFont(SKTypeface face, int tier) =>
        new(face, PlaceStyle.FontSize(tier)) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };

    /// <summary>Hebrew, Arabic and the scripts near them run right to left and join their letters, which plain drawing cannot do.</summary>
    private static bool NeedsShaping(string name)
    {
        foreach (char c in name)
        {
            if (c is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF'))
            {
                return true;
            }
        }
        return false;
    }
}
