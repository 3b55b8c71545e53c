using System.Runtime.Serialization;

namespace Karvel.Common.Messages;

/// <summary>A single text argument, such as the user name to remove from the kingdom.</summary>
[DataContract]
public class StringParameterRequest
{
    /// <summary>The argument.</summary>
    [DataMember(Name = "N", Order = 1)]
    public string? Value { get; set; }
}
