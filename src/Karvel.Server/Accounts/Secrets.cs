using System.Security.Cryptography;
using System.Text;

namespace Karvel.Server.Accounts;

/// <summary>Random session ids and hash tokens, and the digests under which they are stored.</summary>
public static class Secrets
{
    /// <summary>128 random bits, URL-safe Base64 without padding (22 characters).</summary>
    public static string NewSessionId() => Base64Url(RandomNumberGenerator.GetBytes(16));

    /// <summary>The value handed to a client to log in without its password next time: 256 random bits.</summary>
    public static string NewHashToken() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>What is stored in place of a session id or token: its SHA-256.</summary>
    public static byte[] Digest(string value) => SHA256.HashData(Encoding.UTF8.GetBytes(value));

    /// <summary>A temporary password for a reset: strong by the shared rules (letters of both cases, digits, a special character).</summary>
    public static string NewTemporaryPassword()
    {
        const string LETTERS = "abcdefghijkmnpqrstuvwxyzABCDEFGHJKLMNPQRSTUVWXYZ";
        const string DIGITS = "23456789";
        var text = new StringBuilder();
        for (int i = 0; i < 8; i++)
        {
            text.Append(LETTERS[RandomNumberGenerator.GetInt32(LETTERS.Length)]);
        }
        text.Append(DIGITS[RandomNumberGenerator.GetInt32(DIGITS.Length)]);
        text.Append(DIGITS[RandomNumberGenerator.GetInt32(DIGITS.Length)]);
        text.Append('-');
        text.Insert(0, "Kv");
        return text.ToString();
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
