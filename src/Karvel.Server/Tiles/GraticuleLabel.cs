using Karvel.Server.Tiles.Places;

namespace Karvel.Server.Tiles;

/// <summary>
/// One degree label of the graticule on a tile: its text, the line it names, where its baseline starts, and the
/// width and height of its letters.
/// </summary>
internal readonly record struct GraticuleLabel(string Text, bool IsLongitude, double Value, float X, float Y, float Width, float Height)
{
    /// <summary>The room the figure takes, with a pixel of air, on a tile whose top-left corner is at (<paramref name="originX"/>, <paramref name="originY"/>) of the world.</summary>
    public LabelBox BoxAt(double originX, double originY) =>
        new(originX + X - 1, originY + Y - Height, originX + X + Width + 1, originY + Y + 3);
}
