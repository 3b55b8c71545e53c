using System.Runtime.Serialization;
using Karvel.Common.Codecs;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Json;
using Karvel.Common.Lists;
using Karvel.Common.Records;

namespace Karvel.Common.Domain;

/// <summary>
/// One captured polygon of a kingdom, or a cluster territory that stands for several small ones at coarse zoom.
/// Its numbers live in value-array slots (<see cref="VALUE_ARRAY_SIZE"/> of them); its polygon and the owner's
/// symbol travel as members.
/// </summary>
[DataContract]
public class Territory : ValueArray, IPointTextReceiver, ISharedSlotsReceiver
{
    /// <summary>Slots a territory reads.</summary>
    public const int VALUE_ARRAY_SIZE = 13;

    /// <summary>Slot of <see cref="ID"/>.</summary>
    public const int SLOT_ID = 0;
    /// <summary>Slot of <see cref="Version"/>.</summary>
    public const int SLOT_VERSION = 1;
    /// <summary>Slot of <see cref="KingdomID"/>.</summary>
    public const int SLOT_KINGDOM_ID = 2;
    /// <summary>Slot of <see cref="Area"/>.</summary>
    public const int SLOT_AREA = 3;
    /// <summary>Slot of <see cref="MinX"/>.</summary>
    public const int SLOT_MIN_X = 4;
    /// <summary>Slot of <see cref="MaxX"/>.</summary>
    public const int SLOT_MAX_X = 5;
    /// <summary>Slot of <see cref="MinY"/>.</summary>
    public const int SLOT_MIN_Y = 6;
    /// <summary>Slot of <see cref="MaxY"/>.</summary>
    public const int SLOT_MAX_Y = 7;
    /// <summary>Slot of <see cref="LabelX"/>.</summary>
    public const int SLOT_LABEL_X = 8;
    /// <summary>Slot of <see cref="LabelY"/>.</summary>
    public const int SLOT_LABEL_Y = 9;
    /// <summary>Slot of <see cref="LabelMaxSize"/>.</summary>
    public const int SLOT_LABEL_MAX_SIZE = 10;
    /// <summary>Slot of <see cref="IsCluster"/>.</summary>
    public const int SLOT_IS_CLUSTER = 11;
    /// <summary>Slot of <see cref="ParentClusterID"/>.</summary>
    public const int SLOT_PARENT_CLUSTER_ID = 12;

    /// <summary>Creates a territory with all <see cref="VALUE_ARRAY_SIZE"/> slots 0 and no polygon.</summary>
    public Territory()
        : base(VALUE_ARRAY_SIZE)
    {
    }

    // The polygon: a Vector2dList, or the chunk holding a received point text (receivedStart, receivedLength) whose
    // list was not asked for yet; the list is made from it on first use. One field for both keeps the object small,
    // and a long answer's territories are what every collection during its read copies.
    private object? polygon;
    private int receivedStart;
    private int receivedLength;

    private string? symbolInfoData;

    // Null while neither Symbol nor ColorHexa3 was set; ReceivedSymbol while both follow from the received
    // SymbolInfoData, so a received territory keeps no object for them until they are asked for.
    private SymbolPair? symbolPair;

    private static readonly SymbolPair ReceivedSymbol = new();

    /// <summary>The polygon's corners, x = longitude, y = latitude, degrees.</summary>
    [DataMember(Name = "C", Order = 2, EmitDefaultValue = true)]
    public Vector2dList? Coordinates
    {
        get
        {
            if (polygon is byte[] text)
            {
                var received = new Vector2dList();
                received.ReceiveUtf8Text(new ReadOnlyMemory<byte>(text, receivedStart, receivedLength));
                polygon = received;
            }
            return (Vector2dList?)polygon;
        }
        set => polygon = value;
    }

    /// <summary>The owning kingdom's symbol and colour as one text, built from <see cref="Symbol"/> and <see cref="ColorHexa3"/> when written.</summary>
    [DataMember(Name = "I", Order = 3, EmitDefaultValue = true)]
    public string? SymbolInfoData
    {
        get => symbolInfoData;
        set
        {
            // The symbol and colour stay those split from the text received, as when they were split on arrival.
            if (ReferenceEquals(symbolPair, ReceivedSymbol))
            {
                symbolPair = SplitSymbolInfo();
            }
            symbolInfoData = value;
        }
    }

    /// <summary>The owning kingdom's symbol character (one UTF-16 unit).</summary>
    [IgnoreDataMember]
    public string? Symbol
    {
        get => OwnSymbolPair()?.Symbol;
        set => (OwnSymbolPair() ?? (symbolPair = new SymbolPair())).Symbol = value;
    }

    /// <summary>The owning kingdom's colour as three hexadecimal digits.</summary>
    [IgnoreDataMember]
    public string? ColorHexa3
    {
        get => OwnSymbolPair()?.ColorHexa3;
        set => (OwnSymbolPair() ?? (symbolPair = new SymbolPair())).ColorHexa3 = value;
    }

    /// <summary>The territory's id.</summary>
    public int ID => GetInt(SLOT_ID);

    /// <summary>The territory's version; each change on the server raises it.</summary>
    public byte Version => GetByte(SLOT_VERSION);

    /// <summary>The owning kingdom, or null for none.</summary>
    public int? KingdomID => GetOptionalId(SLOT_KINGDOM_ID);

    /// <summary>The area in hectares.</summary>
    public float Area => GetArea(SLOT_AREA);

