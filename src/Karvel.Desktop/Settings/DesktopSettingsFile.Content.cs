/*
 * Converts between the JSON of the desktop settings and a DesktopSettings record. Read starts from
 * the defaults and lays each property over them, with ReadTiles and ProblemWithContact judging the
 * values; the first problem ends the reading and comes back as text instead of settings. Format
 * goes the other way and writes a commented text under the same two property names, so both
 * directions must change together when a setting is added.
 */
using System.Net.Mail;
using System.Text;
using System.Text.Json;
using Karvel.Client.MapView.Tiles;

namespace Karvel.Desktop.Settings;

public static partial class DesktopSettingsFile
{
    /// <summary>The longest contact address accepted.</summary>
    public const int MAX_CONTACT_LENGTH = 200;

    private const string TILES = "Tiles";
    private const string TILE_CONTACT_ADDRESS = "TileContactAddress";

    /// <summary>
    /// One half of the result is null: settings on success, the problem otherwise. The root must be
    /// a JSON object, or EnumerateObject throws. A setting left out keeps its default; of a
    /// repeated one the last value wins, though the earlier ones must be valid too.
    /// </summary>
    private static (DesktopSettings? Settings, string? Problem) Read(JsonElement root, string dataFolder)
    {
        var settings = DesktopSettings.Default;
        foreach (JsonProperty property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case TILES:
                    (string? tiles, string? tilesProblem) = ReadTiles(property.Value, dataFolder);
                    if (tilesProblem is not null)
                    {
                        return (null, tilesProblem);
                    }
                    settings = settings with { Tiles = tiles };
                    break;
                case TILE_CONTACT_ADDRESS:
                    if (property.Value.ValueKind != JsonValueKind.String)
                    {
                        return (null, $"\"{TILE_CONTACT_ADDRESS}\" must be a text, an e-mail or web address");
                    }
                    string contact = property.Value.GetString()!.Trim();
                    if (ProblemWithContact(contact) is { } contactProblem)
                    {
                        return (null, $"\"{TILE_CONTACT_ADDRESS}\" {contactProblem}");
                    }
                    settings = settings with { TileContactAddress = contact };
                    break;
                // Names match by exact case, so "tiles" is refused here rather than silently
                // leaving the default in force.
                default:
                    return (null, $"it names an unknown setting \"{property.Name}\" (the settings are \"{TILES}\" and \"{TILE_CONTACT_ADDRESS}\")");
            }
        }
        return (settings, null);
    }

    /// <summary>
    /// Two nulls are a valid answer, the public map, so the caller has to test Problem and not
    /// Tiles. JSON null and blank text both give it.
    /// </summary>
    private static (string? Tiles, string? Problem) ReadTiles(JsonElement value, string dataFolder)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            return (null, null);
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            return (null, $"\"{TILES}\" must be null (the public map), an address template or the path of an .mbtiles file");
        }
        string tiles = value.GetString()!.Trim();
        if (tiles.Length == 0)
        {
            return (null, null);
        }
        // An address template holds "://" and must not be treated as a path. With the data folder
        // /data, "maps/a.mbtiles" becomes /data/maps/a.mbtiles, while a full path keeps its own
        // root.
        if (!tiles.Contains("://", StringComparison.Ordinal))
        {
            // A package named by a relative path lies beside this file, wherever the program was started.
            tiles = Path.GetFullPath(tiles, dataFolder);
        }
        return TileSourceFactory.ProblemWith(tiles) is { } problem
            ? (null, $"\"{TILES}\" cannot be used: {problem}")
            : (tiles, null);
    }

    /// <summary>
    /// Why <paramref name="contact"/> cannot stand in the User-Agent header; null when it can. It must be a plain e-mail
    /// address or an http(s) address, in printable ASCII without the brackets that end the header's comment.
    /// </summary>
    public static string? ProblemWithContact(string contact)
    {
        ArgumentNullException.ThrowIfNull(contact);
        if (contact.Length == 0)
        {
            return "is empty";
        }
        if (contact.Length > MAX_CONTACT_LENGTH)
        {
            return $"is longer than {MAX_CONTACT_LENGTH} characters";
        }
        foreach (char c in contact)
        {
            // Space, control characters, DEL and everything beyond ASCII fail; é is reported as
            // U+00E9.
            if (c <= ' ' || c >= 0x7F || c is '(' or ')' or '\\' or '"')
            {
                return $"holds the character U+{(int)c:X4}, which a request header cannot carry here";
            }
        }
        bool web = Uri.TryCreate(contact, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
        // MailAddress also parses a display name followed by a bracketed address; comparing the
        // parsed address with the whole text refuses that form.
        bool mail = !contact.Contains("://", StringComparison.Ordinal) && MailAddress.TryCreate(contact, out MailAddress? address)
            && string.Equals(address.Address, contact, StringComparison.Ordinal);
        return web || mail ? null : "is neither an e-mail address nor an http(s) address";
    }

    /// <summary>
    /// The leading // lines are not strict JSON, so whatever parses this text must skip comments.
    /// </summary>
    private static string Format(DesktopSettings settings)
    {
        var text = new StringBuilder();
        text.Append("// Karvel's desktop settings. The game reads them at start; mend or delete this file if it refuses them.\n");
        text.Append("// \"Tiles\": null for the public OpenStreetMap service, an address template such as\n");
        text.Append("//   \"https://tiles.example.org/{z}/{x}/{y}.png\" ({s} for a, b, c), or the path of an .mbtiles file.\n");
        text.Append("//   The command line's --tiles overrides it for one run.\n");
        text.Append("// \"TileContactAddress\": an e-mail or web address the tile service can reach you at (sent with every tile request).\n");
        text.Append("{\n");
        // Serialize adds the quotes and escapes the value: C:\maps is written as "C:\\maps".
        text.Append("  \"").Append(TILES).Append("\": ").Append(settings.Tiles is null ? "null" : JsonSerializer.Serialize(settings.Tiles)).Append(",\n");
        text.Append("  \"").Append(TILE_CONTACT_ADDRESS).Append("\": ").Append(JsonSerializer.Serialize(settings.TileContactAddress)).Append('\n');
        text.Append("}\n");
        return text.ToString();
    }
}
