/*
 * Pins down the text form of the settings file in both directions: where each key stands when
 * saved, and how missing, odd or invalid values are read. Each test writes or saves a file in its
 * own temp folder and then compares text or loaded values. Some settings live in the Settings
 * object and others, such as user name, hash, language and master volume, in the fake environment,
 * so the asserts look at both. The constructor sets the scrambling key inside the scope, before a
 * hash can be saved or read.
 */
using Karvel.Client.Shell.Utilities;
using System.Text;
using System.Text.RegularExpressions;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Scrambling;
using Karvel.Client.Shell.SimpleXml;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Client.Tests.Shell.Configuration;

/// <summary>The file's forms: every key in its place, the defaults of missing keys, and the value forms read back.</summary>
public sealed partial class SettingsFileFormTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly string folder = Path.Combine(Path.GetTempPath(), $"karvel-settings-{Guid.NewGuid():N}");
    private readonly FakeSettingsEnvironment environment = new();

    public SettingsFileFormTests()
    {
        Directory.CreateDirectory(folder);
        ValueEncrypter.Init("test-device");
    }

    private string FilePath => Path.Combine(folder, Settings.FILE_NAME);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        scope.Dispose();
    }

    [Fact]
    public void TheSavedHashAndTheDebugOptionTakeTheirPlacesAndTheUserNameIsEscaped()
    {
        // The name holds each character that needs escaping in an attribute, plus a line break.
        // Carriage return and line feed must be written as character references, since a standard
        // XML reader turns raw ones in an attribute into spaces.
        environment.UserName = "A\"b&c<d>'e\r\nf";
        environment.PasswordHash = "5f933566e6a228758725650790720349";
        environment.Language = Languages.Espanol;
        environment.IsDebug = true;
        var settings = new Settings(environment) { IsFullScreen = true, SkinIndex = 6, MainMenuPopupAchievementCount = 12, MusicVolume = 0, ButtonAboutClicked = true };
        // The environment is in debug mode, so this option is written, as the last attribute of
        // the map node.
        settings.Map.InstantAppendTripDEBUG = true;

        settings.Save(FilePath);

        byte[] bytes = File.ReadAllBytes(FilePath);
        // The file starts with the UTF-8 byte order mark. It is checked as bytes and skipped
        // before decoding, or the text would begin with an extra character and the comparison
        // would fail.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        string text = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        // The scrambled hash is taken from the file instead of being spelled out here. It is
        // proven by unscrambling it to the original hash, then put into the expected text so that
        // the rest can be compared exactly.
        string scrambled = HashAttribute().Match(text).Groups[1].Value;
        Assert.Equal(environment.PasswordHash, ValueEncrypter.DecryptString(Unescape(scrambled)));
        Assert.Equal(
            "<?xml version=\"1.0\" encoding=\"utf-8\"?>\r\n" +
            "<Settings IsFullScreen=\"1\" SkinIndex=\"6\" MainMenuPopupAchievementCount=\"12\" SoundVolume=\"100\" SoundAll=\"1\" MusicVolume=\"0\" " +
            "UserName=\"A&quot;b&amp;c&lt;d&gt;&apos;e&#xD;&#xA;f\" SavePassword=\"1\" PasswordHashEncrypted=\"" + scrambled + "\" ButtonAboutClicked=\"1\" Language=\"Espanol\">\r\n" +
            "   <MapSettings BottomLeftWidgetMode=\"Time\" DistanceWidgetMode=\"Meter\" KeepScreenAlive=\"0\" AutoAppendTrip=\"0\" AutoScrollMap=\"1\" UseCompass=\"1\" InstantAppendTrip=\"1\" />\r\n" +
            "</Settings>",
            text);
    }

    [Fact]
    public void WithoutAHashTheScrambledValueIsEmpty()
    {
        new Settings(environment).Save(FilePath);

        // With SavePassword on but no hash, the attribute is still written, only empty; it is left
        // out altogether when SavePassword is off.
        Assert.Contains(" SavePassword=\"1\" PasswordHashEncrypted=\"\" ButtonAboutClicked=\"0\"", File.ReadAllText(FilePath), StringComparison.Ordinal);
        new Settings(environment).LoadFrom(FilePath);
        Assert.True(string.IsNullOrEmpty(environment.PasswordHash));
    }

    [Fact]
    public void MissingKeysReadAsTheirDefaults()
    {
        // These starting values all differ from the defaults, so an assert below passes only if
        // the load really resets the value and does not just leave it alone.
        environment.Language = Languages.Magyar;
        environment.MasterVolume = 0.2f;
        environment.SoundAll = false;
        environment.UserName = "before";
        // SkinIndex and MusicVolume are present because the load fails without them; the other
        // keys are absent.
        File.WriteAllText(FilePath, "<Settings SkinIndex=\"2\" MusicVolume=\"7\"><MapSettings /></Settings>");
        var settings = new Settings(environment) { IsFullScreen = false, SavePassword = false, ButtonAboutClicked = true, MainMenuPopupAchievementCount = 3 };

        settings.LoadFrom(FilePath);

        // The default for a missing key is not that of a new object: a new Settings saves
        // IsFullScreen as 0, yet a file without the key reads as true.
        Assert.True(settings.IsFullScreen);
        Assert.Equal(0, settings.MainMenuPopupAchievementCount);
        Assert.Equal(1f, environment.MasterVolume, 5);
        Assert.True(environment.SoundAll);
        Assert.True(settings.SavePassword);
        Assert.False(settings.ButtonAboutClicked);
        Assert.Null(environment.UserName);
        // SavePassword defaults to on, so the missing hash key clears the hash. With SavePassword
        // stored as 0 the present hash would be kept.
        Assert.True(string.IsNullOrEmpty(environment.PasswordHash));
        Assert.Equal(Languages.English, environment.Language);
        Assert.Equal(7, settings.MusicVolume);
        Assert.False(settings.Map.KeepScreenAlive);
        Assert.False(settings.Map.AutoAppendTrip);
        Assert.True(settings.Map.AutoScrollMap);
        Assert.True(settings.Map.UseCompass);
    }

    /// <summary>
    /// Only the first character decides: "0true" and "00" are false, while "yes" and "2" are true.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("yes", true)]
    [InlineData("2", true)]
    [InlineData("00", false)]
    [InlineData("0true", false)]
    public void ABooleanIsFalseOnlyWhenItStartsWithZero(string stored, bool expected)
    {
        File.WriteAllText(FilePath, $"<Settings IsFullScreen=\"{stored}\" SkinIndex=\"0\" MusicVolume=\"1\" />");
        var settings = new Settings(environment);

        settings.LoadFrom(FilePath);

        Assert.Equal(expected, settings.IsFullScreen);
    }

    /// <summary>
    /// A stored number is the enum's numeric value, so "2" gives Deutsch and Location just as the
    /// names do, and "0" gives Magyar and Off. Renumbering these enums would change the meaning of
    /// files that hold numbers.
    /// </summary>
    [Theory]
    [InlineData("Deutsch", "Location", Languages.Deutsch, BottomLeftWidgetModes.Location)]
    [InlineData("2", "2", Languages.Deutsch, BottomLeftWidgetModes.Location)]
    [InlineData("0", "0", Languages.Magyar, BottomLeftWidgetModes.Off)]
    public void EnumerationsReadByNameOrByNumber(string language, string widget, Languages expectedLanguage, BottomLeftWidgetModes expectedWidget)
    {
        File.WriteAllText(FilePath, $"<Settings SkinIndex=\"0\" MusicVolume=\"1\" Language=\"{language}\"><MapSettings BottomLeftWidgetMode=\"{widget}\" /></Settings>");
        var settings = new Settings(environment);

        settings.LoadFrom(FilePath);

        Assert.Equal(expectedLanguage, environment.Language);
        Assert.Equal(expectedWidget, settings.Map.BottomLeftWidgetMode);
    }

    /// <summary>
    /// Numbers outside the defined languages fail, even 257, whose low byte is 1. Names must match
    /// in case, so "english" fails, and an empty value is an error and not a missing key.
    /// </summary>
    [Theory]
    [InlineData("Language=\"200\"")]
    [InlineData("Language=\"257\"")]
    [InlineData("Language=\"-1\"")]
    [InlineData("Language=\"english\"")]
    [InlineData("Language=\"\"")]
    public void ALanguageThatNamesNoneFailsTheLoad(string attribute)
    {
        File.WriteAllText(FilePath, $"<Settings SkinIndex=\"0\" MusicVolume=\"1\" {attribute} />");

        var error = Assert.Throws<SimpleXmlException>(() => new Settings(environment).LoadFrom(FilePath));

        Assert.StartsWith("Invalid value", error.Message);
        // The failed load leaves the environment's language as it was.
        Assert.Equal(Languages.English, environment.Language);
    }

    [Fact]
    public void AWidgetModeThatNamesNoneFailsTheLoad()
    {
        File.WriteAllText(FilePath, "<Settings SkinIndex=\"0\" MusicVolume=\"1\"><MapSettings DistanceWidgetMode=\"99\" /></Settings>");

        Assert.Throws<SimpleXmlException>(() => new Settings(environment).LoadFrom(FilePath));
    }

    /// <summary>
    /// The ampersand comes last. An original "&amp;lt;" is stored as "&amp;amp;lt;"; replacing
    /// "&amp;amp;" first would give "&amp;lt;" and then wrongly "&lt;".
    /// </summary>
    private static string Unescape(string value) =>
        value.Replace("&quot;", "\"").Replace("&apos;", "'").Replace("&lt;", "<").Replace("&gt;", ">").Replace("&amp;", "&");

    /// <summary>
    /// The match can stop at the first quote because quotes inside a value are written as
    /// &amp;quot;.
    /// </summary>
    [GeneratedRegex("PasswordHashEncrypted=\"([^\"]*)\"")]
    private static partial Regex HashAttribute();
}
