/*
 * Carries the server's parameters to the client in a data contract. Each property travels under
 * the short Name in its attribute, so those names are the agreement with the client: changing one
 * breaks clients that read it, while the C# property name is free to change. The class holds
 * values only; the error code comes from BaseServerResponse.
 */
using System.Runtime.Serialization;
using Karvel.Common.Messages;

namespace Karvel.Server.Endpoints;

/// <summary>The server parameters every client receives; none is left out, so a client never falls back to a stale default.</summary>
[DataContract]
internal sealed class ServerInfoAnswer : BaseServerResponse
{
    [DataMember(Name = "T", Order = 0)]
    public DateTime ServerTimeUTC { get; set; }

    /// <summary>
    /// Starts as empty text, so an unset version is not sent as null.
    /// </summary>
    [DataMember(Name = "Y", Order = 1)]
    public string ClientVersionMinimum { get; set; } = "";

    [DataMember(Name = "Z", Order = 2)]
    public string ClientVersionLatest { get; set; } = "";

    [DataMember(Name = "R", Order = 3)]
    public int AllRegisteredUsersCount { get; set; }

    [DataMember(Name = "U", Order = 4)]
    public int OnlineUsersCount { get; set; }

    /// <summary>
    /// Makes sense only with ActiveUsersIntervalDays, which gives the length of the interval.
    /// </summary>
    [DataMember(Name = "AU", Order = 5)]
    public int ActiveUsersCountInLastInterval { get; set; }

    [DataMember(Name = "AD", Order = 6)]
    public int ActiveUsersIntervalDays { get; set; }

    /// <summary>
    /// One hectare is 10,000 square metres, so 0.5 means 5,000.
    /// </summary>
    [DataMember(Name = "M", Order = 7)]
    public double GetterritoriesSmallestEffectiveMinareaFilterHectares { get; set; }

    [DataMember(Name = "W", Order = 8)]
    public float GetterritoriesMinWaitSecBetweenCalls { get; set; }

    [DataMember(Name = "A", Order = 9)]
    public float LocationDesiredAccuracyMeters { get; set; }

    [DataMember(Name = "B", Order = 10)]
    public float LocationUpdateDistanceMeters { get; set; }

    [DataMember(Name = "C", Order = 11)]
    public float LocationWorstAccuracyMetersAcceptable { get; set; }

    [DataMember(Name = "F", Order = 12)]
    public float LocationSendFrequencySec { get; set; }

    [DataMember(Name = "D", Order = 13)]
    public float AppendTripPointMinDistanceMeters { get; set; }

    [DataMember(Name = "P", Order = 14)]
    public float AutoAppendTripDistanceMeters { get; set; }

    /// <summary>
    /// Units differ between the intervals here: this one is in minutes, location sending in seconds
    /// and rain in hours.
    /// </summary>
    [DataMember(Name = "S", Order = 15)]
    public float StatisticsSendFrequencyMinutes { get; set; }

    [DataMember(Name = "L", Order = 16)]
    public string FuncTreeLevelToCoinsString { get; set; } = "";

    [DataMember(Name = "H", Order = 17)]
    public int RainFrequencyHours { get; set; }
}
