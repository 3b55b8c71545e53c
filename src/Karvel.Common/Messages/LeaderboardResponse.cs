using System.Runtime.Serialization;
using Karvel.Common.Domain;

namespace Karvel.Common.Messages;

/// <summary>The ranking of kingdoms.</summary>
[DataContract]
public class LeaderboardResponse : BaseServerResponse
{
    /// <summary>The number of days the ranking covers.</summary>
    [DataMember(Name = "N", Order = 1)]
    public int LastNDays { get; set; }

    /// <summary>The ranked kingdoms, best first.</summary>
    [DataMember(Name = "L", Order = 2)]
    public List<Kingdom>? Leaderboard { get; set; }

    /// <summary>One further kingdom listed after the others.</summary>
    [DataMember(Name = "P", Order = 3, EmitDefaultValue = false)]
    public Kingdom? PlusOneItem { get; set; }
}
