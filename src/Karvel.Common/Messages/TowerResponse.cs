using System.Runtime.Serialization;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;

namespace Karvel.Common.Messages;

/// <summary>The answer to setting a tower's strength.</summary>
[DataContract]
public class TowerResponse : BaseServerResponse
{
    /// <summary>The kingdom's coins after the change.</summary>
    [DataMember(Name = "C", Order = 1)]
    public int KingdomCoinCount { get; set; }

    /// <summary>Achievements completed by the change.</summary>
    [DataMember(Name = "A", Order = 2, EmitDefaultValue = false)]
    public List<AchievementProgressForUI>? NewlyCompletedAchievements { get; set; }

    /// <summary>All towers of the kingdom after the change; Z is the strength.</summary>
    [DataMember(Name = "T", Order = 3, EmitDefaultValue = false)]
    public Vector3dList? Towers { get; set; }

    /// <summary>Moves the towers by <paramref name="shift"/> degrees.</summary>
    public void ShiftCoordinates2D(Vector2d shift) => Towers?.ShiftCoordinates2D(shift);
}
