using Karvel.Common.Geometry;
using Karvel.Engine.Rendering;

namespace Karvel.Client.MapView;

/// <summary>
/// Where the tile scroller gets its pictures: it names, every frame, the tiles its empty slots wait for,
/// and takes the ones whose pictures are ready. Fetching, caching and decoding happen behind it.
/// </summary>
public interface ITileImageSupply
{
    /// <summary>Starts a frame's round of requests; tiles not asked for again lose their place in the queue.</summary>
    void BeginFrame();

    /// <summary>
    /// Asks for a tile (inside the world); lower <paramref name="priority"/> values are fetched first.
    /// Returns the tile's texture once it is decoded; each texture is handed out once, and the caller owns it
    /// (it disposes the texture when the slot moves on to another tile).
    /// </summary>
    Texture2D? Request(Int3 tileKey, float priority);

    /// <summary>Ends the frame's round: queued work starts in priority order.</summary>
    void EndFrame();

    /// <summary>Writes what the supply holds in memory to storage where that is worth it; called while the user is idle.</summary>
    /// <returns>True when there may be more to save.</returns>
    bool SaveWhileIdle();

    /// <summary>Writes the usage statistics (on quit, pause or loss of focus).</summary>
    void SaveStatistics();
}
