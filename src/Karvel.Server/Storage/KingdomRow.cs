using System.Data.Common;

namespace Karvel.Server.Storage;

/// <summary>One kingdom as stored. Towers and trees are x, y, value triples in coordinate integers.</summary>
public sealed class KingdomRow
{
    public long Id { get; set; }
    public string Name { get; set; } = "";
    public long KingUserId { get; set; }
    public string Symbol { get; set; } = "\u00C0";
    public string Color { get; set; } = "FFF";
    public int Coins { get; set; }
    public int HomeX { get; set; }
    public int HomeY { get; set; }
    public int JoinCode { get; set; }
    public int MaxOtherMembers { get; set; }
    public int CompletedAchievements { get; set; }
    public int BattleWon { get; set; }
    public int BattleCount { get; set; }
    /// <summary>Raised by every change a member's client should fetch again (towers, trees, members, look).</summary>
    public long Version { get; set; } = 1;
    public int[] Towers { get; set; } = [];
    public int[] Trees { get; set; } = [];

    /// <summary>The columns <see cref="Read"/> reads, in its order: every engine selects kingdoms with this list.</summary>
    public const string COLUMNS = "id, name, king_user_id, symbol, color, coins, home_x, home_y, join_code, max_other_members, completed_achievements, battle_won, battle_count, version, towers, trees";

    /// <summary>Reads a kingdom from a row whose columns come in the order every engine's SELECT lists them.</summary>
    public static KingdomRow Read(DbDataReader r) => new()
    {
        Id = r.GetInt64(0),
        Name = r.GetString(1),
        KingUserId = r.GetInt64(2),
        Symbol = r.GetString(3),
        Color = r.GetString(4),
        Coins = r.GetInt32(5),
        HomeX = r.GetInt32(6),
        HomeY = r.GetInt32(7),
        JoinCode = r.GetInt32(8),
        MaxOtherMembers = r.GetInt32(9),
        CompletedAchievements = r.GetInt32(10),
        BattleWon = r.GetInt32(11),
        BattleCount = r.GetInt32(12),
        Version = r.GetInt64(13),
        Towers = IntBlob.Decode(r.IsDBNull(14) ? null : (byte[])r[14]),
        Trees = IntBlob.Decode(r.IsDBNull(15) ? null : (byte[])r[15]),
    };
}
