using System.Runtime.Serialization;

namespace Karvel.Common.Messages;

/// <summary>Asks for a new password to be mailed; nothing is left out.</summary>
[DataContract]
public class ResetPasswordRequest
{
    /// <summary>The registered e-mail address.</summary>
    [DataMember(Name = "M", Order = 1)]
    public string? Email { get; set; }

    /// <summary>The language of the mail.</summary>
    [DataMember(Name = "L", Order = 2)]
    public Languages Language { get; set; }

    /// <summary>The text the user read from the puzzle picture.</summary>
    [DataMember(Name = "I", Order = 3)]
    public string? IAmNotRobotSolution { get; set; }
}
