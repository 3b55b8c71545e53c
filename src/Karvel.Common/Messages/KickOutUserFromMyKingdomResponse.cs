using System.Runtime.Serialization;
using Karvel.Common.Lists;

namespace Karvel.Common.Messages;

/// <summary>The answer to removing a member: the kingdom's coins and remaining members.</summary>
[DataContract]
public class KickOutUserFromMyKingdomResponse : BaseServerResponse
{
    /// <summary>The kingdom's coins.</summary>
    [DataMember(Name = "U", Order = 1)]
    public int CoinCount { get; set; }

    /// <summary>The members left besides the king.</summary>
    [DataMember(Name = "M", Order = 3, EmitDefaultValue = false)]
    public StringList? OtherMembersUserNames { get; set; }
}
