/*
 * Feeds cut, extreme or malformed settings files to Settings.LoadOrCreate and checks what ends up
 * on disk and in memory. xUnit builds a new instance for each case, so each has its own temporary
 * folder and process-wide scope until Dispose. A rejected file must survive under BAD_FILE_SUFFIX,
 * and a fresh Settings must be able to load its replacement. That last LoadFrom stands without an
 * assertion: an exception from it fails the test.
 */
using Karvel.Client.Shell.Utilities;
using System.Text;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Scrambling;
using Karvel.Common.Messages;
using Xunit;

namespace Karvel.Client.Tests.Shell.Configuration;

/// <summary>Whatever the file holds, loading it never throws, never loses the file, and leaves a file that reads.</summary>
public sealed class SettingsHostileInputTests : IDisposable
{
    // Process-wide values (logger, language, scrambling key) are this test's own: it runs beside the others.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    private readonly string folder = Path.Combine(Path.GetTempPath(), $"karvel-settings-{Guid.NewGuid():N}");

    public SettingsHostileInputTests()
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
    public void AFileCutAtAnyByteIsRecovered()
    {
        var writer = new FakeSettingsEnvironment { UserName = "Kata", PasswordHash = "a1b2c3d4", Language = Languages.Deutsch, MasterVolume = 0.4f };
        new Settings(writer) { SkinIndex = 3, MusicVolume = 20 }.Save(FilePath);
        byte[] whole = File.ReadAllBytes(FilePath);

        // Length 0 is the empty file, and the last pass drops only the final byte. Each prefix
        // must be rejected, so a saved form ending in a dispensable byte, such as a newline after
        // the closing tag, would fail here.
        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(FilePath, whole[..length]);
            // Without this, the copy from the pass before could satisfy the existence check.
            // File.Delete does nothing when the file is absent, as on the first pass.
            File.Delete(FilePath + Settings.BAD_FILE_SUFFIX);
            var settings = new Settings(new FakeSettingsEnvironment());

            settings.LoadOrCreate(FilePath);

            new Settings(new FakeSettingsEnvironment()).LoadFrom(FilePath);
            Assert.True(File.Exists(FilePath + Settings.BAD_FILE_SUFFIX), $"no copy kept of the file cut at {length}");
            Assert.Equal(whole[..length], File.ReadAllBytes(FilePath + Settings.BAD_FILE_SUFFIX));
        }
    }

    /// <summary>
    /// Out-of-range sound volumes are pulled to 0 or 100 and not rejected, hence no bad copy, while
    /// int.MaxValue in MusicVolume comes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("SoundVolume=\"2147483647\"", 100)]
    [InlineData("SoundVolume=\"-2147483648\"", 0)]
    public void ExtremeVolumesAreClamped(string attribute, int expected)
    {
        var environment = new FakeSettingsEnvironment();
        File.WriteAllText(FilePath, $"<Settings SkinIndex=\"0\" MusicVolume=\"2147483647\" {attribute} MainMenuPopupAchievementCount=\"-2147483648\" />");
        var settings = new Settings(environment);

        settings.LoadOrCreate(FilePath);

        Assert.Equal(expected, settings.SoundVolume);
        Assert.Equal(int.MaxValue, settings.MusicVolume);
        Assert.False(File.Exists(FilePath + Settings.BAD_FILE_SUFFIX));
    }

    /// <summary>
    /// Numbers must be plain integers within int: 2147483648 is one too many, and a fraction,
    /// exponent, leading space or hex prefix is refused too. In the last row the first byte order
    /// mark counts as the encoding mark, which leaves the second as text before the root; XML 1.0
    /// also forbids NUL, raw or as a reference.
    /// </summary>
    public static TheoryData<string> WrongTypes() => new()
    {
        "<Settings SkinIndex=\"1.5\" MusicVolume=\"1\" />",
        "<Settings SkinIndex=\"1e3\" MusicVolume=\"1\" />",
        "<Settings SkinIndex=\" 1\" MusicVolume=\"1\" />",
        "<Settings SkinIndex=\"0x10\" MusicVolume=\"1\" />",
        "<Settings SkinIndex=\"1\" MusicVolume=\"2147483648\" />",
        "<Settings SkinIndex=\"1\" MusicVolume=\"1\" SoundVolume=\"99999999999999999999\" />",
        "<Settings SkinIndex=\"1\" MusicVolume=\"1\" IsFullScreen=\"\" />",
        "<Settings SkinIndex=\"1\" MusicVolume=\"1\" Language=\"9\" />",
        "<Settings SkinIndex=\"1\" MusicVolume=\"1\"><MapSettings AutoScrollMap=\"\" /></Settings>",
        "<Settings SkinIndex=\"1\" MusicVolume=\"1\"><MapSettings BottomLeftWidgetMode=\"time\" /></Settings>",
        "<Settings SkinIndex=\"1\" MusicVolume=\"1\"><MapSettings><MapSettings /></Settings>",
        "<Other SkinIndex=\"1\" MusicVolume=\"1\" />",
        "\uFEFF\uFEFF<Settings SkinIndex=\"1\" MusicVolume=\"1\" UserName=\"a\u0000b\" SavePassword=\"1\" PasswordHashEncrypted=\"&#x0;\" />",
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void WrongTypesAreKeptAsideAndReplaced(string content)
    {
        File.WriteAllText(FilePath, content);
        var settings = new Settings(new FakeSettingsEnvironment());

        settings.LoadOrCreate(FilePath);

        // Compares bytes because ReadAllText would strip a leading byte order mark. WriteAllText
        // without an encoding adds none, so the file held just the UTF-8 bytes of content.
        Assert.Equal(File.ReadAllBytes(FilePath + Settings.BAD_FILE_SUFFIX), Encoding.UTF8.GetBytes(content));
        new Settings(new FakeSettingsEnvironment()).LoadFrom(FilePath);
    }

    [Fact]
    public void AHugeFileOfGarbageIsKeptAsideAndReplaced()
    {
        var garbage = new StringBuilder("<Settings SkinIndex=\"1\" MusicVolume=\"1\" ");
        var random = new Random(7);
        while (garbage.Length < 2_000_000)
        {
            // The upper bound is exclusive and lies below the surrogates, which start at 0xD800,
            // so each char encodes to UTF-8 by itself.
            garbage.Append((char)random.Next(32, 0xD7FF));
        }

        File.WriteAllText(FilePath, garbage.ToString());
        var settings = new Settings(new FakeSettingsEnvironment());

        settings.LoadOrCreate(FilePath);

        Assert.True(File.Exists(FilePath + Settings.BAD_FILE_SUFFIX));
        new Settings(new FakeSettingsEnvironment()).LoadFrom(FilePath);
    }

    /// <summary>
    /// The first value is the escaped attribute text, the second what it decodes to. XML turns a
    /// raw newline in an attribute into a space, so Save must write the newline of the second row
    /// as a reference again for the reread name to match. The Language text inside that name must
    /// not displace Deutsch.
    /// </summary>
    [Theory]
    [InlineData("&lt;script&gt;alert(1)&lt;/script&gt;", "<script>alert(1)</script>")]
    [InlineData("../../etc/passwd&#xA;Language=&quot;Magyar&quot;", "../../etc/passwd\nLanguage=\"Magyar\"")]
    [InlineData("Robert'); DROP TABLE Users;--", "Robert'); DROP TABLE Users;--")]
    [InlineData("\u202Eevil\u200B名前 ő", "\u202Eevil\u200B名前 ő")]
    public void AHostileUserNameIsTakenAsPlainTextAndWrittenBackSafely(string stored, string expected)
    {
        string attribute = stored.Replace("'", "&apos;");
        File.WriteAllText(FilePath, $"<Settings SkinIndex=\"1\" MusicVolume=\"1\" UserName=\"{attribute}\" Language=\"Deutsch\" />");
        var environment = new FakeSettingsEnvironment();
        var settings = new Settings(environment);

        settings.LoadOrCreate(FilePath);
        settings.Save();
        var reread = new FakeSettingsEnvironment();
        new Settings(reread).LoadFrom(FilePath);

        Assert.Equal(expected, environment.UserName);
        Assert.Equal(expected, reread.UserName);
        Assert.Equal(Languages.Deutsch, reread.Language);
        Assert.False(File.Exists(FilePath + Settings.BAD_FILE_SUFFIX));
    }

    [Fact]
    public void AVeryLongUserNameRoundTrips()
    {
        // The two characters that need escaping come last, so a name cut short anywhere would show
        // in the comparison.
        var environment = new FakeSettingsEnvironment { UserName = new string('ő', 300_000) + "\"&" };
        new Settings(environment).Save(FilePath);
        var reread = new FakeSettingsEnvironment();

        new Settings(reread).LoadFrom(FilePath);

        Assert.Equal(environment.UserName, reread.UserName);
    }
}
