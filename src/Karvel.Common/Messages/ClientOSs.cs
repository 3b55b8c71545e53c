namespace Karvel.Common.Messages;

/// <summary>The operating system the client runs on.</summary>
public enum ClientOSs : byte
{
    /// <summary>Not known.</summary>
    Unknown = 0,
    /// <summary>Windows.</summary>
    Windows = 1,
    /// <summary>Android.</summary>
    Android = 2,
    /// <summary>iOS.</summary>
    IOS = 3,
}
