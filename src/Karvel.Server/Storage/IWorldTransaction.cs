namespace Karvel.Server.Storage;

/// <summary>
/// One unit of work on the world: the operations of every table, seen through one transaction. Changes take effect
/// with <see cref="Commit"/>; disposing without it rolls them back.
/// </summary>
public interface IWorldTransaction : IDisposable, IAsyncDisposable
{
    IUserStore Users { get; }
    IKingdomStore Kingdoms { get; }
    ITerritoryStore Territories { get; }
    ISessionStore Sessions { get; }
    IPlayerDataStore PlayerData { get; }
    IMetaStore Meta { get; }
    IAttemptStore Attempts { get; }

    /// <summary>Makes the changes of this unit of work durable.</summary>
    void Commit();

    /// <summary>
    /// Makes the changes of this unit of work durable; the task ends once they are. A request waits here without
    /// holding a thread, which matters where commits are grouped and a writer waits for the writers after it.
    /// </summary>
    Task CommitAsync();

    /// <summary>Removes every record of the world (test fixtures start from nothing).</summary>
    void ClearWorld();
}
