using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>Achievement progress per player: levels by thresholds, completed levels queued for delivery once.</summary>
internal static class Achievements
{
    // Internal keys for the per-day counters behind the daily records; never sent to clients.
    private const int DAY_TRAVEL_KEY = 1023;
    /// <summary>
    /// The day counters share their key space with the type numbers, so neither key may equal the
    /// number of a type in Levels. Their rows hold the day number in the Level field.
    /// </summary>
    private const int DAY_COINS_KEY = 1024;

    /// <summary>The least attack strength whose defeat counts as defeating a strong army; players see it in the achievement's text.</summary>
    public const int STRONG_ARMY_STRENGTH = 10;

    // Area progress is kept in hundredths of a hectare, as every area is; the texts speak of whole hectares.
    private const int AREA_SLOTS_PER_HECTARE = 100;

    /// <summary>
    /// Thresholds of each level, by type; values are metres, coins, counts or hundredths of a hectare. Area thresholds
    /// are whole hectares, because players read them as such.
    /// </summary>
    public static readonly IReadOnlyDictionary<AchievementTypes, long[]> Levels = new Dictionary<AchievementTypes, long[]>
    {
        [AchievementTypes.SumTravelMeters] = [1_000, 5_000, 20_000, 100_000, 500_000],
        [AchievementTypes.MostTravelMetersPerDay] = [1_000, 3_000, 10_000, 30_000, 60_000],
        [AchievementTypes.MostCoinCollectedPerDay] = [10, 50, 200, 1_000],
        [AchievementTypes.CumulativeCapturedArea] = [100, 1_000, 5_000, 20_000, 100_000],
        [AchievementTypes.BiggestCapturedArea] = [100, 200, 1_000, 5_000, 20_000],
        [AchievementTypes.CumulativeCoinCount] = [20, 100, 500, 2_000, 10_000],
        [AchievementTypes.BattleWonCount] = [1, 5, 20, 50, 200],
        [AchievementTypes.HighestSumTowerStrength] = [10, 50, 200, 1_000, 5_000],
        [AchievementTypes.DefeatStrongArmyCount] = [1, 5, 20, 50, 100],
        [AchievementTypes.SumPressedShareAppCount] = [1, 3, 10],
        [AchievementTypes.SumPressedRateAppCount] = [1],
        [AchievementTypes.MaxOtherMembersCount] = [1, 3, 6, 9],
    };

    /// <summary>Adds to a running total.</summary>
    public static void Add(IWorldTransaction store, UserRow user, AchievementTypes type, long amount)
    {
        if (amount <= 0)
        {
            return;
        }
        var progress = store.PlayerData.Achievements(user.Id);
        long value = progress.TryGetValue((int)type, out var current) ? current.Value : 0;
        Update(store, user, type, value + amount, progress);
    }

    /// <summary>Raises a best-ever value.</summary>
    public static void Max(IWorldTransaction store, UserRow user, AchievementTypes type, long candidate)
    {
        var progress = store.PlayerData.Achievements(user.Id);
        long value = progress.TryGetValue((int)type, out var current) ? current.Value : 0;
        if (candidate > value)
        {
            Update(store, user, type, candidate, progress);
        }
    }

    /// <summary>Adds to today's counter and raises the best day with it.</summary>
    public static void AddToday(IWorldTransaction store, UserRow user, AchievementTypes type, long amount, long nowSlot)
    {
        if (amount <= 0)
        {
            return;
        }
        int key = type == AchievementTypes.MostTravelMetersPerDay ? DAY_TRAVEL_KEY : DAY_COINS_KEY;
        int day = (int)(nowSlot / 86400);
        var progress = store.PlayerData.Achievements(user.Id);
        long today = progress.TryGetValue(key, out var counter) && counter.Level == day ? counter.Value : 0;
        today += amount;
        store.PlayerData.SaveAchievement(user.Id, key, today, day);
        Max(store, user, type, today);
    }

    private static void Update(IWorldTransaction store, UserRow user, AchievementTypes type, long value, Dictionary<int, (long Value, int Level)> progress)
    {
        int oldLevel = progress.TryGetValue((int)type, out var current) ? current.Level : 0;
        long[] thresholds = Levels[type];
        int level = thresholds.Count(t => value >= t);
        store.PlayerData.SaveAchievement(user.Id, (int)type, value, level);
        for (int reached = oldLevel + 1; reached <= level; reached++)
        {
            store.PlayerData.QueueAchievement(user.Id, (int)type, reached);
        }
        if (level > oldLevel)
        {
            store.Kingdoms.AddCompletedAchievements(user.KingdomId, level - oldLevel);
        }
    }

    /// <summary>The queued completed levels of the player, taken so that each is delivered once.</summary>
    public static List<AchievementProgressForUI> TakeCompleted(IWorldTransaction store, long userId)
    {
        var progress = store.PlayerData.Achievements(userId);
        return store.PlayerData.TakeQueuedAchievements(userId)
            .Select(q =>
            {
                long[] thresholds = Levels[(AchievementTypes)q.Type];
                long max = thresholds[Math.Clamp(q.Level - 1, 0, thresholds.Length - 1)];
                long value = progress.TryGetValue(q.Type, out var p) ? p.Value : max;
                return Progress((AchievementTypes)q.Type, q.Level, max, Math.Max(value, max), ShowOnTabIndices.Done);
            })
            .ToList();
    }

    /// <summary>Per type one Done record (the highest level reached), one Current (the next level) and the later levels as Future.</summary>
    public static List<AchievementProgressForUI> Overview(IWorldTransaction store, long userId)
    {
        var progress = store.PlayerData.Achievements(userId);
        var list = new List<AchievementProgressForUI>();
        foreach ((AchievementTypes type, long[] thresholds) in Levels)
        {
            (long value, int level) = progress.TryGetValue((int)type, out var p) ? p : (0, 0);
            if (level > 0)
            {
                list.Add(Progress(type, level, thresholds[level - 1], value, ShowOnTabIndices.Done));
            }
            for (int next = level + 1; next <= thresholds.Length; next++)
            {
                list.Add(Progress(type, next, thresholds[next - 1], value, next == level + 1 ? ShowOnTabIndices.Current : ShowOnTabIndices.Future));
            }
        }
        return list;
    }

    private static AchievementProgressForUI Progress(AchievementTypes type, int level, long max, long value, ShowOnTabIndices tab)
    {
        if (type is AchievementTypes.CumulativeCapturedArea or AchievementTypes.BiggestCapturedArea)
        {
            max /= AREA_SLOTS_PER_HECTARE;
            value /= AREA_SLOTS_PER_HECTARE;
        }
        var record = new AchievementProgressForUI();
        record.SetInt(0, (int)type);
        record.SetInt(1, level);
        record.SetInt(2, (int)Math.Min(max, int.MaxValue));
        record.SetInt(3, (int)Math.Min(value, int.MaxValue));
        record.SetInt(4, (int)tab);
        record.SetBool(5, true);
        record.SetInt(6, type == AchievementTypes.DefeatStrongArmyCount ? STRONG_ARMY_STRENGTH : 0);
        return record;
    }
}
