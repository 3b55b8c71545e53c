using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.MapView;

/// <summary>
/// The map's earth-to-screen conversion split in two: a mapping that only a zoom or a change of tile size alters
/// (<see cref="Zoom"/> and <see cref="Unit"/>), and a translation (<see cref="Offset"/>) that every move of the map
/// alters. Within <see cref="ExactRegion"/> the screen point of a coordinate is the mapping's point plus the offset,
/// so a drawing made at one offset is right at another once it is moved by the difference; outside the region the
/// map may convert otherwise (an estimate), and such drawings must be made again.
/// </summary>
/// <param name="Zoom">The whole zoom level the mapping is for.</param>
/// <param name="Unit">The mapping's scale: screen units per tile (or per whatever unit the map counts in) along x and y.</param>
/// <param name="Offset">The screen point the mapping's origin lands on now.</param>
/// <param name="ExactRegion">The earth rectangle within which the split holds exactly.</param>
public readonly record struct MapPixelFrame(int Zoom, Vector2d Unit, Vector2d Offset, Rectd ExactRegion)
{
    /// <summary>Whether <paramref name="other"/> converts by the same mapping, so the two differ by a translation at most.</summary>
    public bool HasSameMappingAs(MapPixelFrame other) => Zoom == other.Zoom && Unit.Equals(other.Unit);

    /// <summary>Whether every point of the earth box <paramref name="box"/> converts exactly by the split.</summary>
    public bool ConvertsExactly(Rectd box) =>
        ExactRegion.width > 0 && ExactRegion.height > 0 && ExactRegion.Contains(box, considerEdgesInside: false);
}
