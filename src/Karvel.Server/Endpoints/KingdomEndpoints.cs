/*
 * Serves the view of a kingdom, joining one by code, and placing, changing or removing towers.
 * Each call checks its URL numbers before opening the store, then runs its rule through
 * Handlers.ReadAsync or WriteAsync, which resolve the session first. Joining and tower edits raise
 * the kingdom's version and mark it as seen by the calling session, because their answers already
 * carry the new state; other members' sessions get it with a later location report. Towers are
 * kept as one flat array of x, y and strength triples, which SetTower and TowerIndex must read
 * alike.
 */
using Karvel.Common.Domain;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Common.Messages;
using Karvel.Common.Validation;
using Karvel.Server.Accounts;
using Karvel.Server.Game;
using Karvel.Server.Hosting;
using Karvel.Server.Storage;

namespace Karvel.Server.Endpoints;

/// <summary>Kingdom views and the king's and members' kingdom actions.</summary>
internal static partial class KingdomEndpoints
{
    private const double TOWER_EDIT_RADIUS_METERS = 15;
    private const int MAX_TOWER_STRENGTH = 1_000_000;
    /// <summary>The most towers a kingdom may stand; the client refuses a new one past it too.</summary>
    internal const int MAX_TOWER_COUNT = 1000;

    public static Task<KingdomResponse> GetKingdom(Call call)
    {
        if (!call.TryInt("id", out int id) || !call.TryInt("f", out int full) || full is < 0 or > 1)
        {
            return Task.FromResult(Wire.Error<KingdomResponse>(ErrorCodes.InvalidOperation));
        }
        return Handlers.ReadAsync(call, (store, session) =>
        {
            KingdomRow? kingdom = store.Kingdoms.Get(id);
            if (kingdom == null)
            {
                return Wire.Error<KingdomResponse>(ErrorCodes.InvalidOperation);
            }
            // Always the short form: towers and trees of a kingdom reach only its members, through their profile.
            return new KingdomResponse { Kingdom = Records.Kingdom(store, kingdom, fullForm: false, session.User.Id) };
        });
    }

    public static Task<UserProfileResponse> JoinToKingdom(Call call)
    {
        if (!call.TryInt("id", out int id) || !call.TryInt("code", out int code))
        {
            return Task.FromResult(Wire.Error<UserProfileResponse>(ErrorCodes.InvalidOperation));
        }
        return Handlers.WriteAsync(call, (scope, session) =>
        {
            UserRow user = session.User;
            KingdomRow? target = scope.Kingdoms.Get(id);
            if (target == null || target.Id == user.KingdomId)
            {
                return Wire.Error<UserProfileResponse>(ErrorCodes.InvalidOperation);
            }
            GameSettings settings = call.Services.Settings;
            // Both limits are tested before the code is compared, so during a lockout even the
            // right code is refused. This refusal adds no failure to either count.
            if (AttemptLimits.IsLocked(scope, AttemptLimits.JOIN_BY_PLAYER, user.Id, settings.JoinCodeMaxWrongPerPlayer, settings.JoinCodeLockoutMinutes, call.NowSlot)
                || AttemptLimits.IsLocked(scope, AttemptLimits.JOIN_BY_KINGDOM, target.Id, settings.JoinCodeMaxWrongPerKingdom, settings.JoinCodeLockoutMinutes, call.NowSlot))
            {
                return Wire.Error<UserProfileResponse>(ErrorCodes.DOSAttackDetected, $"Too many wrong join codes. Try again in {settings.JoinCodeLockoutMinutes} minutes.");
            }
            if (code != target.JoinCode)
            {
                // Counted per player and per kingdom, so that neither more sessions nor more accounts buy guesses.
                AttemptLimits.Fail(scope, AttemptLimits.JOIN_BY_PLAYER, user.Id, call.NowSlot);
                AttemptLimits.Fail(scope, AttemptLimits.JOIN_BY_KINGDOM, target.Id, call.NowSlot);
                // WriteAsync normally drops the transaction when the answer has an error code.
                // This flag makes it commit anyway; without it the two failures just counted would
                // be lost and no lockout could build up.
                session.StoreRefusal = true;
                return Wire.Error<UserProfileResponse>(ErrorCodes.KingdomJoinCodeBad);
            }
            // The king is a member but not an "other" one, hence the minus one. With 5 members
            // there are 4 others: a limit of 4 means full, while a limit of 5 lets the player in
            // and records 5 for the king's achievement below.
            int others = scope.Users.Members(target.Id).Count - 1;
            if (others >= target.MaxOtherMembers)
            {
                return Wire.Error<UserProfileResponse>(ErrorCodes.KingdomIsFull);
            }
            // The old kingdom is left only after every refusal has been ruled out, and while the
            // user row still names it.
            Players.LeaveKingdom(scope, user);
            user.KingdomId = target.Id;
            user.JoinedSeq = scope.Users.NextJoinSeq();
            scope.Users.Save(user);
            // The row is read afresh after the leave and the user's save, so the version is raised
            // on the kingdom as it stands now.
            target = scope.Kingdoms.Get(target.Id)!;
            target.Version++;
            scope.Kingdoms.Save(target);
            UserRow? king = scope.Users.Get(target.KingUserId);
            if (king != null)
            {
                Achievements.Max(scope, king, AchievementTypes.MaxOtherMembersCount, others + 1);
            }
            // The answer already holds the joined kingdom's profile, so the next location report
            // need not send this version again.
            session.Session.KingdomVersionSeen = target.Version;
            scope.Sessions.Save(session.Session);
            return new UserProfileResponse { UserProfile = Profiles.Profile(scope, call, user, target) };
        });
    }

