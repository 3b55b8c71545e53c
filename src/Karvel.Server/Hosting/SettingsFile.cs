using System.Text.Json;

namespace Karvel.Server.Hosting;

/// <summary>Optional game tuning in settings.json inside the data folder; missing members keep their defaults.</summary>
public static class SettingsFile
{
    public const string FILE_NAME = "settings.json";

    public static GameSettings LoadOrDefault(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FILE_NAME);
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
            return JsonSerializer.Deserialize<GameSettings>(stream, new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip })
                ?? new GameSettings();
        }
        catch (JsonException failure)
        {
            throw new InvalidOperationException($"The settings file {path} is not valid: {failure.Message}", failure);
        }
    }
}
