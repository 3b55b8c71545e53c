namespace Karvel.Server.Tiles.Places;

/// <summary>
/// A rectangle in the world's pixels at one zoom (y down). Doubles, since at zoom 18 the world is 67 million pixels
/// wide and a float would round a label by several pixels.
/// </summary>
internal readonly record struct LabelBox(double Left, double Top, double Right, double Bottom)
{
    /// <summary>Whether the two share area; boxes that only touch do not.</summary>
    public bool Overlaps(LabelBox other) => Left < other.Right && other.Left < Right && Top < other.Bottom && other.Top < Bottom;

    public LabelBox Union(LabelBox other) =>
        new(Math.Min(Left, other.Left), Math.Min(Top, other.Top), Math.Max(Right, other.Right), Math.Max(Bottom, other.Bottom));

    public bool IsInside(double left, double top, double right, double bottom) => Left >= left && Top >= top && Right <= right && Bottom <= bottom;
}