    /// <summary>
    /// Sets the tower near a point to the given strength, where 0 removes it. The requested point
    /// must lie on the kingdom's own land even when an existing tower is edited.
    /// </summary>
    public static Task<TowerResponse> SetTower(Call call)
    {
        if (!call.TryInt("x", out int x) || !call.TryInt("y", out int y) || !call.TryInt("st", out int strength)
            || strength < 0 || strength > MAX_TOWER_STRENGTH)
        {
            return Task.FromResult(Wire.Error<TowerResponse>(ErrorCodes.InvalidOperation));
        }
        return Handlers.WriteAsync(call, (scope, session) =>
        {
            KingdomRow kingdom = scope.Kingdoms.Get(session.User.KingdomId)!;
            Vector2d point = Records.ToEarth(x, y);
            // The box of one unit each way only fetches candidate territories cheaply; the ring
            // test then decides whether the point is really inside one of this kingdom's.
            bool onOwnLand = scope.Territories.ByBox(x - 1, x + 1, y - 1, y + 1, includeClusters: false)
                .Any(t => t.KingdomId == kingdom.Id && Shapes.Contains(Land.Ring(t), point));
            if (!onOwnLand)
            {
                return Wire.Error<TowerResponse>(ErrorCodes.InvalidOperation);
            }
            var towers = kingdom.Towers.ToList();
            int index = TowerIndex(towers, point);
            // TowerIndex returns a tower's number, not its place in the list: tower 2 starts at
            // element 6 and has its strength at element 8.
            int old = index >= 0 ? towers[index * 3 + 2] : 0;
            // With no tower nearby there is nothing to remove, and a new one must fit under the
            // limit. Existing towers can still be changed or removed once the limit is reached.
            if (index < 0 && (strength == 0 || towers.Count / 3 >= MAX_TOWER_COUNT))
            {
                return Wire.Error<TowerResponse>(ErrorCodes.InvalidOperation);
            }
            // Each added point costs two coins and each removed one gives one back: 10 to 25 costs
            // 30, 25 to 10 costs -15, and an equal strength costs 0. The strength limit keeps a
            // charge at 2,000,000 or less, so it fits the int cast below.
            long cost = strength > old ? 2L * (strength - old) : -(long)(old - strength);
            if (cost > kingdom.Coins)
            {
                return Wire.Error<TowerResponse>(ErrorCodes.InvalidOperation);
            }
            kingdom.Coins -= (int)cost;
            if (index >= 0 && strength == 0)
            {
                towers.RemoveRange(index * 3, 3);
            }
            else if (index >= 0)
            {
                // Only the strength changes. The tower keeps its stored position, even if the
                // request's point is some metres away.
                towers[index * 3 + 2] = strength;
            }
            else
            {
                towers.AddRange([x, y, strength]);
            }
            kingdom.Towers = towers.ToArray();
            kingdom.Version++;
            scope.Kingdoms.Save(kingdom);
            session.Session.KingdomVersionSeen = kingdom.Version;
            scope.Sessions.Save(session.Session);
            long sum = 0;
            // Strengths sit at elements 2, 5, 8 and so on, so the loop starts at 2 and steps by
            // whole triples.
            for (int i = 2; i < kingdom.Towers.Length; i += 3)
            {
                sum += kingdom.Towers[i];
            }
            // The new sum is recorded before completed achievements are taken, so one reached by
            // this very change is reported in this answer.
            Achievements.Max(scope, session.User, AchievementTypes.HighestSumTowerStrength, sum);
            List<AchievementProgressForUI> completed = Achievements.TakeCompleted(scope, session.User.Id);
            return new TowerResponse
            {
                KingdomCoinCount = kingdom.Coins,
                Towers = Records.ToTriples(kingdom.Towers),
                NewlyCompletedAchievements = completed.Count > 0 ? completed : null,
            };
        });
    }

    /// <summary>The first tower within 15 m, measured as the client measures it.</summary>
    private static int TowerIndex(List<int> towers, Vector2d point)
    {
        // The bound requires a whole triple, so an empty list gives -1 and an incomplete tail
        // would be passed over.
        for (int i = 0; i + 2 < towers.Count; i += 3)
        {
            Vector2d tower = Records.ToEarth(towers[i], towers[i + 1]);
            double dy = (point.y - tower.y) * 111319.49079444444;
            // A degree of longitude shrinks towards the poles, so its length is taken at the mean
            // latitude of the two points, while the latitude factor above is constant.
            double dx = (point.x - tower.x) * DistanceCalculator.GetOneLongitudeXDegreeInMeters((point.y + tower.y) / 2);
            // Squares are compared to spare a square root, and the limit itself is outside:
            // offsets of 9 m and 12 m give 225, which is not below 225, so that tower does not
            // match.
            if (dx * dx + dy * dy < TOWER_EDIT_RADIUS_METERS * TOWER_EDIT_RADIUS_METERS)
            {
                return i / 3;
            }
        }
        return -1;
    }
}
