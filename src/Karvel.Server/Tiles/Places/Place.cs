namespace Karvel.Server.Tiles.Places;

/// <summary>A named settlement of the base map, at its point in degrees.</summary>
internal readonly record struct Place(string Name, double Longitude, double Latitude, int Population, PlaceKind Kind);
