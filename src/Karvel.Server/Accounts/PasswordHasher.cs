using System.Security.Cryptography;

namespace Karvel.Server.Accounts;

/// <summary>PBKDF2 password hashes with a per-user salt.</summary>
public sealed class PasswordHasher
{
    /// <summary>OWASP's figure for PBKDF2-HMAC-SHA256; passwords stored with fewer are hashed again at their next login.</summary>
    public const int DEFAULT_ITERATIONS = 600_000;
    private const int SALT_BYTES = 16;
    private const int HASH_BYTES = 32;

    public PasswordHasher(int iterations = DEFAULT_ITERATIONS) => Iterations = iterations;

    public int Iterations { get; }

    /// <summary>How many hashes this hasher has derived; lets tests see that a refusal came before the costly part.</summary>
    public long Derivations => Interlocked.Read(ref derivations);

    private long derivations;

    public (byte[] Salt, byte[] Hash, int Iterations) Hash(string password)
    {
        Interlocked.Increment(ref derivations);
        byte[] salt = RandomNumberGenerator.GetBytes(SALT_BYTES);
        return (salt, Derive(password, salt, Iterations), Iterations);
    }

    /// <summary>
    /// Takes the iteration count stored with the hash, not Iterations, so existing hashes still
    /// verify after the setting changes.
    /// </summary>
    public static bool Verify(string password, byte[] salt, byte[] expected, int iterations)
    {
        byte[] actual = Derive(password, salt, iterations);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HASH_BYTES);
}
