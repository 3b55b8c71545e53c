namespace Karvel.Server.Storage;

/// <summary>How a kingdom's land looks on the map: the symbol and the colour its territories carry.</summary>
public sealed record KingdomLook(string Symbol, string Color);
