using System.Runtime.Serialization;
using Karvel.Common.Geometry;

namespace Karvel.Common.Messages;

/// <summary>Registers a new user; nothing is left out.</summary>
[DataContract]
public class RegisterUserRequest
{
    /// <summary>The wanted user name.</summary>
    [DataMember(Name = "N", Order = 1)]
    public string? UserName { get; set; }

    /// <summary>The wanted password.</summary>
    [DataMember(Name = "P", Order = 2)]
    public string? Password { get; set; }

    /// <summary>The user's e-mail address.</summary>
    [DataMember(Name = "M", Order = 3)]
    public string? Email { get; set; }

    /// <summary>The user's language.</summary>
    [DataMember(Name = "L", Order = 4)]
    public Languages Language { get; set; }

    /// <summary>The client's operating system.</summary>
    [DataMember(Name = "O", Order = 5)]
    public ClientOSs ClientOS { get; set; }

    /// <summary>The application version.</summary>
    [DataMember(Name = "V", Order = 6)]
    public string? ClientVersion { get; set; }

    /// <summary>The text the user read from the puzzle picture.</summary>
    [DataMember(Name = "I", Order = 7)]
    public string? IAmNotRobotSolution { get; set; }

    /// <summary>Where the user registers, in coordinate integers (millionths of a degree); travels as {"X":x,"Y":y}.</summary>
    [DataMember(Name = "R", Order = 8)]
    public Int2 RegistrationLocationInt { get; set; }
}
