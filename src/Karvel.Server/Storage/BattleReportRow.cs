using System.Data.Common;

namespace Karvel.Server.Storage;

/// <summary>One member's copy of a battle report of the defending kingdom.</summary>
public sealed class BattleReportRow
{
    public long Id { get; set; }
    public long UserId { get; set; }
    public int DefendingSymbol { get; set; }
    public int DefendingStrength { get; set; }
    public int SumStrength { get; set; }
    public int AttackingSymbol { get; set; }
    public int AttackStrength { get; set; }
    /// <summary>Seconds since 0001-01-01.</summary>
    public long Utc { get; set; }
    public int[] Towers { get; set; } = [];
    public bool Delivered { get; set; }

    /// <summary>The columns <see cref="Read"/> reads, in its order: every engine selects battle reports with this list.</summary>
    public const string COLUMNS = "id, user_id, defending_symbol, defending_strength, sum_strength, attacking_symbol, attack_strength, utc, towers, delivered";

    /// <summary>Reads a battle report from a row whose columns come in the order every engine's SELECT lists them.</summary>
    public static BattleReportRow Read(DbDataReader r) => new()
    {
        Id = r.GetInt64(0),
        UserId = r.GetInt64(1),
        DefendingSymbol = r.GetInt32(2),
        DefendingStrength = r.GetInt32(3),
        SumStrength = r.GetInt32(4),
        AttackingSymbol = r.GetInt32(5),
        AttackStrength = r.GetInt32(6),
        Utc = r.GetInt64(7),
        Towers = IntBlob.Decode(r.IsDBNull(8) ? null : (byte[])r[8]),
        Delivered = r.GetInt32(9) != 0,
    };
}
