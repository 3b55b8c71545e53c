using System.Runtime.Serialization;
using Karvel.Common.Codecs;
using Karvel.Common.Helpers;

namespace Karvel.Common.Messages;

/// <summary>
/// The server's parameters, fetched before login: its clock, the accepted client versions, user counts, the
/// limits and frequencies the client must respect, and the tree-level-to-coins function.
/// </summary>
/// <remarks>
/// <see cref="FuncTreeLevelToCoins"/> is built from <see cref="FuncTreeLevelToCoinsString"/> right after reading;
/// a text of more than two pairs that is not a valid function fails the whole response.
/// </remarks>
[DataContract]
public class ServerInfoResponse : BaseServerResponse
{
    /// <summary>More commas than this make the text a real function; fewer mean "no coins at any level".</summary>
    private const int MIN_COMMAS_OF_A_FUNCTION_EXCLUSIVE = 3;

    /// <summary>The server's clock, UTC.</summary>
    [DataMember(Name = "T", Order = 0)]
    public DateTime ServerTimeUTC { get; set; }

    /// <summary>The oldest client version the server accepts.</summary>
    [DataMember(Name = "Y", Order = 1)]
    public string? ClientVersionMinimum { get; set; }

    /// <summary>The newest client version.</summary>
    [DataMember(Name = "Z", Order = 2)]
    public string? ClientVersionLatest { get; set; }

    /// <summary>How many users have registered.</summary>
    [DataMember(Name = "R", Order = 3)]
    public int AllRegisteredUsersCount { get; set; }

    /// <summary>How many users are online.</summary>
    [DataMember(Name = "U", Order = 4)]
    public int OnlineUsersCount { get; set; }

    /// <summary>How many users were active in the last <see cref="ActiveUsersIntervalDays"/> days.</summary>
    [DataMember(Name = "AU", Order = 5)]
    public int ActiveUsersCountInLastInterval { get; set; }

    /// <summary>The length of the activity interval, days.</summary>
    [DataMember(Name = "AD", Order = 6)]
    public int ActiveUsersIntervalDays { get; set; }

    /// <summary>The smallest territory area filter an area query uses, hectares.</summary>
    [DataMember(Name = "M", Order = 7)]
    public double GetterritoriesSmallestEffectiveMinareaFilterHectares { get; set; }

    /// <summary>The least time between two area territory queries, seconds.</summary>
    [DataMember(Name = "W", Order = 8)]
    public float GetterritoriesMinWaitSecBetweenCalls { get; set; }

    /// <summary>The accuracy the location service is started with, metres.</summary>
    [DataMember(Name = "A", Order = 9)]
    public float LocationDesiredAccuracyMeters { get; set; }

    /// <summary>The distance after which the location service reports a new fix, metres.</summary>
    [DataMember(Name = "B", Order = 10)]
    public float LocationUpdateDistanceMeters { get; set; }

    /// <summary>The worst fix accuracy still accepted for a trip point, metres.</summary>
    [DataMember(Name = "C", Order = 11)]
    public float LocationWorstAccuracyMetersAcceptable { get; set; }

    /// <summary>The least time between two location reports, seconds.</summary>
    [DataMember(Name = "F", Order = 12)]
    public float LocationSendFrequencySec { get; set; }

    /// <summary>The least distance of a new trip point from the last accepted one, metres.</summary>
    [DataMember(Name = "D", Order = 13)]
    public float AppendTripPointMinDistanceMeters { get; set; }

    /// <summary>The distance after which a trip point is appended automatically, metres.</summary>
    [DataMember(Name = "P", Order = 14)]
    public float AutoAppendTripDistanceMeters { get; set; }

    /// <summary>How often usage statistics are sent, minutes.</summary>
    [DataMember(Name = "S", Order = 15)]
    public float StatisticsSendFrequencyMinutes { get; set; }

    /// <summary>Number-list text of (tree level, coins) pairs.</summary>
    [DataMember(Name = "L", Order = 16)]
    public string? FuncTreeLevelToCoinsString { get; set; }

    /// <summary>How often it rains on the map, hours.</summary>
    [DataMember(Name = "H", Order = 17)]
    public int RainFrequencyHours { get; set; }

    /// <summary>Coins a tree of a given level holds; built from <see cref="FuncTreeLevelToCoinsString"/> after reading.</summary>
    [IgnoreDataMember]
    public FunctionInt? FuncTreeLevelToCoins { get; set; }

    /// <summary>
    /// Builds <see cref="FuncTreeLevelToCoins"/> from its text: a text of more than three commas is the function of
    /// its pairs, anything shorter the function that is 0 everywhere.
    /// </summary>
    /// <exception cref="ArgumentException">"ERROR-5884" for an odd count of numbers, "ERROR-5890" for x values that do not increase.</exception>
    /// <exception cref="FormatException">The text holds a character that is not part of a number list.</exception>
    public static FunctionInt BuildFuncTreeLevelToCoins(string? funcTreeLevelToCoinsString)
    {
        int commas = funcTreeLevelToCoinsString?.Count(c => c == ',') ?? 0;
        if (commas > MIN_COMMAS_OF_A_FUNCTION_EXCLUSIVE)
        {
            return new FunctionInt(Converter.ConvertToIntArray(funcTreeLevelToCoinsString, commas + 1));
        }
        return new FunctionInt(0, 0, 1, 0);
    }

    [OnDeserialized]
    private void OnDeserializedBuildTreeFunction(StreamingContext context)
    {
        FuncTreeLevelToCoins = BuildFuncTreeLevelToCoins(FuncTreeLevelToCoinsString);
    }
}
