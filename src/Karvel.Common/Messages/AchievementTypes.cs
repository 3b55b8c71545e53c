namespace Karvel.Common.Messages;

/// <summary>The kinds of achievement; also the translation keys of their texts.</summary>
public enum AchievementTypes
{
    /// <summary>Marks the start of the range.</summary>
    _First = 20,
    /// <summary>An achievement this client does not know.</summary>
    Unknown = 21,
    /// <summary>Metres travelled in all.</summary>
    SumTravelMeters = 22,
    /// <summary>Most metres travelled in one day.</summary>
    MostTravelMetersPerDay = 23,
    /// <summary>Most coins collected in one day.</summary>
    MostCoinCollectedPerDay = 24,
    /// <summary>Area captured in all.</summary>
    CumulativeCapturedArea = 25,
    /// <summary>Largest area captured at once.</summary>
    BiggestCapturedArea = 26,
    /// <summary>Coins collected in all.</summary>
    CumulativeCoinCount = 27,
    /// <summary>Battles won.</summary>
    BattleWonCount = 28,
    /// <summary>Highest total strength of the kingdom's towers.</summary>
    HighestSumTowerStrength = 29,
    /// <summary>Defences held against a strong army.</summary>
    DefeatStrongArmyCount = 30,
    /// <summary>Times the share button was pressed.</summary>
    SumPressedShareAppCount = 31,
    /// <summary>Times the rate button was pressed.</summary>
    SumPressedRateAppCount = 32,
    /// <summary>Most members besides the king.</summary>
    MaxOtherMembersCount = 33,
    /// <summary>Marks the end of the range.</summary>
    _Last = 90,
}
