/*
 * Pins the rules of BasicValidator for user names, kingdom names, e-mail addresses, puzzle answers
 * and passwords, together with the character mappings and sets. Each check takes a possibly null
 * string and must answer false, or the weakest score, for null and empty input instead of
 * throwing. The rows mostly come in pairs around a limit, so a changed rule turns a specific row
 * red. The length limits at the upper end have a test of their own, which builds its values.
 */
using Karvel.Common.Validation;
using Xunit;

namespace Karvel.Common.Tests.Validation;

public class BasicValidatorTests
{
    /// <summary>
    /// Three characters are too few and four are enough, and the first must be a letter. Some
    /// accented letters pass, yet "Łukasz" is refused, so being a Unicode letter is not sufficient.
    /// "Sh1tlord" is refused like its plain spelling; '1' reads as 'i' in the look-alike mapping
    /// tested below.
    /// </summary>
    [Theory]
    [InlineData("abc", false)]
    [InlineData("abcd", true)]
    [InlineData("1abc", false)]
    [InlineData("_abc", false)]
    [InlineData("Player_01", true)]
    [InlineData("Red Fox", false)]
    [InlineData("Ádám.Kovács-Öt", true)]
    [InlineData("Straße", true)]
    [InlineData("Jürgen!", false)]
    [InlineData("Łukasz", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("Shitty", false)]
    [InlineData("Sh1tlord", false)]
    public void UserNames(string? name, bool valid)
    {
        Assert.Equal(valid, BasicValidator.CheckUserName(name));
    }

    /// <summary>
    /// Outer spaces do not count towards the length: "  Kings  " has nine characters but only five
    /// after trimming and is refused, while "  Kingdom  " passes with seven. Inner spaces, hyphens,
    /// brackets and apostrophes are allowed; '#' and ';' are not.
    /// </summary>
    [Theory]
    [InlineData("  Kings  ", false)]
    [InlineData("Kingdom#1", false)]
    [InlineData("North-Wind (2)", true)]
    [InlineData("Kingdom", true)]
    [InlineData("  Kingdom  ", true)]
    [InlineData("King's Land", true)]
    [InlineData("Arany; Hegy", false)]
    [InlineData("Fuck Land", false)]
    [InlineData("       ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void KingdomNames(string? name, bool valid)
    {
        Assert.Equal(valid, BasicValidator.CheckKingdomName(name));
    }

    /// <summary>
    /// The dot that matters is the one after the single '@': "anna.hu@example" fails although it
    /// contains a dot. Letters of the last label may come from another script, but one digit among
    /// them refuses the address.
    /// </summary>
    [Theory]
    [InlineData("anna@example.hu", true)]
    [InlineData("anna@example.com", true)]
    [InlineData("anna@example.info", true)]
    [InlineData("anna.kovacs@mail.example.travel", true)]
    [InlineData("anna@példa.магазин", true)]
    [InlineData("anna@example.c", false)]
    [InlineData("anna@example.c1", false)]
    [InlineData("anna@example.co1m", false)]
    [InlineData("anna@example.", false)]
    [InlineData("anna@example", false)]
    [InlineData("a@b.hu", true)]
    [InlineData("a@b.h", false)]
    [InlineData("ab.hu", false)]
    [InlineData("anna@@example.hu", false)]
    [InlineData("anna@exam@ple.hu", false)]
    [InlineData("anna@.example.hu", false)]
    [InlineData("anna.@.example.hu", false)]
    [InlineData("anna @example.hu", false)]
    [InlineData(".anna@example.hu", false)]
    [InlineData("@anna.example.hu", false)]
    [InlineData("anna.hu@example", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void EmailAddressesNeedALastLabelOfTwoOrMoreLetters(string? email, bool valid)
    {
        Assert.Equal(valid, BasicValidator.CheckEmail(email));
    }

    /// <summary>
    /// Exactly four ASCII digits are wanted. The full-width digits in one row are digits to
    /// char.IsDigit, so a check built on that method would let them through.
    /// </summary>
    [Theory]
    [InlineData("0427", true)]
    [InlineData("9999", true)]
    [InlineData("427", false)]
    [InlineData("04a7", false)]
    [InlineData("04275", false)]
    [InlineData("０４２７", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void RobotPuzzleAnswers(string? answer, bool valid)
    {
        Assert.Equal(valid, BasicValidator.CheckIAmNotRobotSolution(answer));
    }

    /// <summary>
    /// The rows fit one point per character plus one each for mixed case, for a digit and for a
    /// special character: "Ab1!" scores 4 + 3 = 7, "a!." scores 3 + 1 = 4. Scores up to 3 are weak,
    /// 4 and 5 medium, 6 and above strong.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 6, PasswordStrength.Strong)]
    [InlineData("abcde", 5, PasswordStrength.Medium)]
    [InlineData("Aa1", 5, PasswordStrength.Medium)]
    [InlineData("ab", 2, PasswordStrength.Weak)]
    [InlineData("abc", 3, PasswordStrength.Weak)]
    [InlineData("ab1", 4, PasswordStrength.Medium)]
    [InlineData("a!", 3, PasswordStrength.Weak)]
    [InlineData("a!.", 4, PasswordStrength.Medium)]
    [InlineData("ABC", 3, PasswordStrength.Weak)]
    [InlineData("Ab1!", 7, PasswordStrength.Strong)]
    [InlineData("1234", 5, PasswordStrength.Medium)]
    [InlineData("", 0, PasswordStrength.Weak)]
    [InlineData(null, 0, PasswordStrength.Weak)]
    public void PasswordScoreAndStrength(string? password, int score, PasswordStrength strength)
    {
        BasicValidator.GetPasswordStrengthAndScore(password, out int actualScore, out PasswordStrength actualStrength);

        Assert.Equal(score, actualScore);
        Assert.Equal(strength, actualStrength);
        // The shorter method must agree with the one that also returns the score.
        Assert.Equal(strength, BasicValidator.GetPasswordStrength(password));
    }

    /// <summary>
    /// One character maps to one character, so 'ß' stays as it is rather than becoming "ss", and
    /// digits pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData('É', 'e')]
    [InlineData('ě', 'e')]
    [InlineData('Å', 'a')]
    [InlineData('ï', 'i')]
    [InlineData('Ő', 'o')]
    [InlineData('ŭ', 'u')]
    [InlineData('Ű', 'u')]
    [InlineData('ß', 'ß')]
    [InlineData('X', 'x')]
    [InlineData('1', '1')]
    public void AccentsAreRemoved(char c, char expected)
    {
        Assert.Equal(expected, BasicValidator.ToLowerNoAccent(c));
    }

    /// <summary>
    /// Each character has a single reading: '3' becomes 'b', not 'e'. '4' has no letter here and
    /// stays, and real letters are only lowered.
    /// </summary>
    [Theory]
    [InlineData('0', 'o')]
    [InlineData('2', 'z')]
    [InlineData('3', 'b')]
    [InlineData('9', 'g')]
    [InlineData('@', 'a')]
    [InlineData('$', 's')]
    [InlineData('5', 's')]
    [InlineData('1', 'i')]
    [InlineData('|', 'i')]
    [InlineData('4', '4')]
    [InlineData('K', 'k')]
    public void LookAlikeCharactersReadAsLetters(char c, char expected)
    {
        Assert.Equal(expected, BasicValidator.SpecCharToLowerLetter(c));
    }

    [Fact]
    public void CharacterSetsHaveTheirMembers()
    {
        // The sizes are pinned, so adding or removing a member means changing the number here too.
        Assert.Equal(33, BasicValidator.specialCharsArray.Count);
        Assert.Equal(23, BasicValidator.specialCharsArrayForBadKingdomName.Count);
        Assert.Equal(59, BasicValidator.curseArray.Count);
        // Equal counts with and without Distinct prove that no entry is listed twice.
        Assert.Equal(59, BasicValidator.curseArray.Distinct().Count());
        Assert.Equal("0123456789", new string(BasicValidator.digitsArray.ToArray()));
        Assert.All(BasicValidator.specialCharsArrayForBadKingdomName, c => Assert.Contains(c, BasicValidator.specialCharsArray));
    }

    /// <summary>A 120-character name once registered and wrapped over its label; client and server refuse it now.</summary>
    [Theory]
    [InlineData("user", 20, true)]
    [InlineData("user", 21, false)]
    [InlineData("user", 120, false)]
    [InlineData("kingdom", 40, true)]
    [InlineData("kingdom", 41, false)]
    [InlineData("email", 254, true)]
    [InlineData("email", 255, false)]
    public void LongValuesAreRefusedAtTheirLimit(string kind, int length, bool valid)
    {
        bool result = kind switch
        {
            "user" => BasicValidator.CheckUserName("W" + new string('a', length - 1)),
            "kingdom" => BasicValidator.CheckKingdomName("  " + "North" + new string('h', length - 5) + "  "),
            _ => BasicValidator.CheckEmail(new string('a', length - "@example.org".Length) + "@example.org"),
        };

        Assert.Equal(valid, result);
    }
}
