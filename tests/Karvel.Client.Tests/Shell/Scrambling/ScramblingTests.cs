/*
 * Checks the scrambling of strings at two levels: StringEncrypter objects built from an explicit
 * key and a fallback key, and the static ValueEncrypter, whose process-wide key is set with Init
 * before real text goes through it. xUnit builds a new instance of the class for each test case,
 * so the scope opens before the test body and Dispose closes it afterwards. The tests cover round
 * trips, varying output, wrong keys, absent values and the range of the shift derived from a key.
 */
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Scrambling;
using Xunit;

namespace Karvel.Client.Tests.Shell.Scrambling;

public sealed class ScramblingTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void AlphabetHas103DistinctCharacters()
    {
        Assert.Equal(103, StringEncrypter.ALPHABET.Length);
        Assert.Equal(103, StringEncrypter.ALPHABET.Distinct().Count());
    }

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("Jelszó-hash: 3f9a0c7e51b2")]
    [InlineData("zZ~\u00e7\u4e2d outside the alphabet")]
    [InlineData("őű ÁÉ äÄ !#$%")]
    public void PaddedScramblingRoundTrips(string value)
    {
        ValueEncrypter.Init("device-1");

        string? scrambled = ValueEncrypter.EncryptString(value);

        Assert.NotNull(scrambled);
        // Scrambled text takes two characters for each one of the input, so "a" gives 2, and the
        // empty string gives an empty result, not null.
        Assert.Equal(value.Length * 2, scrambled!.Length);
        Assert.Equal(value, ValueEncrypter.DecryptString(scrambled));
    }

    [Theory]
    [InlineData("x")]
    [InlineData("abc")]
    [InlineData("\u0000\uFFFF\uD800")]
    [InlineData("zzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzz")]
    public void AStoredValueThatWasNeverScrambledReadsAsSomeTextWithoutFailing(string stored)
    {
        ValueEncrypter.Init("device-1");

        string plain = ValueEncrypter.DecryptString(stored);

        // An odd length rounds up: "abc" gives (3 + 1) / 2 = 2 characters and "x" gives 1.
        Assert.Equal((stored.Length + 1) / 2, plain.Length);
    }

    [Fact]
    public void SameValueScramblesDifferentlyEachTime()
    {
        ValueEncrypter.Init("device-1");
        const string hash = "0123456789abcdefABCDEF";

        var results = Enumerable.Range(0, 8).Select(_ => ValueEncrypter.EncryptString(hash)).ToHashSet();

        // The set merges equal results, so two different outputs among the eight are enough.
        Assert.True(results.Count > 1);
        Assert.All(results, r => Assert.Equal(hash, ValueEncrypter.DecryptString(r)));
    }

    [Fact]
    public void AnotherKeyDoesNotGiveTheTextBack()
    {
        var one = new StringEncrypter("device-1", ValueEncrypter.DEFAULT_FALLBACK_KEY);
        var other = new StringEncrypter("device-2", ValueEncrypter.DEFAULT_FALLBACK_KEY);
        // Different shifts are the precondition here; with equal ones the failed decryption below
        // would prove nothing.
        Assert.NotEqual(one.Shift0, other.Shift0);

        string scrambled = one.Encrypt("secret hash 42")!;

        Assert.NotEqual("secret hash 42", other.Decrypt(scrambled));
        Assert.Equal("secret hash 42", one.Decrypt(scrambled));
    }

    [Fact]
    public void AbsentValues()
    {
        var encrypter = new StringEncrypter(null, ValueEncrypter.DEFAULT_FALLBACK_KEY);

        Assert.Null(encrypter.Encrypt(null));
        Assert.Equal(string.Empty, encrypter.Decrypt(null));
        Assert.Null(ValueEncrypter.EncryptString(null));
        Assert.Equal(string.Empty, ValueEncrypter.DecryptString(null));
    }

    [Fact]
    public void EmptyKeyUsesTheFallbackKey()
    {
        // Both objects must derive their shift from "11223344": here it is the fallback, below it
        // is the key and "99999999" goes unused.
        var empty = new StringEncrypter(string.Empty, "11223344");
        var fallback = new StringEncrypter("11223344", "99999999");

        Assert.Equal(fallback.Shift0, empty.Shift0);
    }

    [Fact]
    public void ShiftIsNeverZero()
    {
        for (int i = 0; i < 5000; i++)
        {
            int shift = StringEncrypter.CalculateShift0("key" + i);
            Assert.InRange(shift, 1, StringEncrypter.ALPHABET.Length - 1);
        }
    }

    [Fact]
    public void EveryPositionOfEveryCharacterRoundTrips()
    {
        var encrypter = new StringEncrypter("k", "00000000");
        // Three copies make 309 characters, so each character stands at three positions, 103
        // apart.
        string text = string.Concat(Enumerable.Repeat(StringEncrypter.ALPHABET, 3));

        string scrambled = encrypter.Encrypt(text)!;

        Assert.NotEqual(text, scrambled);
        Assert.Equal(text, encrypter.Decrypt(scrambled));
    }
}
