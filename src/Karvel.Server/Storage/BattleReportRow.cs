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
}
