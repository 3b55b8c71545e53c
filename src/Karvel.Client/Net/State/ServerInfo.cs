using Karvel.Common.Helpers;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.State;

/// <summary>
/// The tuning parameters the server hands out, each with a built-in default so the client works before
/// the first answer, and an estimate of the server's clock.
/// </summary>
public static partial class ServerInfo
{
    private static ServerInfoState current = new();

    public static string ClientVersionMinimum { get => current.ClientVersionMinimum; private set => current.ClientVersionMinimum = value; }

    public static string ClientVersionLatest { get => current.ClientVersionLatest; private set => current.ClientVersionLatest = value; }

    /// <summary>Server clock minus device clock.</summary>
    public static TimeSpan differenceBetweenServerTimeUTCAndMyUTCTime { get => current.differenceBetweenServerTimeUTCAndMyUTCTime; private set => current.differenceBetweenServerTimeUTCAndMyUTCTime = value; }

    public static int AllRegisteredUsersCount { get => current.AllRegisteredUsersCount; private set => current.AllRegisteredUsersCount = value; }

    public static int ActiveUsersCountInLastInterval { get => current.ActiveUsersCountInLastInterval; private set => current.ActiveUsersCountInLastInterval = value; }

    public static int ActiveUsersIntervalDays { get => current.ActiveUsersIntervalDays; private set => current.ActiveUsersIntervalDays = value; }

    public static int OnlineUsersCount { get => current.OnlineUsersCount; private set => current.OnlineUsersCount = value; }

    public static double GetterritoriesSmallestEffectiveMinareaFilterHectares { get => current.GetterritoriesSmallestEffectiveMinareaFilterHectares; private set => current.GetterritoriesSmallestEffectiveMinareaFilterHectares = value; }

    public static float GetterritoriesMinWaitSecBetweenCalls { get => current.GetterritoriesMinWaitSecBetweenCalls; private set => current.GetterritoriesMinWaitSecBetweenCalls = value; }

    public static float LocationDesiredAccuracyMeters { get => current.LocationDesiredAccuracyMeters; private set => current.LocationDesiredAccuracyMeters = value; }

    public static float LocationUpdateDistanceMeters { get => current.LocationUpdateDistanceMeters; private set => current.LocationUpdateDistanceMeters = value; }

    public static float LocationWorstAccuracyMetersAcceptable { get => current.LocationWorstAccuracyMetersAcceptable; private set => current.LocationWorstAccuracyMetersAcceptable = value; }

    public static float LocationSendFrequencySec { get => current.LocationSendFrequencySec; private set => current.LocationSendFrequencySec = value; }

    public static float AppendTripPointMinDistanceMeters { get => current.AppendTripPointMinDistanceMeters; private set => current.AppendTripPointMinDistanceMeters = value; }

    public static float AutoAppendTripDistanceMeters { get => current.AutoAppendTripDistanceMeters; private set => current.AutoAppendTripDistanceMeters = value; }

    public static float StatisticsSendFrequencyMinutes { get => current.StatisticsSendFrequencyMinutes; private set => current.StatisticsSendFrequencyMinutes = value; }

    /// <summary>Coins held by a tree of a level: by default equal to the level from 0 to 12.</summary>
    public static FunctionInt FuncTreeLevelToCoins { get => current.FuncTreeLevelToCoins; private set => current.FuncTreeLevelToCoins = value; }

    public static int RainFrequencyHours { get => current.RainFrequencyHours; private set => current.RainFrequencyHours = value; }

    /// <summary>Raised after a successful refresh.</summary>
    public static event Action? OnRefreshed
    {
        add => current.OnRefreshed += value;
        remove => current.OnRefreshed -= value;
    }

    /// <summary>The state the static members read and write.</summary>
    public static ServerInfoState Current => current;

    /// <summary>Back to the built-in defaults with no subscribers.</summary>
    internal static void ResetForTests() => current = new();
}
