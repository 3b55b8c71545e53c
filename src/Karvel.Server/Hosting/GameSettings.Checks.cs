using System.Globalization;
using System.Text.RegularExpressions;

namespace Karvel.Server.Hosting;

public sealed partial class GameSettings
{
    /// <summary>
    /// What is wrong with these settings, one sentence each; empty when they can run a world. A bad value would
    /// otherwise fail later and everywhere (a negative puzzle time-out stops every registration, a broken tree curve
    /// every harvest), so the server refuses to start with them.
    /// </summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        void Positive(string name, double value)
        {
            if (!(value > 0) || double.IsInfinity(value))
            {
                problems.Add($"{name} must be a positive number (it is {value.ToString(CultureInfo.InvariantCulture)}).");
            }
        }
        void NotNegative(string name, double value)
        {
            if (!(value >= 0) || double.IsInfinity(value))
            {
                problems.Add($"{name} must be 0 or more (it is {value.ToString(CultureInfo.InvariantCulture)}).");
            }
        }
        NotNegative(nameof(MinAreaFilterHectares), MinAreaFilterHectares);
        NotNegative(nameof(TerritoriesMinWaitSec), TerritoriesMinWaitSec);
        Positive(nameof(LocationDesiredAccuracyMeters), LocationDesiredAccuracyMeters);
        Positive(nameof(LocationUpdateDistanceMeters), LocationUpdateDistanceMeters);
        Positive(nameof(LocationWorstAccuracyMeters), LocationWorstAccuracyMeters);
        Positive(nameof(LocationSendFrequencySec), LocationSendFrequencySec);
        Positive(nameof(AppendTripPointMinDistanceMeters), AppendTripPointMinDistanceMeters);
        Positive(nameof(AutoAppendTripDistanceMeters), AutoAppendTripDistanceMeters);
        Positive(nameof(StatisticsSendFrequencyMinutes), StatisticsSendFrequencyMinutes);
        Positive(nameof(RainFrequencyHours), RainFrequencyHours);
        Positive(nameof(ActiveUsersIntervalDays), ActiveUsersIntervalDays);
        Positive(nameof(SpeedLimitKmph), SpeedLimitKmph);
        Positive(nameof(TreeHarvestRadiusMeters), TreeHarvestRadiusMeters);
        NotNegative(nameof(StartingCoins), StartingCoins);
        Positive(nameof(PuzzleTimeoutSec), PuzzleTimeoutSec);
        Positive(nameof(SessionIdleHours), SessionIdleHours);
        Positive(nameof(SessionLifetimeHours), SessionLifetimeHours);
        Positive(nameof(LeaderboardSize), LeaderboardSize);
        Positive(nameof(LeaderboardDays), LeaderboardDays);
        NotNegative(nameof(NewTreesPerRain), NewTreesPerRain);
        NotNegative(nameof(RainIntervalSecOverride), RainIntervalSecOverride);
        Positive(nameof(MaxTripSegmentMeters), MaxTripSegmentMeters);
        Positive(nameof(MaxLoopAreaHectares), MaxLoopAreaHectares);
        Positive(nameof(MaxLoopPerimeterMeters), MaxLoopPerimeterMeters);
        if (MaxTripPoints < 3)
        {
            problems.Add($"{nameof(MaxTripPoints)} must be at least 3, the points of the smallest loop.");
        }
        Positive(nameof(JoinCodeMaxWrongPerPlayer), JoinCodeMaxWrongPerPlayer);
        Positive(nameof(JoinCodeMaxWrongPerKingdom), JoinCodeMaxWrongPerKingdom);
        Positive(nameof(JoinCodeLockoutMinutes), JoinCodeLockoutMinutes);
        Positive(nameof(LoginMaxFailuresPerAccount), LoginMaxFailuresPerAccount);
        Positive(nameof(LoginLockoutMinutes), LoginLockoutMinutes);
        Positive(nameof(OutboxRetentionHours), OutboxRetentionHours);
        foreach ((string name, string? version) in new[] { (nameof(ClientVersionMinimum), ClientVersionMinimum), (nameof(ClientVersionLatest), ClientVersionLatest) })
        {
            if (version == null || !VersionPattern().IsMatch(version))
            {
                problems.Add($"{name} must be a version such as 1.2.3 (it is \"{version}\").");
            }
        }
        string? curve = TreeCurveProblem(TreeLevelToCoins);
        if (curve != null)
        {
            problems.Add($"{nameof(TreeLevelToCoins)} {curve}");
        }
        return problems;
    }

    /// <summary>The client reads the curve only with at least three pairs; levels must rise and coins cannot be negative.</summary>
    private static string? TreeCurveProblem(string? curve)
    {
        string[] parts = (curve ?? "").Split(',', StringSplitOptions.TrimEntries);
        var numbers = new List<int>();
        foreach (string part in parts)
        {
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            {
                return $"must be level,coins pairs of whole numbers (\"{part}\" is not one).";
            }
            numbers.Add(number);
        }
        if (numbers.Count % 2 != 0 || numbers.Count < 6)
        {
            return "must hold at least three level,coins pairs.";
        }
        for (int i = 0; i < numbers.Count; i += 2)
        {
            if (numbers[i + 1] < 0 || (i > 0 && numbers[i] <= numbers[i - 2]) || numbers[i] < 0)
            {
                return "must have rising levels from 0 up and coins of 0 or more.";
            }
        }
        return null;
    }

    [GeneratedRegex(@"^\d{1,9}(\.\d{1,9}){0,3}$")]
    private static partial Regex VersionPattern();
}
