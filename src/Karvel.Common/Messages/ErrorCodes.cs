namespace Karvel.Common.Messages;

/// <summary>The outcome of a server call, member "E" of every response; callers act only on <see cref="OK"/>.</summary>
public enum ErrorCodes
{
    /// <summary>The call succeeded.</summary>
    OK = 0,
    /// <summary>The session is unknown or expired, or the user may not do this.</summary>
    AccessDenied = 1,
    /// <summary>The server failed.</summary>
    ServerError = 2,
    /// <summary>The server refuses calls that come too fast.</summary>
    DOSAttackDetected = 3,
    /// <summary>The call makes no sense in the current state.</summary>
    InvalidOperation = 7,
    /// <summary>The client is older than the server accepts.</summary>
    ClientVersionTooOld = 10,
    /// <summary>The text read from the puzzle picture is wrong.</summary>
    IAmNotRobotSolutionBad = 15,
    /// <summary>Someone already has this user name.</summary>
    UserNameAlreadyRegistered = 20,
    /// <summary>The user name is not acceptable.</summary>
    UserNameBad = 25,
    /// <summary>The kingdom name is not acceptable.</summary>
    KingdomNameBad = 28,
    /// <summary>The kingdom has no room for another member.</summary>
    KingdomIsFull = 30,
    /// <summary>No kingdom has this join code.</summary>
    KingdomJoinCodeBad = 31,
    /// <summary>Only the king may do this.</summary>
    KingRightsNeeded = 33,
    /// <summary>The new password is too weak.</summary>
    PasswordNotStrongEnough = 35,
    /// <summary>The old password given is wrong.</summary>
    OldPasswordWrong = 40,
    /// <summary>The e-mail address is not acceptable.</summary>
    EmailBad = 45,
    /// <summary>No user has this e-mail address.</summary>
    EmailNotRegistered = 50,
    /// <summary>No user has this name.</summary>
    UserNotExists = 55,
    /// <summary>The player moved faster than the speed limit.</summary>
    SpeedLimitExceeded = 65,
    /// <summary>A new user cannot register at this location.</summary>
    RegistrationLocationBad = 70,
}
