namespace Karvel.Desktop.Settings;

/// <summary>
/// The desktop's own settings, kept beside "Settings.xml" (whose format is fixed) in "DesktopSettings.json":
/// where the map's tiles come from and who the tile service can reach about this client.
/// </summary>
public sealed record DesktopSettings
{
    /// <summary>Who the tile service can reach about this client unless the settings name someone.</summary>
    public const string DEFAULT_TILE_CONTACT_ADDRESS = "support@karvel.example";

    /// <summary>The settings of a new data folder: the public map, the project's contact address.</summary>
    public static DesktopSettings Default { get; } = new();

    /// <summary>
    /// A tile address template ({z}, {x}, {y}, optionally {s}) or the full path of an .mbtiles package; null uses the
    /// public OpenStreetMap service.
    /// </summary>
    public string? Tiles { get; init; }

    /// <summary>The e-mail or web address in every tile request's User-Agent, as the tile service's usage policy asks.</summary>
    public string TileContactAddress { get; init; } = DEFAULT_TILE_CONTACT_ADDRESS;
}
