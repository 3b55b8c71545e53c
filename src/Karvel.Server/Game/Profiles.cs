/*
 * Builds the login answer and the profile record it carries from stored rows. StartSession clears
 * expired sessions, stores a digest of a new token, opens the session and then calls Profile with
 * the kingdom it has already loaded. Profile can also be called alone and then loads the kingdom
 * itself. Building a profile is more than a read: it also marks the player's battle reports as
 * delivered.
 */
using Karvel.Common.Records;
using Karvel.Common.Domain;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Karvel.Server.Accounts;
using Karvel.Server.Endpoints;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>The full profile answers: login, registration and every call that answers a UserProfile.</summary>
internal static class Profiles
{
    /// <summary>
    /// These are bits of the stored UserRow.Flags, so each needs its own power of two: 5 means 1
    /// and 4 are both set. Changing a value would change the meaning of rows already saved.
    /// </summary>
    public const int FLAG_PASSWORD_MUST_CHANGE = 1;
    public const int FLAG_PRESSED_SHARE = 2;
    public const int FLAG_PRESSED_RATE = 4;

    /// <summary>Opens a session with a fresh hash token and answers everything the client needs to start.</summary>
    public static LoginResponse StartSession(IWorldTransaction store, Call call, UserRow user)
    {
        // Sessions idle past the limit can never be used again; a login is a good moment to let them go.
        store.Sessions.DeleteExpired(call.NowSlot - (long)call.Services.SessionIdleLimit.TotalSeconds,
            call.NowSlot - (long)call.Services.SessionLifetime.TotalSeconds);
        // The plain token leaves only in the response's PasswordHash; the store receives its
        // digest.
        string token = Secrets.NewHashToken();
        store.Sessions.AddHashToken(user.Id, Secrets.Digest(token), call.NowSlot);
        KingdomRow kingdom = store.Kingdoms.Get(user.KingdomId) ?? throw new InvalidOperationException("A player without a kingdom.");
        string sessionId = Sessions.Open(store, call, user.Id, store.Territories.LastChangeSeq(), kingdom.Version, store.Meta.Get(MetaKeys.CLUSTER_GENERATION));
        var response = new LoginResponse
        {
            SessionID = sessionId,
            PasswordHash = token,
            va = new ValueArray(6),
            TripPoints = user.TripPointCount > 0 ? new Vector2dList(Records.ToEarthList(user.Trip)) : null,
            KingdomTerritoryList = store.Territories.ByKingdom(kingdom.Id).Select(t => Records.Territory(t, kingdom)).ToList(),
            UserProfile = Profile(store, call, user, kingdom),
        };
        // The reader finds these values by position, so the order is part of the message. Slots 0
        // to 5 fill the six places allocated above, and slot 5 is a long.
        response.va.SetInt(0, user.ShiftX);
        response.va.SetInt(1, user.ShiftY);
        response.va.SetInt(2, user.LocX);
        response.va.SetInt(3, user.LocY);
        response.va.SetInt(4, user.Zoom);
        response.va.SetLong(5, user.LastAppendUtc);
        return response;
    }

    /// <summary>All of the profile: full own kingdom, current battle reports, unread news and pending achievements.</summary>
    public static UserProfile Profile(IWorldTransaction store, Call call, UserRow user, KingdomRow? kingdom = null)
    {
        kingdom ??= store.Kingdoms.Get(user.KingdomId) ?? throw new InvalidOperationException("A player without a kingdom.");
        // Clamping comes before the narrowing casts, which would otherwise wrap: 300 as a byte
        // becomes 44, but here it gives 255. DaysOld counts whole days of 86400 seconds, so 200000
        // seconds gives 2, and a creation time in the future gives 0.
        var profile = new UserProfile
        {
            UserName = user.Name,
            Email = user.Email,
            MaxOtherMembersCountForNewKingdom = (byte)Math.Clamp(user.MaxOtherMembers, 0, 255),
            SpeedLimit = (short)Math.Clamp(user.SpeedLimit, 1, short.MaxValue),
            TreeHarvestRadiusMeters = (short)Math.Clamp(user.HarvestRadius, 1, short.MaxValue),
            MinTreeCoinsToHarvest = (byte)Math.Clamp(user.MinTreeCoins, 0, 255),
            Kingdom = Records.Kingdom(store, kingdom, fullForm: true, user.Id),
            NewlyCompletedAchievements = Achievements.TakeCompleted(store, user.Id),
            UnreadNews = store.PlayerData.UnreadNews(user.Id)
                .Select(n => new News { DaysOld = (int)Math.Max(0, (call.NowSlot - n.CreatedUtc) / 86400), SpriteName = n.Sprite, Text = n.Text })
                .ToList(),
            BattleReports = store.PlayerData.Reports(user.Id).Select(Records.BattleReport).ToList(),
        };
        profile.PasswordMustChange = (user.Flags & FLAG_PASSWORD_MUST_CHANGE) != 0;
        profile.PressedShareApp = (user.Flags & FLAG_PRESSED_SHARE) != 0;
        profile.PressedRateApp = (user.Flags & FLAG_PRESSED_RATE) != 0;
        // Runs after ToList has read the reports, so the marking cannot change what this answer
        // holds.
        store.PlayerData.MarkReportsDelivered(user.Id);
        return profile;
    }
}
