using System.Collections.Concurrent;
using Karvel.Common.Domain;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>
/// The wire records of territories, made once and handed to every answer that carries the same territory: after a
/// wave of captures each of a thousand location reports packs the same new land. A record is reused only when
/// every stored value it is made from is the same, so it never outlives a change (or a world loaded anew). Records
/// given out are shared and must not be changed; their point text is written before they are.
/// </summary>
internal static class TerritoryRecords
{
    /// <summary>Records kept at most; past it the whole store starts again, which costs only the records' making.</summary>
    public const int CAPACITY = 16_384;

    private static readonly ConcurrentDictionary<long, Made> made = new();

    public static Territory Of(TerritoryRow row, KingdomLook? owner)
    {
        if (made.TryGetValue(row.Id, out Made? earlier) && earlier.IsOf(row, owner))
        {
            return earlier.Record;
        }
        Territory record = Records.Territory(row, owner);
        // Written now, while no answer holds the record yet, so that writing answers only reads it.
        _ = record.Coordinates?.StringRepresentation;
        if (made.Count >= CAPACITY)
        {
            made.Clear();
        }
        made[row.Id] = new Made(Copy(row), owner, record);
        return record;
    }

    private static TerritoryRow Copy(TerritoryRow row) => new()
    {
        Id = row.Id, KingdomId = row.KingdomId, Version = row.Version, Area = row.Area, MinX = row.MinX, MaxX = row.MaxX,
        MinY = row.MinY, MaxY = row.MaxY, LabelX = row.LabelX, LabelY = row.LabelY, LabelSize = row.LabelSize,
        IsCluster = row.IsCluster, ParentCluster = row.ParentCluster, Coords = [.. row.Coords], ChangeSeq = row.ChangeSeq, SymbolInfo = row.SymbolInfo,
    };

    private sealed record Made(TerritoryRow Row, KingdomLook? Owner, Territory Record)
    {
        public bool IsOf(TerritoryRow row, KingdomLook? owner) =>
            Row.Id == row.Id && Row.KingdomId == row.KingdomId && Row.Version == row.Version && Row.Area == row.Area
            && Row.MinX == row.MinX && Row.MaxX == row.MaxX && Row.MinY == row.MinY && Row.MaxY == row.MaxY
            && Row.LabelX == row.LabelX && Row.LabelY == row.LabelY && Row.LabelSize == row.LabelSize
            && Row.IsCluster == row.IsCluster && Row.ParentCluster == row.ParentCluster
            && string.Equals(Row.SymbolInfo, row.SymbolInfo, StringComparison.Ordinal) && Equals(Owner, owner)
            && Row.Coords.AsSpan().SequenceEqual(row.Coords);
    }
}
