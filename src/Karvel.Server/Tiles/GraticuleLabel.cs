namespace Karvel.Server.Tiles;

/// <summary>One degree label of the graticule on a tile: its text, the line it names and where its baseline starts.</summary>
internal readonly record struct GraticuleLabel(string Text, bool IsLongitude, double Value, float X, float Y);
