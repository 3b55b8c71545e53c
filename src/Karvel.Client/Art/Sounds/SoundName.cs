/*
 * Keys the clips of SoundLibrary, whose All builds one per member, so a new member also needs an
 * arm in SoundRecipes.Create.
 */
namespace Karvel.Client.Art.Sounds;

/// <summary>Every sound of the game.</summary>
public enum SoundName
{
    ButtonClick,
    Error,
    AttackedAlarm,
    DebugTick,
    Victory1,
    Victory2,
    Victory3,
    Victory4,
    Victory5,
    Victory6,
    NeedsAttack,
    Defeat,
    TripLost,
    JoinChime,
    FailBuzz,
    TerritoryCleared,
    CoinAnimationStart,
    CoinBorn,
    CoinArrive,
    LastCoin,
    MemberKicked,
    AchievementFanfare,
    NewsDing,
}
