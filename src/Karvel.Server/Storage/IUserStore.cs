namespace Karvel.Server.Storage;

/// <summary>Players. Names and e-mail addresses match without regard to case.</summary>
public interface IUserStore
{
    UserRow? Get(long id);
    UserRow? GetByName(string name);
    /// <summary>The player with this e-mail address; an empty address matches nobody.</summary>
    UserRow? GetByEmail(string email);
    /// <summary>The kingdom's members, longest-serving first.</summary>
    List<UserRow> Members(long kingdomId);
    long Count();
    long CountActiveSince(long sinceUtc);
    /// <summary>A join sequence number later than every member's.</summary>
    long NextJoinSeq();
    /// <summary>Stores a new player and sets its id.</summary>
    long Insert(UserRow user);
    void Save(UserRow user);
    /// <summary>Records the player's last activity without rewriting the rest of the row.</summary>
    void Touch(long userId, long nowUtc);
    /// <summary>Gives every player the same speed limit (test worlds for fast play).</summary>
    void SetSpeedLimitForAll(int speedLimitKmph);
}
