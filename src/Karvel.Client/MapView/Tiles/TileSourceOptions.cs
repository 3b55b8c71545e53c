using Karvel.Engine.Platform;

namespace Karvel.Client.MapView.Tiles;

/// <summary>Where the map's tiles come from, as the platform configured it.</summary>
public sealed record TileSourceOptions
{
    /// <summary>The public tile service's address template.</summary>
    public const string OPENSTREETMAP_TEMPLATE = "https://{s}.tile.openstreetmap.org/{z}/{x}/{y}.png";

    /// <summary>The credit line its usage policy asks for.</summary>
    public const string OPENSTREETMAP_ATTRIBUTION = "© OpenStreetMap contributors";

    /// <summary>Where the credit line leads.</summary>
    public const string OPENSTREETMAP_COPYRIGHT_URL = "https://www.openstreetmap.org/copyright";

    /// <summary>The credit line of the reference server's base map.</summary>
    public const string BASE_MAP_ATTRIBUTION = "Offline base map · Natural Earth · GeoNames";

    /// <summary>
    /// An address template ({z}, {x}, {y}, optionally {s}) or the path of an .mbtiles package; null or empty uses the
    /// public OpenStreetMap service.
    /// </summary>
    public string? Tiles { get; init; }

    /// <summary>The contact address in the User-Agent, so the tile service can reach whoever runs the client.</summary>
    public string ContactAddress { get; init; } = "support@karvel.example";

    /// <summary>The application's version, for the User-Agent.</summary>
    public string AppVersion { get; init; } = "1.0.0";

    /// <summary>The local base map's template (the game server's /tiles route); null when there is none.</summary>
    public string? BaseMapTemplate { get; init; }

    /// <summary>The certificate rule of the base map's server (its pin); null for the standard validation.</summary>
    public CertificateValidationCallback? BaseMapCertificateValidator { get; init; }

    /// <summary>The User-Agent of every tile request: "Karvel/VERSION (+CONTACT)".</summary>
    public string UserAgent => $"Karvel/{AppVersion} (+{ContactAddress})";
}
