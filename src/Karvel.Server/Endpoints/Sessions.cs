using Karvel.Server.Accounts;
using Karvel.Server.Storage;

namespace Karvel.Server.Endpoints;

/// <summary>Finds the session named in a path and keeps it alive.</summary>
internal static class Sessions
{
    private const long TOUCH_AFTER_SEC = 60;

    /// <summary>Whether a call on this session should record its use (at most once a minute).</summary>
    public static bool NeedsTouch(SessionRow session, Call call) => call.NowSlot - session.LastUsedUtc >= TOUCH_AFTER_SEC;

    /// <summary>The session and its player, or null for an unknown or expired id.</summary>
    public static SessionContext? Resolve(IWorldTransaction store, Call call, string sessionId, bool canWrite)
    {
        if (string.IsNullOrEmpty(sessionId) || sessionId.Length > 64)
        {
            return null;
        }
        byte[] hash = Secrets.Digest(sessionId);
        SessionRow? session = store.Sessions.Get(hash);
        if (session == null)
        {
            return null;
        }
        long idleLimit = (long)call.Services.SessionIdleLimit.TotalSeconds;
        long lifetime = (long)call.Services.SessionLifetime.TotalSeconds;
        if (call.NowSlot - session.LastUsedUtc > idleLimit || call.NowSlot - session.CreatedUtc > lifetime)
        {
            if (canWrite)
            {
                store.Sessions.Delete(hash);
            }
            return null;
        }
        UserRow? user = store.Users.Get(session.UserId);
        if (user == null)
        {
            return null;
        }
        if (canWrite && call.NowSlot - session.LastUsedUtc >= TOUCH_AFTER_SEC)
        {
            session.LastUsedUtc = call.NowSlot;
            store.Sessions.Save(session);
            user.LastActiveUtc = call.NowSlot;
            store.Users.Touch(user.Id, call.NowSlot);
        }
        return new SessionContext(session, user);
    }

    /// <summary>Opens a session for the player and returns its id (only the digest is stored).</summary>
    public static string Open(IWorldTransaction store, Call call, long userId, long territoryCursor, long kingdomVersion, long clusterGeneration)
    {
        string id = Secrets.NewSessionId();
        store.Sessions.Insert(new SessionRow
        {
            IdHash = Secrets.Digest(id),
            UserId = userId,
            CreatedUtc = call.NowSlot,
            LastUsedUtc = call.NowSlot,
            TerritoryCursor = territoryCursor,
            KingdomVersionSeen = kingdomVersion,
            ClusterGenerationSeen = clusterGeneration,
        });
        return id;
    }
}
