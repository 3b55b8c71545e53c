using System.Runtime.Serialization;
using Karvel.Common.Codecs;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Records;

namespace Karvel.Common.Domain;

/// <summary>
/// A group of players (a king and members) that owns territories, defence towers and coin trees.
/// Its numbers live in the value array <see cref="va"/>.
/// </summary>
/// <remarks>
/// With <see cref="SerializeFullInfo"/> false a kingdom is written in short form, without its towers and trees;
/// an empty member list is never written. Writing changes nothing on the object but <see cref="SymbolInfoData"/>:
/// the flag and the lists are the same afterwards, whether the write succeeded or not (the flag does not switch
/// itself to full form after a short write).
/// </remarks>
[DataContract]
public partial class Kingdom : IComparable
{
    /// <summary>Slots a kingdom reads.</summary>
    public const int VALUE_ARRAY_SIZE = 12;

    /// <summary>Slot of <see cref="SerializeFullInfo"/>.</summary>
    public const int SLOT_SERIALIZE_FULL_INFO = 0;
    /// <summary>Slot of <see cref="ID"/>.</summary>
    public const int SLOT_ID = 1;
    /// <summary>Slot of <see cref="CoinCount"/>.</summary>
    public const int SLOT_COIN_COUNT = 2;
    /// <summary>Slot of the X of <see cref="HomeLocation"/>.</summary>
    public const int SLOT_HOME_LOCATION_X = 3;
    /// <summary>Slot of the Y of <see cref="HomeLocation"/>.</summary>
    public const int SLOT_HOME_LOCATION_Y = 4;
    /// <summary>Slot of <see cref="RankPositionGlobal"/>.</summary>
    public const int SLOT_RANK_POSITION_GLOBAL = 5;
    /// <summary>Slot of <see cref="CompletedAchievementCount"/>.</summary>
    public const int SLOT_COMPLETED_ACHIEVEMENT_COUNT = 6;
    /// <summary>Slot of <see cref="SumArea"/>.</summary>
    public const int SLOT_SUM_AREA = 7;
    /// <summary>Slot of <see cref="MaxOtherMembersCount"/>.</summary>
    public const int SLOT_MAX_OTHER_MEMBERS_COUNT = 8;
    /// <summary>Slot of <see cref="JoinCode"/>.</summary>
    public const int SLOT_JOIN_CODE = 9;
    /// <summary>Slot of <see cref="BattleWonCount"/>.</summary>
    public const int SLOT_BATTLE_WON_COUNT = 10;
    /// <summary>Slot of <see cref="BattleCount"/>.</summary>
    public const int SLOT_BATTLE_COUNT = 11;

    /// <summary>Creates a kingdom with all <see cref="VALUE_ARRAY_SIZE"/> slots 0 (short form) and no lists.</summary>
    public Kingdom()
    {
        va = new ValueArray(VALUE_ARRAY_SIZE);
    }

    /// <summary>The kingdom's name.</summary>
    [DataMember(Name = "N", Order = 1, EmitDefaultValue = true)]
    public string? KingdomName { get; set; }

    /// <summary>The user name of the king.</summary>
    [DataMember(Name = "U", Order = 2, EmitDefaultValue = true)]
    public string? KingUserName { get; set; }

    /// <summary>The user names of the members other than the king; not written when it holds no names.</summary>
    [DataMember(Name = "M", Order = 3, EmitDefaultValue = false)]
    public StringList? OtherMembersUserNames { get; set; }

    /// <summary>The kingdom's symbol and colour as one text, built from <see cref="Symbol"/> and <see cref="ColorHexa3"/> when written.</summary>
    [DataMember(Name = "I", Order = 4, EmitDefaultValue = true)]
    public string? SymbolInfoData { get; set; }

    /// <summary>The kingdom's numbers; null when it arrived without them.</summary>
    [DataMember(Name = "VA", Order = 5, EmitDefaultValue = false)]
    public ValueArray? va;

    /// <summary>Defence towers: x = longitude, y = latitude, z = the tower's strength; written in full form only.</summary>
    [DataMember(Name = "TO", Order = 6, EmitDefaultValue = false)]
    public Vector3dList? Towers { get; set; }

    /// <summary>Coin trees: x = longitude, y = latitude, z = the tree's level; written in full form only.</summary>
    [DataMember(Name = "TR", Order = 7, EmitDefaultValue = false)]
    public Vector3dList? Trees { get; set; }

    /// <summary>The kingdom's symbol character (one UTF-16 unit).</summary>
    [IgnoreDataMember]
    public string? Symbol { get; set; }

    /// <summary>The kingdom's colour as three hexadecimal digits.</summary>
    [IgnoreDataMember]
    public string? ColorHexa3 { get; set; }

    /// <summary>Whether the next write includes towers and trees (full form).</summary>
    public bool SerializeFullInfo { get => Slots.GetBool(SLOT_SERIALIZE_FULL_INFO); set => Slots.SetBool(SLOT_SERIALIZE_FULL_INFO, value); }

    /// <summary>The kingdom's id.</summary>
    public int ID => Slots.GetInt(SLOT_ID);

    /// <summary>Coins the kingdom holds.</summary>
    public int CoinCount { get => Slots.GetInt(SLOT_COIN_COUNT); set => Slots.SetInt(SLOT_COIN_COUNT, value); }

    /// <summary>The kingdom's home, in coordinate integers (millionths of a degree).</summary>
    public Int2 HomeLocation
    {
        get => new(Slots.GetInt(SLOT_HOME_LOCATION_X), Slots.GetInt(SLOT_HOME_LOCATION_Y));
        set
        {
            _ = Slots.GetLong(SLOT_HOME_LOCATION_Y);
            Slots.SetInt(SLOT_HOME_LOCATION_X, value.X);
            Slots.SetInt(SLOT_HOME_LOCATION_Y, value.Y);
        }
    }

    /// <summary>Position on the global leaderboard.</summary>
    public int RankPositionGlobal => Slots.GetInt(SLOT_RANK_POSITION_GLOBAL);

    /// <summary>Achievements the kingdom has completed.</summary>
    public int CompletedAchievementCount { get => Slots.GetInt(SLOT_COMPLETED_ACHIEVEMENT_COUNT); set => Slots.SetInt(SLOT_COMPLETED_ACHIEVEMENT_COUNT, value); }

    /// <summary>All territory of the kingdom, hectares.</summary>
    public float SumArea { get => Slots.GetArea(SLOT_SUM_AREA); set => Slots.SetArea(SLOT_SUM_AREA, value); }

    /// <summary>How many members besides the king the kingdom may have.</summary>
    public int MaxOtherMembersCount => Slots.GetInt(SLOT_MAX_OTHER_MEMBERS_COUNT);

    /// <summary>The code new members join with.</summary>
    public int JoinCode => Slots.GetInt(SLOT_JOIN_CODE);

    /// <summary>Battles the kingdom won.</summary>
    public int BattleWonCount { get => Slots.GetInt(SLOT_BATTLE_WON_COUNT); set => Slots.SetInt(SLOT_BATTLE_WON_COUNT, value); }

    /// <summary>Battles the kingdom fought.</summary>
    public int BattleCount { get => Slots.GetInt(SLOT_BATTLE_COUNT); set => Slots.SetInt(SLOT_BATTLE_COUNT, value); }

    /// <summary>The number of members besides the king; 0 when the list is absent.</summary>
    public int OtherMembersCount => OtherMembersUserNames?.Count ?? 0;

    private ValueArray Slots => va ?? throw new InvalidOperationException($"Kingdom {KingdomName} has no value array.");
}
