using Karvel.Server.Hosting;
using Karvel.Server.Testing;
using Karvel.Server.Tiles.Places;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Karvel.Server.Tiles;

/// <summary>
/// The local base map for play without internet and for tests: GET /tiles/{z}/{x}/{y}.png answers a 256 × 256 PNG
/// drawn from the open data the server ships; anything that is not a tile of the world is 404.
/// </summary>
internal static class TileRoutes
{
    public const string PATH = "/tiles/{z}/{x}/{y}.png";

    /// <summary>The credit line clients show for these tiles.</summary>
    public const string ATTRIBUTION = "Offline base map · Natural Earth · GeoNames";

    /// <summary>Whether a request path is one of the tile route's.</summary>
    public static bool IsTilePath(string path) => path.StartsWith("/tiles/", StringComparison.OrdinalIgnoreCase);

    public static void Map(WebApplication app, GameServices services)
    {
        // The map data and fonts are read for the first tile: a game shows its first frames while its server starts.
        var tiles = new Lazy<BaseMapTiles>(() => CreateTiles(services));
        // A plain request handler: one with typed parameters has its code generated on the server's first request.
        app.MapGet(PATH, (HttpContext http) => Serve(http, services, tiles, RouteValue(http, "z"), RouteValue(http, "x"), RouteValue(http, "y")));
    }

    private static BaseMapTiles CreateTiles(GameServices services)
    {
        PlaceLabelLayout names = PlaceLabelLayout.Shared;
        if (!names.CanWrite)
        {
            services.Logger.LogWarning("The font files ({Font}) were not found beside the server or above it: the base map is drawn without place names.", BaseMapFonts.REGULAR_FILE);
        }
        return new BaseMapTiles(new BaseMapRenderer(BaseMapData.Shared, names), services.DataFolder, services.Logger);
    }

    private static string RouteValue(HttpContext http, string name) => http.Request.RouteValues[name] as string ?? string.Empty;

    private static async Task Serve(HttpContext http, GameServices services, Lazy<BaseMapTiles> tiles, string z, string x, string y)
    {
        if (services.TestMode && services.Faults.Take(http.Request.Path.Value ?? string.Empty) is FaultKind fault && await Fault(http, fault).ConfigureAwait(false))
        {
            return;
        }
        if (!int.TryParse(z, out int zoom) || !int.TryParse(x, out int column) || !int.TryParse(y, out int row) || !BaseMapRenderer.IsTile(zoom, column, row))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        byte[] png;
        try
        {
            png = await Task.Run(() => tiles.Value.Get(zoom, column, row), http.RequestAborted).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        http.Response.ContentType = "image/png";
        http.Response.Headers.CacheControl = "public, max-age=604800";
        http.Response.ContentLength = png.Length;
        await http.Response.Body.WriteAsync(png, http.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>Bytes of the oversized answer: far beyond any tile, so a client that reads it whole is plain to see.</summary>
    public const int HUGE_BODY_BYTES = 50 * 1024 * 1024;

    /// <summary>
    /// A PNG signature followed by zeros up to <see cref="HUGE_BODY_BYTES"/>, written in chunks until the client hangs up.
    /// </summary>
    private static async Task WriteHugeBody(HttpContext http, bool withLength)
    {
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "image/png";
        if (withLength)
        {
            http.Response.ContentLength = HUGE_BODY_BYTES;
        }
        var chunk = new byte[64 * 1024];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(chunk, 0);
        try
        {
            for (int sent = 0; sent < HUGE_BODY_BYTES; sent += chunk.Length)
            {
                await http.Response.Body.WriteAsync(chunk, http.RequestAborted).ConfigureAwait(false);
                chunk.AsSpan(0, 8).Clear();
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException)
        {
            // The client stopped reading, as it should.
        }
    }

    /// <summary>Answers a test fault; false when the fault only delays the real answer.</summary>
    private static async Task<bool> Fault(HttpContext http, FaultKind fault)
    {
        switch (fault)
        {
            case FaultKind.Http500 or FaultKind.ServerError or FaultKind.Dos:
                http.Response.StatusCode = StatusCodes.Status500InternalServerError;
                return true;
            case FaultKind.Empty:
                http.Response.StatusCode = StatusCodes.Status200OK;
                http.Response.ContentType = "image/png";
                return true;
            case FaultKind.Garbage:
                http.Response.StatusCode = StatusCodes.Status200OK;
                http.Response.ContentType = "text/html";
                await http.Response.WriteAsync("<html><body>Sign in to the guest network</body></html>", http.RequestAborted).ConfigureAwait(false);
                return true;
            case FaultKind.Huge or FaultKind.HugeStream:
                await WriteHugeBody(http, withLength: fault == FaultKind.Huge).ConfigureAwait(false);
                return true;
            default:
                // Longer than a tile download may take.
                try
                {
                    await Task.Delay(TimeSpan.FromSeconds(12), http.RequestAborted).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return true;
                }
                return false;
        }
    }
}
