/*
 * Covers the desktop settings file from creation to use: Load writes a default file when there is
 * none, reads hand-edited ones, and answers bad content with the defaults plus a Problem text
 * instead of an exception. Save and Load are run against real files in a temporary folder that is
 * new for each test. The last theory leaves the file aside and checks how
 * DesktopClient.MapTilesFor combines command line, settings and server address into the map's tile
 * options.
 */
using Karvel.Client.MapView.Tiles;
using Karvel.Desktop.CommandLine;
using Karvel.Desktop.Embedded;
using Karvel.Desktop.GameServer;
using Karvel.Desktop.Settings;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Settings;

public sealed class DesktopSettingsFileTests : IDisposable
{
    /// <summary>
    /// The directory has to exist from the start, since several tests write the settings file into
    /// it directly before the first Load.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("karvel-desktop-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => DesktopSettingsFile.PathIn(folder);

    /// <summary>
    /// An empty file is enough to stand for a tile package: loading settings that name it reports
    /// no problem, so its content is not examined at that stage.
    /// </summary>
    private string Package(string name = "offline.mbtiles")
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, []);
        return path;
    }

    [Fact]
    public void A_new_data_folder_gets_the_default_file_only_its_owner_can_read_and_it_reads_back_as_the_defaults()
    {
        DesktopSettingsLoad first = DesktopSettingsFile.Load(folder);

        // Comparing a tuple checks settings and problem together. The cast gives the null a type,
        // which the tuple needs.
        Assert.Equal((DesktopSettings.Default, (string?)null), (first.Settings, first.Problem));
        Assert.True(File.Exists(FilePath));
        // File.GetUnixFileMode is not supported on Windows and throws there, so the owner-only
        // check runs on the other systems.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
        }
        string written = File.ReadAllText(FilePath);
        Assert.Contains("\"Tiles\": null", written);
        Assert.Contains("--tiles", written);

        DesktopSettingsLoad again = DesktopSettingsFile.Load(folder);
        Assert.Equal((DesktopSettings.Default, (string?)null), (again.Settings, again.Problem));
        // The second Load must only read. Unchanged text and a single file in the folder show that
        // it neither rewrote the settings nor left anything beside them.
        Assert.Equal(written, File.ReadAllText(FilePath));
        Assert.Single(Directory.GetFiles(folder));
    }

    /// <summary>
    /// The columns are the tiles value saved, the value expected after loading, and the contact
    /// address. PACKAGE is a marker for the package's full path, which static data cannot know
    /// because the folder differs per test. An empty tiles value comes back as null.
    /// </summary>
    public static TheoryData<string, string?, string> GoodSettings() => new()
    {
        { "https://tiles.example.org/{z}/{x}/{y}.png", "https://tiles.example.org/{z}/{x}/{y}.png", "maps@example.org" },
        { "http://{s}.tiles.example.org/{z}/{x}/{y}.png", "http://{s}.tiles.example.org/{z}/{x}/{y}.png", "https://example.org/contact" },
        { "offline.mbtiles", "PACKAGE", "anna.kovacs+maps@example.hu" },
        { "", null, "support@karvel.example" },
    };

    [Theory]
    [MemberData(nameof(GoodSettings))]
    public void Saved_settings_read_back_and_a_package_named_relatively_lies_in_the_data_folder(string tiles, string? expectedTiles, string contact)
    {
        // The package is created in every case, also where the tiles are a web address, so the
        // file count at the end is two throughout: the settings and the package.
        string package = Package();
        DesktopSettingsFile.Save(folder, new DesktopSettings { Tiles = tiles, TileContactAddress = contact });

        DesktopSettingsLoad load = DesktopSettingsFile.Load(folder);

        Assert.Null(load.Problem);
        Assert.Equal(expectedTiles == "PACKAGE" ? package : expectedTiles, load.Settings.Tiles);
        Assert.Equal(contact, load.Settings.TileContactAddress);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_hand_edited_file_with_comments_and_a_trailing_comma_is_read_and_a_missing_setting_keeps_its_default()
    {
        // Strict JSON allows neither the comment line nor the comma before the closing brace. The
        // contact address is left out on purpose, to see its default filled in.
        File.WriteAllText(FilePath, """
            // my own tiles
            { "Tiles": "https://maps.example.net/{z}/{x}/{y}.png", }
            """);

        DesktopSettingsLoad load = DesktopSettingsFile.Load(folder);

        Assert.Null(load.Problem);
        Assert.Equal("https://maps.example.net/{z}/{x}/{y}.png", load.Settings.Tiles);
        Assert.Equal(DesktopSettings.DEFAULT_TILE_CONTACT_ADDRESS, load.Settings.TileContactAddress);
    }

    public static TheoryData<string, string> BadContent() => new()
    {
        { "{ \"Tiles\": ", "not valid JSON (line 1" },
        { "[\"https://a.example/{z}/{x}/{y}.png\"]", "one JSON object" },
        { "{ \"Tiles\": 7 }", "\"Tiles\" must be null" },
        { "{ \"Tiles\": \"https://tiles.example.org/{z}/{x}.png\" }", "has no {y}" },
        { "{ \"Tiles\": \"ftp://tiles.example.org/{z}/{x}/{y}.png\" }", "not an absolute http or https address" },
        { "{ \"Tiles\": \"gone.mbtiles\" }", "does not exist" },
        { "{ \"tiles\": null }", "unknown setting \"tiles\"" },
        { "{ \"TileContactAddress\": \"me@example.org\\r\\nX-Evil: 1\" }", "U+000D" },
        { "{ \"TileContactAddress\": \"me@example.org (spoofed\" }", "U+0020" },
        { "{ \"TileContactAddress\": \"a)b@example.org\" }", "U+0029" },
        { "{ \"TileContactAddress\": \"nobody\" }", "neither an e-mail address nor an http(s) address" },
        { "{ \"TileContactAddress\": \"\" }", "is empty" },
        { "{ \"TileContactAddress\": null }", "must be a text" },
    };

    [Theory]
    [MemberData(nameof(BadContent))]
    public void Bad_content_gives_the_defaults_a_reason_that_names_the_file_and_leaves_the_file_as_it_was(string content, string reason)
    {
        File.WriteAllText(FilePath, content);

        DesktopSettingsLoad load = DesktopSettingsFile.Load(folder);

        Assert.Equal(DesktopSettings.Default, load.Settings);
        Assert.NotNull(load.Problem);
        Assert.Contains(FilePath, load.Problem);
        Assert.Contains(reason, load.Problem);
        // The user's text must survive a failed load, so that a typing mistake can be corrected
        // instead of being overwritten by defaults.
        Assert.Equal(content, File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_file_too_big_to_be_settings_is_not_read()
    {
        // The JSON itself is valid and the padding is only white space, so nothing but the size
        // can cause the rejection. The 17 characters of JSON put the file 17 bytes above
        // MAX_FILE_BYTES.
        File.WriteAllText(FilePath, "{ \"Tiles\": null }" + new string(' ', DesktopSettingsFile.MAX_FILE_BYTES));

        DesktopSettingsLoad load = DesktopSettingsFile.Load(folder);

        Assert.Equal(DesktopSettings.Default, load.Settings);
        Assert.Contains("more than a settings file can be", load.Problem);
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        DesktopSettingsFile.Save(folder, new DesktopSettings { Tiles = "https://one.example/{z}/{x}/{y}.png" });
        DesktopSettingsFile.Save(folder, new DesktopSettings { Tiles = "https://two.example/{z}/{x}/{y}.png" });

        Assert.Equal("https://two.example/{z}/{x}/{y}.png", DesktopSettingsFile.Load(folder).Settings.Tiles);
        // The folder holds exactly the settings file after two saves, so no temporary file from
        // either one remains.
        Assert.Equal([FilePath], Directory.GetFiles(folder));
    }

    public static TheoryData<string?, string?, string?> Precedence() => new()
    {
        // --tiles, the file's "Tiles", the source used (null: the public map)
        { null, null, null },
        { null, "https://file.example/{z}/{x}/{y}.png", "https://file.example/{z}/{x}/{y}.png" },
        { "https://line.example/{z}/{x}/{y}.png", "https://file.example/{z}/{x}/{y}.png", "https://line.example/{z}/{x}/{y}.png" },
        { "/maps/line.mbtiles", null, "/maps/line.mbtiles" },
    };

    [Theory]
    [MemberData(nameof(Precedence))]
    public void The_command_line_tiles_override_the_settings_which_override_the_public_map(string? commandLine, string? inFile, string? expected)
    {
        var settings = new DesktopSettings { Tiles = inFile, TileContactAddress = "maps@example.org" };
        var server = new GameServerAddress("https://127.0.0.1:7999", null, IsEmbedded: true);

        // No file is involved here: the settings are built in memory, and the scripted device
        // supplies the version that appears in the user agent.
        TileSourceOptions tiles = DesktopClient.MapTilesFor(new DesktopOptions { Tiles = commandLine }, settings, new ScriptedDevice { AppVersion = "2.3.4" }, server);

        Assert.Equal(expected, tiles.Tiles);
        // The contact address ends up inside the parentheses of the user agent, which is why
        // loading refuses spaces, parentheses and line breaks in it.
        Assert.Equal("Karvel/2.3.4 (+maps@example.org)", tiles.UserAgent);
        // The base map template is built from the server's address and stays the same in all rows,
        // whichever tile source wins.
        Assert.Equal("https://127.0.0.1:7999/tiles/{z}/{x}/{y}.png", tiles.BaseMapTemplate);
    }
}
