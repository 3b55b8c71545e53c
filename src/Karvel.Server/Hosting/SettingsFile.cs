/*
 * Reads the optional settings.json in two independent ways: DatabaseOf walks the raw JSON for a
 * single member, while LoadOrDefault deserialises the whole document into GameSettings. Each call
 * opens the file again and keeps nothing between calls. An absent file is normal, but malformed
 * JSON becomes an InvalidOperationException that names the path.
 */
using System.Text.Json;

namespace Karvel.Server.Hosting;

/// <summary>Optional game tuning in settings.json inside the data folder; missing members keep their defaults.</summary>
public static class SettingsFile
{
    public const string FILE_NAME = "settings.json";

    /// <summary>The "Database" member of settings.json (a PostgreSQL address), or null when there is none.</summary>
    public static string? DatabaseOf(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FILE_NAME);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using FileStream stream = File.OpenRead(path);
            using JsonDocument document = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            // Valid JSON may have another root, such as [] or null, on which EnumerateObject would
            // throw.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            foreach (JsonProperty member in document.RootElement.EnumerateObject())
            {
                // The first match in file order decides, whatever its case:
                // {"database":"a","Database":"b"} gives "a".
                if (member.Name.Equals("Database", StringComparison.OrdinalIgnoreCase))
                {
                    // A member that is present but null, empty or a number throws; only an absent
                    // one gives null.
                    return member.Value.ValueKind == JsonValueKind.String && member.Value.GetString() is { Length: > 0 } text
                        ? text
                        : throw new InvalidOperationException($"The settings file {path} has a Database that is not a connection string.");
                }
            }
            return null;
        }
        catch (JsonException failure)
        {
            throw new InvalidOperationException($"The settings file {path} is not valid: {failure.Message}", failure);
        }
    }

    public static GameSettings LoadOrDefault(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FILE_NAME);
        // File.Exists is false for a folder, so without this test a folder of that name would pass
        // as a missing file and give defaults.
        if (Directory.Exists(path))
        {
            throw new InvalidOperationException($"The settings file {path} is a folder; remove it or put a settings file there.");
        }
        if (!File.Exists(path))
        {
            return new GameSettings();
        }
        using FileStream stream = File.OpenRead(path);
        try
        {
            // A file holding just the literal null deserialises to null and so gives defaults; a
            // value of the wrong type raises JsonException.
            return JsonSerializer.Deserialize<GameSettings>(stream, new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip })
                ?? new GameSettings();
        }
        catch (JsonException failure)
        {
            throw new InvalidOperationException($"The settings file {path} is not valid: {failure.Message}", failure);
        }
    }
}
