using System.Runtime.Serialization;

namespace Karvel.Common.Messages;

/// <summary>Asks for the leaderboard; the client sends an empty country code, written as "C":"".</summary>
[DataContract]
public class TopNKingdomRequest
{
    /// <summary>The country to rank; left out when absent.</summary>
    [DataMember(Name = "C", Order = 1, EmitDefaultValue = false)]
    public string? CountryCode { get; set; }
}
