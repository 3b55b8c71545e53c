namespace Karvel.Server.Tiles.Places;

/// <summary>What a place is besides its population; a capital is named on the map before towns of its size.</summary>
internal enum PlaceKind : byte
{
    Town = 0,
    Capital = 1,
    RegionalSeat = 2,
}
