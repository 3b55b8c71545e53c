using System.Runtime.Serialization;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Records;

namespace Karvel.Common.Messages;

/// <summary>The answer to closing or extending a trip: the battle result, the trip, the kingdom's new numbers and the land that changed.</summary>
[DataContract]
public class AppendTripResponse : BaseServerResponse
{
    /// <summary>Slots the client reads from <see cref="va"/>.</summary>
    public const int VALUE_ARRAY_SIZE = 7;

    private const int SLOT_LAST_APPEND_TRIP_UTC = 0;
    private const int SLOT_SUM_DEFENSE_STRENGTH = 1;
    private const int SLOT_KINGDOM_COIN_COUNT = 2;
    private const int SLOT_KINGDOM_SUM_AREA = 3;
    private const int SLOT_KINGDOM_BATTLE_WON_COUNT = 4;
    private const int SLOT_KINGDOM_BATTLE_COUNT = 5;
    private const int SLOT_KINGDOM_COMPLETED_ACHIEVEMENT_COUNT = 6;

    /// <summary>What the appended point led to.</summary>
    [DataMember(Name = "R", Order = 1, EmitDefaultValue = false)]
    public BattleResults BattleResult { get; set; }

    /// <summary>The packed numbers; the properties below read it (failing when it is absent) and write it (creating it when absent).</summary>
    [DataMember(Name = "V", Order = 2, EmitDefaultValue = false)]
    public ValueArray? va;

    /// <summary>The symbol of the first kingdom whose towers defended.</summary>
    [DataMember(Name = "S", Order = 3, EmitDefaultValue = false)]
    public string? FirstDefendingKingdomSymbol { get; set; }

    /// <summary>The trip as the server now holds it.</summary>
    [DataMember(Name = "I", Order = 4, EmitDefaultValue = false)]
    public Vector2dList? TripPoints { get; set; }

    /// <summary>How the client's territories must change.</summary>
    [DataMember(Name = "TCP", Order = 5, EmitDefaultValue = false)]
    public TerritoryChangesPack? TerritoryChangesPack { get; set; }

    /// <summary>Trees that became the kingdom's.</summary>
    [DataMember(Name = "TR", Order = 6, EmitDefaultValue = false)]
    public Vector3dList? CapturedTrees { get; set; }

    /// <summary>Achievements completed by this append.</summary>
    [DataMember(Name = "A", Order = 7, EmitDefaultValue = false)]
    public List<AchievementProgressForUI>? NewlyCompletedAchievements { get; set; }

    /// <summary>When the trip was last extended.</summary>
    public DateTime LastAppendTripUTC { get => ReadSlots.GetTime(SLOT_LAST_APPEND_TRIP_UTC); set => WriteSlots.SetTime(SLOT_LAST_APPEND_TRIP_UTC, value); }

    /// <summary>The defence the loop met.</summary>
    public int SumDefenseStrength { get => ReadSlots.GetInt(SLOT_SUM_DEFENSE_STRENGTH); set => WriteSlots.SetInt(SLOT_SUM_DEFENSE_STRENGTH, value); }

    /// <summary>The kingdom's coins now.</summary>
    public int KingdomCoinCount { get => ReadSlots.GetInt(SLOT_KINGDOM_COIN_COUNT); set => WriteSlots.SetInt(SLOT_KINGDOM_COIN_COUNT, value); }

    /// <summary>The kingdom's land now, in hectares.</summary>
    public float KingdomSumArea { get => ReadSlots.GetArea(SLOT_KINGDOM_SUM_AREA); set => WriteSlots.SetArea(SLOT_KINGDOM_SUM_AREA, value); }

    /// <summary>Battles the kingdom has won.</summary>
    public int KingdomBattleWonCount { get => ReadSlots.GetInt(SLOT_KINGDOM_BATTLE_WON_COUNT); set => WriteSlots.SetInt(SLOT_KINGDOM_BATTLE_WON_COUNT, value); }

    /// <summary>Battles the kingdom has fought.</summary>
    public int KingdomBattleCount { get => ReadSlots.GetInt(SLOT_KINGDOM_BATTLE_COUNT); set => WriteSlots.SetInt(SLOT_KINGDOM_BATTLE_COUNT, value); }

    /// <summary>Achievements the kingdom has completed.</summary>
    public int KingdomCompletedAchievementCount
    {
        get => ReadSlots.GetInt(SLOT_KINGDOM_COMPLETED_ACHIEVEMENT_COUNT);
        set => WriteSlots.SetInt(SLOT_KINGDOM_COMPLETED_ACHIEVEMENT_COUNT, value);
    }

    /// <summary>True when a pack with data came.</summary>
    public bool HasTerritoryChanges => TerritoryChangesPack is { HasData: true };

    /// <summary>True when trees were captured.</summary>
    public bool HasCapturedTrees => CapturedTrees is { Count: > 0 };

    /// <summary>Moves the trip, the changed territories and the captured trees by <paramref name="shift"/> degrees.</summary>
    public void ShiftCoordinates2D(Vector2d shift)
    {
        TripPoints?.ShiftCoordinates2D(shift);
        TerritoryChangesPack?.ShiftCoordinates2D(shift);
        CapturedTrees?.ShiftCoordinates2D(shift);
    }

    private ValueArray ReadSlots => va ?? throw new InvalidOperationException($"This {nameof(AppendTripResponse)} has no value array.");

    private ValueArray WriteSlots => va ??= new ValueArray(VALUE_ARRAY_SIZE);
}
