using System.Text;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Utilities;

namespace Karvel.Client.Shell.Scrambling;

/// <summary>
/// Pads a stored value with random fillers and scrambles it with the device's own key, so a copied
/// settings file does not give the value back on another device.
/// </summary>
public static class ValueEncrypter
{
    /// <summary>The key used where the device offers no identifier; a deployment setting.</summary>
    public const string DEFAULT_FALLBACK_KEY = "48151623";

    private const string FILLER_CHARACTERS = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz01234567";

    private static readonly ProcessWide<StringEncrypter?> encrypter = new(() => null);

    /// <summary>Chooses the device key (absent or empty: <paramref name="fallbackKey"/>). Called once at start-up.</summary>
    public static void Init(string? deviceUniqueIdentifier, string fallbackKey = DEFAULT_FALLBACK_KEY) =>
        encrypter.Value = new StringEncrypter(deviceUniqueIdentifier, fallbackKey);

    private static StringEncrypter Encrypter => encrypter.Value ??= new StringEncrypter(null, DEFAULT_FALLBACK_KEY);

    /// <summary>Padded and scrambled text of twice the length; an absent value gives an absent result.</summary>
    public static string? EncryptString(string? value)
    {
        if (value is null)
        {
            return null;
        }

        var padded = new StringBuilder(value.Length * 2);
        foreach (char c in value)
        {
            padded.Append(FILLER_CHARACTERS[CommonMath.GetRandomInt(0, FILLER_CHARACTERS.Length)]);
            padded.Append(c);
        }

        string? scrambled = Encrypter.Encrypt(padded.ToString());
        // The scrambled form stands for the value itself; a log must never show either.
        Mydebug.RegisterSecret(scrambled);
        return scrambled;
    }

    /// <summary>The text that <see cref="EncryptString"/> scrambled; an absent text gives the empty text.</summary>
    public static string DecryptString(string? encryptedString)
    {
        Mydebug.RegisterSecret(encryptedString);
        string plain = Encrypter.Decrypt(encryptedString);
        var sb = new StringBuilder(plain);
        for (int i = plain.Length - 2; i >= 0; i -= 2)
        {
            sb.Remove(i, 1);
        }

        return sb.ToString();
    }
}
