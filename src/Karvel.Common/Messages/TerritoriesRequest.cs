using System.Runtime.Serialization;
using Karvel.Common.Records;

namespace Karvel.Common.Messages;

/// <summary>
/// Asks for territories: either those of an area (a box in coordinate integers, <see cref="KingdomID"/> 0, and the
/// <c>IDVerHash</c> values already held) or those of a kingdom (box all 0, the kingdom, and the ids already held).
/// </summary>
[DataContract]
public class TerritoriesRequest : ValueArray
{
    /// <summary>Slots of the request.</summary>
    public const int VALUE_ARRAY_SIZE = 5;

    private const int SLOT_MIN_X = 0;
    private const int SLOT_MAX_X = 1;
    private const int SLOT_MIN_Y = 2;
    private const int SLOT_MAX_Y = 3;
    private const int SLOT_KINGDOM_ID = 4;

    /// <summary>Builds a query; the box is in coordinate integers (millionths of a degree); an empty except list is left out.</summary>
    public TerritoriesRequest(int minx, int maxx, int miny, int maxy, int kingdomID, string? exceptHashList)
        : base(VALUE_ARRAY_SIZE)
    {
        SetInt(SLOT_MIN_X, minx);
        SetInt(SLOT_MAX_X, maxx);
        SetInt(SLOT_MIN_Y, miny);
        SetInt(SLOT_MAX_Y, maxy);
        SetInt(SLOT_KINGDOM_ID, kingdomID);
        ExceptHashList = string.IsNullOrEmpty(exceptHashList) ? null : exceptHashList;
    }

    /// <summary>Number-list text of what the client already holds; left out when absent.</summary>
    [DataMember(Name = "I", Order = 1, EmitDefaultValue = false)]
    public string? ExceptHashList { get; set; }

    /// <summary>West edge of the box, in degrees.</summary>
    public double MinX { get => GetCoordinate(SLOT_MIN_X); set => SetCoordinate(SLOT_MIN_X, value); }

    /// <summary>East edge of the box, in degrees.</summary>
    public double MaxX { get => GetCoordinate(SLOT_MAX_X); set => SetCoordinate(SLOT_MAX_X, value); }

    /// <summary>South edge of the box, in degrees.</summary>
    public double MinY { get => GetCoordinate(SLOT_MIN_Y); set => SetCoordinate(SLOT_MIN_Y, value); }

    /// <summary>North edge of the box, in degrees.</summary>
    public double MaxY { get => GetCoordinate(SLOT_MAX_Y); set => SetCoordinate(SLOT_MAX_Y, value); }

    /// <summary>The kingdom asked for; 0 for an area query.</summary>
    public int KingdomID { get => GetInt(SLOT_KINGDOM_ID); set => SetInt(SLOT_KINGDOM_ID, value); }
}
