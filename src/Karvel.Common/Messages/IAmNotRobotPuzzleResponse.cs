using System.Runtime.Serialization;

namespace Karvel.Common.Messages;

/// <summary>A picture puzzle that proves a human registers or resets a password.</summary>
[DataContract]
public class IAmNotRobotPuzzleResponse : BaseServerResponse
{
    /// <summary>A JPEG picture in standard Base64.</summary>
    [DataMember(Name = "J", Order = 2)]
    public string? JpgFileBase64 { get; set; }

    /// <summary>Seconds the puzzle stays valid.</summary>
    [DataMember(Name = "T", Order = 3)]
    public int TimeoutSec { get; set; }
}
