namespace Karvel.Server.Tiles.Places;

/// <summary>
/// A place name as it stands on the map at one zoom, in the world's pixels: the dot at the place, the text's left
/// end and baseline, and the box the dot, the text and its halo cover together, which no other label may enter.
/// </summary>
internal readonly record struct PlaceLabel(int PlaceIndex, string Name, int Tier, bool IsCapital, double DotX, double DotY, double TextX, double Baseline, LabelBox Box);
