using System.Runtime.Serialization;

namespace Karvel.Common.Messages;

/// <summary>
/// Logs a user in with either the typed password or the hash of an earlier login. Nothing is left out, so
/// the unused one of the two goes out as null; both have order 2, so "H" precedes "P".
/// </summary>
[DataContract]
public class LoginRequest
{
    /// <summary>Builds a login; exactly one of <paramref name="password"/> and <paramref name="passwordHash"/> must be non-empty.</summary>
    /// <exception cref="ArgumentException">"ERROR-3890": both or neither were given.</exception>
    public LoginRequest(string? userName, string? password, string? passwordHash, Languages language, ClientOSs clientOS, string? clientVersion)
    {
        if (string.IsNullOrEmpty(password) == string.IsNullOrEmpty(passwordHash))
        {
            throw new ArgumentException("ERROR-3890");
        }
        UserName = userName;
        Password = password;
        PasswordHash = passwordHash;
        Language = language;
        ClientOS = clientOS;
        ClientVersion = clientVersion;
    }

    /// <summary>The user name.</summary>
    [DataMember(Name = "N", Order = 1)]
    public string? UserName { get; set; }

    /// <summary>The typed password, or absent.</summary>
    [DataMember(Name = "P", Order = 2)]
    public string? Password { get; set; }

    /// <summary>The hash from an earlier <see cref="LoginResponse"/>, or absent.</summary>
    [DataMember(Name = "H", Order = 2)]
    public string? PasswordHash { get; set; }

    /// <summary>The user's language.</summary>
    [DataMember(Name = "L", Order = 3)]
    public Languages Language { get; set; }

    /// <summary>The client's operating system.</summary>
    [DataMember(Name = "O", Order = 4)]
    public ClientOSs ClientOS { get; set; }

    /// <summary>The application version.</summary>
    [DataMember(Name = "V", Order = 5)]
    public string? ClientVersion { get; set; }
}
