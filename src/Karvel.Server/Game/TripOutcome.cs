using Karvel.Common.Messages;

namespace Karvel.Server.Game;

/// <summary>The result of one trip call before it becomes an answer.</summary>
internal sealed class TripOutcome
{
    public ErrorCodes Error { get; set; }
    public BattleResults Result { get; set; }
    public int SumDefenseStrength { get; set; }
    public string? FirstDefendingSymbol { get; set; }
    public ChangeSet Changes { get; } = new();
}