    /// <summary>West edge of the bounding box, degrees.</summary>
    public double MinX { get => GetCoordinate(SLOT_MIN_X); set => SetCoordinate(SLOT_MIN_X, value); }

    /// <summary>East edge of the bounding box, degrees.</summary>
    public double MaxX { get => GetCoordinate(SLOT_MAX_X); set => SetCoordinate(SLOT_MAX_X, value); }

    /// <summary>South edge of the bounding box, degrees.</summary>
    public double MinY { get => GetCoordinate(SLOT_MIN_Y); set => SetCoordinate(SLOT_MIN_Y, value); }

    /// <summary>North edge of the bounding box, degrees.</summary>
    public double MaxY { get => GetCoordinate(SLOT_MAX_Y); set => SetCoordinate(SLOT_MAX_Y, value); }

    /// <summary>Longitude of the point where the kingdom symbol is drawn.</summary>
    public double LabelX { get => GetCoordinate(SLOT_LABEL_X); set => SetCoordinate(SLOT_LABEL_X, value); }

    /// <summary>Latitude of the point where the kingdom symbol is drawn.</summary>
    public double LabelY { get => GetCoordinate(SLOT_LABEL_Y); set => SetCoordinate(SLOT_LABEL_Y, value); }

    /// <summary>Half-width and half-height, in millionths of a degree, of the square around the label point the symbol may fill.</summary>
    public int LabelMaxSize => GetInt(SLOT_LABEL_MAX_SIZE);

    /// <summary>Whether this territory stands for several small ones at coarse zoom.</summary>
    public bool IsCluster => GetBool(SLOT_IS_CLUSTER);

    /// <summary>The cluster territory that stands for this one at coarse zoom, or null.</summary>
    public int? ParentClusterID => GetOptionalId(SLOT_PARENT_CLUSTER_ID);

    /// <summary>One version of one territory: <see cref="ID"/> shifted left by 8, or <see cref="Version"/>.</summary>
    public long IDVerHash => ((long)ID << 8) | Version;

    /// <summary>
    /// Whether the bounding box overlaps the given box (coordinate integers), strictly: touching edges do not overlap.
    /// </summary>
    public bool IsBoundingBoxOverlaping(int minx, int maxx, int miny, int maxy) =>
        GetInt(SLOT_MIN_X) < maxx && minx < GetInt(SLOT_MAX_X) && GetInt(SLOT_MIN_Y) < maxy && miny < GetInt(SLOT_MAX_Y);

    /// <summary>Whether the bounding box overlaps an earth rectangle in degrees (south-west corner and size).</summary>
    /// <exception cref="OverflowException">An edge of the rectangle lies beyond the coordinate range.</exception>
    public bool IsBoundingBoxOverlaping(Rectd earthBounds) =>
        IsBoundingBoxOverlaping(
            CoordinatesStringCodec.ToInt(earthBounds.x),
            CoordinatesStringCodec.ToInt(earthBounds.x + earthBounds.width),
            CoordinatesStringCodec.ToInt(earthBounds.y),
            CoordinatesStringCodec.ToInt(earthBounds.y + earthBounds.height));

    /// <summary>Moves the bounding box, the label point and the polygon by <paramref name="shift"/> (degrees).</summary>
    public void ShiftCoordinates2D(Vector2d shift)
    {
        int dx = CoordinatesStringCodec.ToInt(shift.x);
        int dy = CoordinatesStringCodec.ToInt(shift.y);
        // Everything that can fail runs before the first change, so a failed shift moves nothing.
        _ = GetLong(SLOT_LABEL_Y);
        Coordinates?.Init();
        AddInt(SLOT_MIN_X, dx);
        AddInt(SLOT_MAX_X, dx);
        AddInt(SLOT_LABEL_X, dx);
        AddInt(SLOT_MIN_Y, dy);
        AddInt(SLOT_MAX_Y, dy);
        AddInt(SLOT_LABEL_Y, dy);
        Coordinates?.ShiftCoordinates2D(shift);
    }

    void IPointTextReceiver.ReceivePointText(ArraySegment<byte> utf8Text)
    {
        polygon = utf8Text.Array;
        receivedStart = utf8Text.Offset;
        receivedLength = utf8Text.Count;
    }

    // Split once and kept from then on, so that readers comparing the strings by reference see the same ones.
    private SymbolPair? OwnSymbolPair()
    {
        if (ReferenceEquals(symbolPair, ReceivedSymbol))
        {
            symbolPair = SplitSymbolInfo();
        }
        return symbolPair;
    }

    private SymbolPair SplitSymbolInfo()
    {
        CommonHelper.DecodeSymbolInfo(symbolInfoData, out string symbol, out string colorHexa3);
        return new SymbolPair { Symbol = symbol, ColorHexa3 = colorHexa3 };
    }

    [OnSerializing]
    private void OnSerializingPackSymbol(StreamingContext context)
    {
        // A received territory written again needs no split of its own: its text is written as the split would build it.
        SymbolPair? pair = ReferenceEquals(symbolPair, ReceivedSymbol) ? SplitSymbolInfo() : symbolPair;
        CommonHelper.EncodeSymbolInfo(pair?.Symbol, pair?.ColorHexa3, out string packed);
        symbolInfoData = packed;
    }

    [OnDeserialized]
    private void OnDeserializedSplitSymbolLater(StreamingContext context) => symbolPair = ReceivedSymbol;

    private sealed class SymbolPair
    {
        public string? Symbol;

        public string? ColorHexa3;
    }
}
