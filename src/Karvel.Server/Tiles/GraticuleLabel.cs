namespace Karvel.Server.Tiles;

/// <summary>
/// One degree label of the graticule on a tile: its text, the line it names, where its baseline starts, and the
/// width and height of its letters.
/// </summary>
internal readonly record struct GraticuleLabel(string Text, bool IsLongitude, double Value, float X, float Y, float Width, float Height);
