using System.Globalization;
using Karvel.Server.Storage;

namespace Karvel.Server.Accounts;

/// <summary>Limits on failed attempts, counted in the store so that they hold across sessions and restarts.</summary>
internal static class AttemptLimits
{
    public const string JOIN_BY_PLAYER = "join_player";
    public const string JOIN_BY_KINGDOM = "join_kingdom";
    public const string LOGIN = "login";

    /// <summary>Whether the key has reached the limit of failures within the last minutes.</summary>
    public static bool IsLocked(IWorldTransaction store, string kind, long key, int maxFailures, int minutes, long nowUtc) =>
        store.Attempts.CountFailures(kind, Key(key), nowUtc - minutes * 60L) >= maxFailures;

    public static void Fail(IWorldTransaction store, string kind, long key, long nowUtc) => store.Attempts.AddFailure(kind, Key(key), nowUtc);

    public static void Clear(IWorldTransaction store, string kind, long key) => store.Attempts.ClearFailures(kind, Key(key));

    private static string Key(long key) => key.ToString(CultureInfo.InvariantCulture);
}
