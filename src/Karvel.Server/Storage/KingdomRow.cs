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
}
