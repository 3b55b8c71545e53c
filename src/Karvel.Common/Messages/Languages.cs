namespace Karvel.Common.Messages;

/// <summary>The languages of the user interface and of the server's messages.</summary>
public enum Languages : byte
{
    /// <summary>Hungarian.</summary>
    Magyar = 0,
    /// <summary>English.</summary>
    English = 1,
    /// <summary>German.</summary>
    Deutsch = 2,
    /// <summary>Spanish.</summary>
    Espanol = 3,
}
