using Karvel.Common.Helpers;

namespace Karvel.Client.Net.State;

/// <summary>
/// The values behind <see cref="ServerInfo"/>'s static members, with the built-in defaults written once here:
/// a new instance is what the client assumes before the server's first answer.
/// </summary>
public sealed class ServerInfoState
{
    public string ClientVersionMinimum { get; set; } = string.Empty;

    public string ClientVersionLatest { get; set; } = string.Empty;

    public TimeSpan differenceBetweenServerTimeUTCAndMyUTCTime { get; set; }

    public int AllRegisteredUsersCount { get; set; }

    public int ActiveUsersCountInLastInterval { get; set; }

    public int ActiveUsersIntervalDays { get; set; }

    public int OnlineUsersCount { get; set; }

    public int RainFrequencyHours { get; set; }

    public double GetterritoriesSmallestEffectiveMinareaFilterHectares { get; set; } = 0.6;

    public float GetterritoriesMinWaitSecBetweenCalls { get; set; } = 2f;

    public float LocationDesiredAccuracyMeters { get; set; } = 2f;

    public float LocationUpdateDistanceMeters { get; set; } = 2f;

    public float LocationWorstAccuracyMetersAcceptable { get; set; } = 20f;

    public float LocationSendFrequencySec { get; set; } = 5f;

    public float AppendTripPointMinDistanceMeters { get; set; } = 5f;

    public float AutoAppendTripDistanceMeters { get; set; } = 20f;

    public float StatisticsSendFrequencyMinutes { get; set; } = 10f;

    public FunctionInt FuncTreeLevelToCoins { get; set; } = new(0, 0, 12, 12);

    /// <summary>Raised after a successful refresh.</summary>
    public Action? OnRefreshed { get; set; }
}
