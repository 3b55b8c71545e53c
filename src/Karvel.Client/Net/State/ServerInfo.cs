using Karvel.Common.Helpers;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.State;

/// <summary>
/// The tuning parameters the server hands out, each with a built-in default so the client works before
/// the first answer, and an estimate of the server's clock.
/// </summary>
public static partial class ServerInfo
{
    public static string ClientVersionMinimum { get; private set; } = string.Empty;

    public static string ClientVersionLatest { get; private set; } = string.Empty;

    /// <summary>Server clock minus device clock.</summary>
    public static TimeSpan differenceBetweenServerTimeUTCAndMyUTCTime { get; private set; }

    public static int AllRegisteredUsersCount { get; private set; }

    public static int ActiveUsersCountInLastInterval { get; private set; }

    public static int ActiveUsersIntervalDays { get; private set; }

    public static int OnlineUsersCount { get; private set; }

    public static double GetterritoriesSmallestEffectiveMinareaFilterHectares { get; private set; } = 0.6;

    public static float GetterritoriesMinWaitSecBetweenCalls { get; private set; } = 2f;

    public static float LocationDesiredAccuracyMeters { get; private set; } = 2f;

    public static float LocationUpdateDistanceMeters { get; private set; } = 2f;

    public static float LocationWorstAccuracyMetersAcceptable { get; private set; } = 20f;

    public static float LocationSendFrequencySec { get; private set; } = 5f;

    public static float AppendTripPointMinDistanceMeters { get; private set; } = 5f;

    public static float AutoAppendTripDistanceMeters { get; private set; } = 20f;

    public static float StatisticsSendFrequencyMinutes { get; private set; } = 10f;

    /// <summary>Coins held by a tree of a level: by default equal to the level from 0 to 12.</summary>
    public static FunctionInt FuncTreeLevelToCoins { get; private set; } = DefaultTreeCoins();

    public static int RainFrequencyHours { get; private set; }

    /// <summary>Raised after a successful refresh.</summary>
    public static event Action? OnRefreshed;

    /// <summary>Back to the built-in defaults with no subscribers.</summary>
    internal static void ResetForTests()
    {
        ClientVersionMinimum = string.Empty;
        ClientVersionLatest = string.Empty;
        differenceBetweenServerTimeUTCAndMyUTCTime = TimeSpan.Zero;
        AllRegisteredUsersCount = 0;
        ActiveUsersCountInLastInterval = 0;
        ActiveUsersIntervalDays = 0;
        OnlineUsersCount = 0;
        GetterritoriesSmallestEffectiveMinareaFilterHectares = 0.6;
        GetterritoriesMinWaitSecBetweenCalls = 2f;
        LocationDesiredAccuracyMeters = 2f;
        LocationUpdateDistanceMeters = 2f;
        LocationWorstAccuracyMetersAcceptable = 20f;
        LocationSendFrequencySec = 5f;
        AppendTripPointMinDistanceMeters = 5f;
        AutoAppendTripDistanceMeters = 20f;
        StatisticsSendFrequencyMinutes = 10f;
        FuncTreeLevelToCoins = DefaultTreeCoins();
        RainFrequencyHours = 0;
        OnRefreshed = null;
    }

    private static FunctionInt DefaultTreeCoins() => new(0, 0, 12, 12);
}
