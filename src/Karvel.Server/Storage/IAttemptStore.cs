namespace Karvel.Server.Storage;

/// <summary>
/// Failed attempts at guarded actions (wrong join codes, wrong passwords), kept per kind and key so that limits hold
/// across sessions and restarts.
/// </summary>
public interface IAttemptStore
{
    /// <summary>Failures of the kind and key at or after the time.</summary>
    int CountFailures(string kind, string key, long sinceUtc);
    void AddFailure(string kind, string key, long nowUtc);
    /// <summary>Forgets the failures of the kind and key (after a success).</summary>
    void ClearFailures(string kind, string key);
    /// <summary>Forgets every failure older than the time.</summary>
    void DeleteFailuresBefore(long utc);
}
