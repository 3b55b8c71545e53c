using Karvel.Client.Shell.Logging;
using Karvel.Common.Messages;

namespace Karvel.Client.Net.State;

public static partial class ServerInfo
{
    /// <summary>Asks the server for its parameters (no tooltip, no caller window) and folds the answer in.</summary>
    public static void RefreshFromServer()
    {
        KarvelServiceAgent agent = KarvelServiceAgent.The
            ?? throw new InvalidOperationException("ERROR-4201: the service agent does not exist yet.");
        // The empty tooltip text makes Call skip the progress message, but the agent still shows
        // its error tooltip if the call fails. The returned bool is dropped here.
        agent.CallGET<ServerInfoResponse>(string.Empty, null, Endpoints.GameServerPaths.GetServerInfo(agent.ClientOS), response => RefreshFromResponse(response));
    }

    /// <summary>The refresh fold; an absent answer or one with an error code changes nothing.</summary>
    /// <returns>Whether it applied.</returns>
    public static bool RefreshFromResponse(ServerInfoResponse? response)
    {
        if (response is null || response.ErrorCode != ErrorCodes.OK)
        {
            return false;
        }
        SyncServerTimeUTC(response.ServerTimeUTC);
        ClientVersionMinimum = response.ClientVersionMinimum ?? string.Empty;
        ClientVersionLatest = response.ClientVersionLatest ?? string.Empty;
        AllRegisteredUsersCount = response.AllRegisteredUsersCount;
        OnlineUsersCount = response.OnlineUsersCount;
        ActiveUsersCountInLastInterval = response.ActiveUsersCountInLastInterval;
        ActiveUsersIntervalDays = response.ActiveUsersIntervalDays;
        GetterritoriesSmallestEffectiveMinareaFilterHectares = response.GetterritoriesSmallestEffectiveMinareaFilterHectares;
        GetterritoriesMinWaitSecBetweenCalls = response.GetterritoriesMinWaitSecBetweenCalls;
        LocationDesiredAccuracyMeters = response.LocationDesiredAccuracyMeters;
        LocationUpdateDistanceMeters = response.LocationUpdateDistanceMeters;
        LocationWorstAccuracyMetersAcceptable = response.LocationWorstAccuracyMetersAcceptable;
        LocationSendFrequencySec = response.LocationSendFrequencySec;
        AppendTripPointMinDistanceMeters = response.AppendTripPointMinDistanceMeters;
        AutoAppendTripDistanceMeters = response.AutoAppendTripDistanceMeters;
        StatisticsSendFrequencyMinutes = response.StatisticsSendFrequencyMinutes;
        FuncTreeLevelToCoins = response.FuncTreeLevelToCoins ?? ServerInfoResponse.BuildFuncTreeLevelToCoins(response.FuncTreeLevelToCoinsString);
        RainFrequencyHours = response.RainFrequencyHours;
        try
        {
            state.Value.OnRefreshed?.Invoke();
        }
        catch (Exception e)
        {
            Mydebug.LogError($"A server info subscriber failed: {e.GetType().Name}: {e.Message}");
        }
        return true;
    }

    /// <summary>The difference = server time + half the last round trip − the device's UTC time now.</summary>
    public static void SyncServerTimeUTC(DateTime serverTimeUTC)
    {
        // Half the round trip stands for the answer's way back. Example: server time 12:00:00,
        // round trip 0.4 s, device 11:59:50 gives a difference of 10.2 s. Without an agent the
        // correction is 0.
        float halfRoundTrip = (KarvelServiceAgent.The?.LastCallRoundTripTimeSec ?? 0f) / 2f;
        // Relabels the value as UTC without shifting its hours.
        DateTime server = DateTime.SpecifyKind(serverTimeUTC, DateTimeKind.Utc);
        differenceBetweenServerTimeUTCAndMyUTCTime = server.AddSeconds(halfRoundTrip) - DeviceUtcNow();
    }

    /// <summary>
    /// Continuing that example, a device time of 11:59:55 gives 12:00:05.2.
    /// </summary>
    public static DateTime GetServerTimeUTCEstimated() => DeviceUtcNow() + differenceBetweenServerTimeUTCAndMyUTCTime;

    /// <summary>
    /// Both the difference and the estimate read this one source, so a constant error in the
    /// device's clock cancels out.
    /// </summary>
    private static DateTime DeviceUtcNow() => KarvelServiceAgent.The?.Clock.UtcNow ?? DateTime.UtcNow;
}
