using Karvel.Client.Shell.Utilities;
using Karvel.Common.Helpers;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.State;

/// <summary>
/// The tuning parameters the server hands out, each with a built-in default so the client works before
/// the first answer, and an estimate of the server's clock.
/// </summary>
public static partial class ServerInfo
{
    private static readonly ProcessWide<ServerInfoState> state = new(() => new ServerInfoState());

    public static string ClientVersionMinimum { get => state.Value.ClientVersionMinimum; private set => state.Value.ClientVersionMinimum = value; }

    public static string ClientVersionLatest { get => state.Value.ClientVersionLatest; private set => state.Value.ClientVersionLatest = value; }

    /// <summary>Server clock minus device clock.</summary>
    public static TimeSpan differenceBetweenServerTimeUTCAndMyUTCTime { get => state.Value.differenceBetweenServerTimeUTCAndMyUTCTime; private set => state.Value.differenceBetweenServerTimeUTCAndMyUTCTime = value; }

    public static int AllRegisteredUsersCount { get => state.Value.AllRegisteredUsersCount; private set => state.Value.AllRegisteredUsersCount = value; }

    public static int ActiveUsersCountInLastInterval { get => state.Value.ActiveUsersCountInLastInterval; private set => state.Value.ActiveUsersCountInLastInterval = value; }

    public static int ActiveUsersIntervalDays { get => state.Value.ActiveUsersIntervalDays; private set => state.Value.ActiveUsersIntervalDays = value; }

    public static int OnlineUsersCount { get => state.Value.OnlineUsersCount; private set => state.Value.OnlineUsersCount = value; }

    public static double GetterritoriesSmallestEffectiveMinareaFilterHectares { get => state.Value.GetterritoriesSmallestEffectiveMinareaFilterHectares; private set => state.Value.GetterritoriesSmallestEffectiveMinareaFilterHectares = value; }

    public static float GetterritoriesMinWaitSecBetweenCalls { get => state.Value.GetterritoriesMinWaitSecBetweenCalls; private set => state.Value.GetterritoriesMinWaitSecBetweenCalls = value; }

    public static float LocationDesiredAccuracyMeters { get => state.Value.LocationDesiredAccuracyMeters; private set => state.Value.LocationDesiredAccuracyMeters = value; }

    public static float LocationUpdateDistanceMeters { get => state.Value.LocationUpdateDistanceMeters; private set => state.Value.LocationUpdateDistanceMeters = value; }

    public static float LocationWorstAccuracyMetersAcceptable { get => state.Value.LocationWorstAccuracyMetersAcceptable; private set => state.Value.LocationWorstAccuracyMetersAcceptable = value; }

    public static float LocationSendFrequencySec { get => state.Value.LocationSendFrequencySec; private set => state.Value.LocationSendFrequencySec = value; }

    public static float AppendTripPointMinDistanceMeters { get => state.Value.AppendTripPointMinDistanceMeters; private set => state.Value.AppendTripPointMinDistanceMeters = value; }

    public static float AutoAppendTripDistanceMeters { get => state.Value.AutoAppendTripDistanceMeters; private set => state.Value.AutoAppendTripDistanceMeters = value; }

    public static float StatisticsSendFrequencyMinutes { get => state.Value.StatisticsSendFrequencyMinutes; private set => state.Value.StatisticsSendFrequencyMinutes = value; }

    /// <summary>Coins held by a tree of a level: by default equal to the level from 0 to 12.</summary>
    public static FunctionInt FuncTreeLevelToCoins { get => state.Value.FuncTreeLevelToCoins; private set => state.Value.FuncTreeLevelToCoins = value; }

    public static int RainFrequencyHours { get => state.Value.RainFrequencyHours; private set => state.Value.RainFrequencyHours = value; }

    /// <summary>Raised after a successful refresh.</summary>
    public static event Action? OnRefreshed
    {
        add => state.Value.OnRefreshed += value;
        remove => state.Value.OnRefreshed -= value;
    }

    /// <summary>The state the static members read and write.</summary>
    public static ServerInfoState Current => state.Value;

    /// <summary>Back to the built-in defaults with no subscribers.</summary>
    internal static void ResetForTests() => state.Value = new();
}
