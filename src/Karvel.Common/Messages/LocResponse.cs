using System.Runtime.Serialization;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Records;

namespace Karvel.Common.Messages;

/// <summary>The answer to a location report: harvested trees, the kingdom when it changed, land changes and battle reports.</summary>
[DataContract]
public class LocResponse : BaseServerResponse
{
    /// <summary>Slots the client reads from <see cref="va"/>.</summary>
    public const int VALUE_ARRAY_SIZE = 2;

    private const int SLOT_KINGDOM_COIN_COUNT = 0;
    private const int SLOT_KINGDOM_COMPLETED_ACHIEVEMENT_COUNT = 1;

    /// <summary>Trees harvested at this report.</summary>
    [DataMember(Name = "H", Order = 1, EmitDefaultValue = false)]
    public Vector3dList? HarvestedTrees { get; set; }

    /// <summary>The user's kingdom, sent when it changed.</summary>
    [DataMember(Name = "K", Order = 2, EmitDefaultValue = false)]
    public Kingdom? KingdomLatestVersion { get; set; }

    /// <summary>How the client's territories must change.</summary>
    [DataMember(Name = "TCP", Order = 3, EmitDefaultValue = false)]
    public TerritoryChangesPack? TerritoryChangesPack { get; set; }

    /// <summary>Achievements completed since the last report.</summary>
    [DataMember(Name = "A", Order = 4, EmitDefaultValue = false)]
    public List<AchievementProgressForUI>? NewlyCompletedAchievements { get; set; }

    /// <summary>Battles fought against the kingdom since the last report.</summary>
    [DataMember(Name = "N", Order = 5, EmitDefaultValue = false)]
    public List<BattleReport>? NewBattleReports { get; set; }

    /// <summary>The packed numbers; the properties below read it (failing when it is absent) and write it (creating it when absent).</summary>
    [DataMember(Name = "V", Order = 6, EmitDefaultValue = false)]
    public ValueArray? va;

    /// <summary>The kingdom's coins now.</summary>
    public int KingdomCoinCount { get => ReadSlots.GetInt(SLOT_KINGDOM_COIN_COUNT); set => WriteSlots.SetInt(SLOT_KINGDOM_COIN_COUNT, value); }

    /// <summary>Achievements the kingdom has completed.</summary>
    public int KingdomCompletedAchievementCount
    {
        get => ReadSlots.GetInt(SLOT_KINGDOM_COMPLETED_ACHIEVEMENT_COUNT);
        set => WriteSlots.SetInt(SLOT_KINGDOM_COMPLETED_ACHIEVEMENT_COUNT, value);
    }

    /// <summary>True when a pack with data came.</summary>
    public bool HasTerritoryChanges => TerritoryChangesPack is { HasData: true };

    /// <summary>True when at least one battle report came.</summary>
    public bool HasNewBattleReports => NewBattleReports is { Count: > 0 };

    /// <summary>True when trees were harvested.</summary>
    public bool HasHarvestedTrees => HarvestedTrees is { Count: > 0 };

    /// <summary>Moves the trees, the kingdom, the changed territories and the battle reports' towers by <paramref name="shift"/> degrees.</summary>
    public void ShiftCoordinates2D(Vector2d shift)
    {
        HarvestedTrees?.ShiftCoordinates2D(shift);
        KingdomLatestVersion?.ShiftCoordinates2D(shift);
        TerritoryChangesPack?.ShiftCoordinates2D(shift);
        if (NewBattleReports is not null)
        {
            foreach (BattleReport report in NewBattleReports)
            {
                report?.Towers?.ShiftCoordinates2D(shift);
            }
        }
    }

    private ValueArray ReadSlots => va ?? throw new InvalidOperationException($"This {nameof(LocResponse)} has no value array.");

    private ValueArray WriteSlots => va ??= new ValueArray(VALUE_ARRAY_SIZE);
}
