/*
 * Pins which texts the curse search finds despite disguises, which it must leave alone, and that
 * it copes with very long input. All tests go through BasicValidator.FindAnyCurse, which returns
 * only whether something was found, not which word or where.
 */
using Karvel.Common.Validation;
using Xunit;

namespace Karvel.Common.Tests.Validation;

public class CurseFilterTests
{
    /// <summary>
    /// The disguises are separators between letters, repeated letters, look-alike signs, accents
    /// and mixed case, alone or combined. A listed word also counts inside a longer one, as in
    /// bullshitter.
    /// </summary>
    [Theory]
    [InlineData("sh.i.t")]
    [InlineData("SHIIIT")]
    [InlineData("sh1t")]
    [InlineData("sHÍt")]
    [InlineData("$hit")]
    [InlineData("s-h-i-t")]
    [InlineData("bullshitter")]
    [InlineData("F U C K")]
    [InlineData("fúúúck")]
    [InlineData("Hülye")]
    [InlineData("HULYE")]
    [InlineData("h.ü.l.y.e")]
    [InlineData("ördög")]
    [InlineData("0rd0g")]
    [InlineData("anyád")]
    [InlineData("anyad")]
    [InlineData("lucifer")]
    [InlineData("LUC1FER")]
    [InlineData("luc|fer")]
    [InlineData("st*u*p*i*d")]
    [InlineData("you are")]
    [InlineData("gay")]
    [InlineData("g@y")]
    [InlineData("9ay")]
    public void FindsHiddenWords(string text)
    {
        Assert.True(BasicValidator.FindAnyCurse(text));
    }

    /// <summary>
    /// Digits that read as letters, such as the 2 and 0 in 2026, and text made only of separators
    /// must not produce a match by themselves.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Player")]
    [InlineData("Budapest")]
    [InlineData("Kingdom")]
    [InlineData("Szeged 2026")]
    [InlineData("North-Wind")]
    [InlineData("!!!???...")]
    public void LeavesInnocentTextsAlone(string? text)
    {
        Assert.False(BasicValidator.FindAnyCurse(text));
    }

    // A matched letter swallows the same letter right after it, so a listed word with a doubled letter
    // ("ass", "bass", "piss", "genny") can only be spelt with that letter once in between: this keeps names such as
    // "Classic" and "Grasslands" allowed.
    [Theory]
    [InlineData("ass", false)]
    [InlineData("Classic", false)]
    [InlineData("Grasslands", false)]
    [InlineData("pisss", false)]
    [InlineData("geny", false)]
    public void RepeatedLettersInsideAListedWordAreSwallowed(string text, bool found)
    {
        Assert.Equal(found, BasicValidator.FindAnyCurse(text));
    }

    /// <summary>
    /// A search that rescans the run of equal characters from each start would need about 200,000²
    /// / 2, or 20 billion, steps here. No time limit is asserted, so such a slowdown shows only as
    /// a very long test run.
    /// </summary>
    [Theory]
    [InlineData('a')]
    [InlineData('.')]
    [InlineData('s')]
    public void HugeHostileTextsFinishQuickly(char filler)
    {
        string text = new string(filler, 200_000) + "x";

        bool found = BasicValidator.FindAnyCurse(text);

        Assert.False(found);
    }

    [Fact]
    public void AHugeTextStillFindsAWordAtItsEnd()
    {
        // The long run in front must neither end the search early nor swallow the disguised word
        // behind it.
        string text = new string('a', 100_000) + "sh.i.t";

        Assert.True(BasicValidator.FindAnyCurse(text));
    }
}
