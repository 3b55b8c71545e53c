using System.Runtime.Serialization;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Common.Messages;

/// <summary>The answer to a territory query: what is new or changed, and what is gone.</summary>
[DataContract]
public class TerritoriesResponse : BaseServerResponse
{
    /// <summary>How the client's territories must change.</summary>
    [DataMember(Name = "TCP", Order = 1, EmitDefaultValue = false)]
    public TerritoryChangesPack? TerritoryChangesPack { get; set; }

    /// <summary>True when a pack with data came.</summary>
    public bool HasTerritoryChanges => TerritoryChangesPack is { HasData: true };

    /// <summary>Moves every territory of the pack by <paramref name="shift"/> degrees.</summary>
    public void ShiftCoordinates2D(Vector2d shift) => TerritoryChangesPack?.ShiftCoordinates2D(shift);
}
