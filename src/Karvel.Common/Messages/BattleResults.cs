namespace Karvel.Common.Messages;

/// <summary>What appending a trip point led to, member "R" of <see cref="AppendTripResponse"/>.</summary>
public enum BattleResults
{
    /// <summary>The trip has not closed a loop yet.</summary>
    TripIsStillOpen = 0,
    /// <summary>The loop enters defended land; append again with an attack strength.</summary>
    BattleNeedsAttackStrength = 1,
    /// <summary>The land was captured.</summary>
    Victory = 2,
    /// <summary>The defence held.</summary>
    Defeat = 3,
    /// <summary>The loop encloses too little area.</summary>
    TripLoopTooSmall = 4,
    /// <summary>The loop lies inside another kingdom's land.</summary>
    TripLoopInsideHostileTerritory = 5,
    /// <summary>The loop is not a valid polygon.</summary>
    TripLoopInvalid = 6,
    /// <summary>An attack strength was given but no hostile tower defends the land.</summary>
    NoHostileTowerFoundOnOwnTerritory = 7,
}
