namespace Karvel.Server.Storage.Postgres;

/// <summary>A box query a transaction made before it held the box: what it saw, to be checked when it changes land.</summary>
internal sealed record TerritoryBoxRead(int MinX, int MaxX, int MinY, int MaxY, bool IncludeClusters, Dictionary<long, string> Versions);
