/*
 * Checks the built-in translation tables against each other and against the enum names used as
 * keys, and checks the table parser on small inputs. English is the reference: the other languages
 * must have the same keys and the same format parameters. The tables come from Trans.Tables,
 * indexed by the numeric value of Languages, so that array and the enum must keep the same order.
 */
using System.Text.RegularExpressions;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Client.Tests.Shell.Translations;

public sealed partial class TranslationTableTests
{
    private static TranslationTable English => Trans.Tables[(int)Languages.English];

    public static TheoryData<Languages> OtherLanguages() => new() { Languages.Magyar, Languages.Deutsch, Languages.Espanol };

    public static TheoryData<Languages> EveryLanguage() => new() { Languages.Magyar, Languages.English, Languages.Deutsch, Languages.Espanol };

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void EveryLanguageHasExactlyTheEnglishKeys(Languages language)
    {
        TranslationTable table = Trans.Tables[(int)language];

        // Both sides are sorted ordinally, so the tables may list their keys in a different order,
        // but a missing or extra key fails.
        Assert.Equal(English.Keys.OrderBy(k => k, StringComparer.Ordinal), table.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(EveryLanguage))]
    public void NoTextIsAPlaceholderOrEmpty(Languages language)
    {
        TranslationTable table = Trans.Tables[(int)language];

        // AchievementLevels.0 may be blank, yet it must still exist:
        // EveryCodeKeyHasATextInEveryLanguage looks up levels 0 to 5.
        foreach (string key in table.Keys.Where(k => k != "AchievementLevels.0"))
        {
            string text = table.Find(key)!;
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language} {key} is empty");
            Assert.DoesNotContain("xxx", text, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void FormatParametersMatchTheEnglishText(Languages language)
    {
        TranslationTable table = Trans.Tables[(int)language];

        foreach (string key in English.Keys)
        {
            // Sets of numbers are compared, so a translation may reorder, repeat or reformat
            // parameters: "{0:N0} of {1}" matches "{1} / {0}", but not "{0}".
            Assert.True(
                Parameters(English.Find(key)!).SetEquals(Parameters(table.Find(key)!)),
                $"{language} {key}: '{table.Find(key)}' has other parameters than '{English.Find(key)}'");
        }
    }

    [Fact]
    public void EveryCodeKeyHasATextInEveryLanguage()
    {
        var keys = new List<string>();
        foreach (Type keyType in new[] { typeof(Trans.Network), typeof(Trans.ServiceCall), typeof(Trans.Location), typeof(Trans.Game), typeof(Trans.TimeAgo), typeof(Trans.Misc), typeof(AchievementTypes) })
        {
            // A member X of Location becomes the key "Location.X", so renaming an enum or a member
            // needs the same change in every table. Names starting with an underscore need no
            // text.
            keys.AddRange(Enum.GetNames(keyType).Where(n => !n.StartsWith('_')).Select(n => $"{keyType.Name}.{n}"));
        }

        keys.AddRange(Enumerable.Range(0, 6).Select(i => $"AchievementLevels.{i}"));

        foreach (TranslationTable table in Trans.Tables)
        {
            Assert.All(keys, k => Assert.NotNull(table.Find(k)));
        }
    }

    [Fact]
    public void SpanishHoursAgoUsesTheRightWord()
    {
        // The blank before "horas" is a no-break space; an ordinary space fails here.
        Assert.Equal("Hace {0}\u00A0horas", Trans.Tables[(int)Languages.Espanol].Find("TimeAgo.HoursAgoFormat"));
    }

    [Theory]
    [InlineData("no key here")]
    [InlineData("=text without key")]
    [InlineData("A=1\nA=2")]
    public void MalformedTablesAreRefused(string content)
    {
        // In turn: a line without "=", an empty key, and a key given twice.
        Assert.Throws<FormatException>(() => TranslationTable.Parse(content));
    }

    [Fact]
    public void TextKeepsBlanksAndLineBreaks()
    {
        // The first "=" ends the key, so "b=c" stays in the value. The blank after "K=" is kept,
        // the CRLF is not, and a backslash followed by n becomes a line break.
        TranslationTable table = TranslationTable.Parse("# comment\r\nK= [You]\r\nL=a\\nb=c\r\n");

        Assert.Equal(" [You]", table.Find("K"));
        Assert.Equal("a\nb=c", table.Find("L"));
        Assert.Null(table.Find("comment"));
    }

    private static HashSet<string> Parameters(string text) =>
        ParameterPattern().Matches(text).Select(m => m.Groups[1].Value).ToHashSet();

    [GeneratedRegex(@"\{(\d+)(?::[^}]*)?\}")]
    private static partial Regex ParameterPattern();
}
