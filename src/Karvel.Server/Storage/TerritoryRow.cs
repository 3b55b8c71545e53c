using System.Data.Common;

namespace Karvel.Server.Storage;

/// <summary>One territory as stored; the polygon is x, y pairs in coordinate integers, clockwise.</summary>
public sealed class TerritoryRow
{
    public long Id { get; set; }
    public long KingdomId { get; set; }
    public int Version { get; set; }
    /// <summary>Hundredths of a hectare.</summary>
    public long Area { get; set; }
    public int MinX { get; set; }
    public int MaxX { get; set; }
    public int MinY { get; set; }
    public int MaxY { get; set; }
    public int LabelX { get; set; }
    public int LabelY { get; set; }
    public int LabelSize { get; set; }
    public bool IsCluster { get; set; }
    public long ParentCluster { get; set; }
    public int[] Coords { get; set; } = [];
    public long ChangeSeq { get; set; }
    /// <summary>
    /// The symbol and colour (as a territory's symbol info text) a cluster shows: those of the kingdom holding most of
    /// its children's land. Empty for ordinary territories, which show their owner's.
    /// </summary>
    public string SymbolInfo { get; set; } = "";

    /// <summary>The value a client sends back to say which version it holds.</summary>
    public long IdVerHash => (Id << 8) | (uint)(Version & 0xFF);

    public bool BoxOverlaps(int minX, int maxX, int minY, int maxY) =>
        MinX < maxX && minX < MaxX && MinY < maxY && minY < MaxY;

    /// <summary>How many columns <see cref="Read"/> reads; an engine's own columns follow them.</summary>
    public const int COLUMN_COUNT = 16;

    /// <summary>The columns <see cref="Read"/> reads, in its order: every engine selects territories with this list.</summary>
    public const string COLUMNS = "id, kingdom_id, version, area, min_x, max_x, min_y, max_y, label_x, label_y, label_size, is_cluster, parent_cluster, coords, change_seq, symbol_info";

    /// <summary>Reads a territory from a row whose columns come in the order every engine's SELECT lists them.</summary>
    public static TerritoryRow Read(DbDataReader r) => new()
    {
        Id = r.GetInt64(0),
        KingdomId = r.GetInt64(1),
        Version = r.GetInt32(2),
        Area = r.GetInt64(3),
        MinX = r.GetInt32(4),
        MaxX = r.GetInt32(5),
        MinY = r.GetInt32(6),
        MaxY = r.GetInt32(7),
        LabelX = r.GetInt32(8),
        LabelY = r.GetInt32(9),
        LabelSize = r.GetInt32(10),
        IsCluster = r.GetInt32(11) != 0,
        ParentCluster = r.GetInt64(12),
        Coords = IntBlob.Decode((byte[])r[13]),
        ChangeSeq = r.GetInt64(14),
        SymbolInfo = r.GetString(15),
    };
}
