using System.Runtime.Serialization;
using Karvel.Common.Domain;

namespace Karvel.Common.Messages;

/// <summary>An answer carrying one kingdom.</summary>
[DataContract]
public class KingdomResponse : BaseServerResponse
{
    /// <summary>The kingdom.</summary>
    [DataMember(Name = "K", Order = 2, EmitDefaultValue = false)]
    public Kingdom? Kingdom { get; set; }
}
