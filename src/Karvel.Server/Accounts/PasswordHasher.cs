/*
 * Derives a 32-byte PBKDF2-SHA256 hash from a password and salt: Hash draws a fresh salt and
 * returns the three values a caller must store, and Verify repeats the derivation from them and
 * compares.
 */
using System.Security.Cryptography;

namespace Karvel.Server.Accounts;

/// <summary>PBKDF2 password hashes with a per-user salt.</summary>
public sealed class PasswordHasher
{
    public const int DEFAULT_ITERATIONS = 100_000;
    private const int SALT_BYTES = 16;
    private const int HASH_BYTES = 32;

    public PasswordHasher(int iterations = DEFAULT_ITERATIONS) => Iterations = iterations;

    public int Iterations { get; }

    public (byte[] Salt, byte[] Hash, int Iterations) Hash(string password)
    {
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
