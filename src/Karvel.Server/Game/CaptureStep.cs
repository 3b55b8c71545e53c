namespace Karvel.Server.Game;

/// <summary>What a capture does to one territory: keeps a smaller shape or removes it (null), and adds the other pieces as territories of the same kingdom.</summary>
internal sealed record CaptureStep(long TerritoryId, TerritoryShape? Kept, IReadOnlyList<TerritoryShape> Pieces);
