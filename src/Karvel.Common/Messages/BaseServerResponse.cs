using System.Runtime.Serialization;

namespace Karvel.Common.Messages;

/// <summary>The base of every server answer: an error code and an optional message. A plain success is {}.</summary>
[DataContract]
public class BaseServerResponse
{
    /// <summary>The outcome of the call; left out when <see cref="ErrorCodes.OK"/>.</summary>
    [DataMember(Name = "E", Order = 0, EmitDefaultValue = false)]
    public ErrorCodes ErrorCode { get; set; }

    /// <summary>A server message for the user or the log; left out when absent.</summary>
    [DataMember(Name = "MSG", Order = 1, EmitDefaultValue = false)]
    public string? Message { get; set; }
}
