namespace Karvel.Client.MapView.Tiles;

/// <summary>How asking a tile source for one tile ended.</summary>
public enum TileFetchOutcome
{
    /// <summary>The picture's bytes arrived.</summary>
    Delivered = 0,

    /// <summary>The source has no picture for this tile (404, a missing row in a tile package).</summary>
    NotFound = 1,

    /// <summary>A passing failure (a server error, a time-out, a body that is too big): tried again after a pause.</summary>
    Failed = 2,

    /// <summary>The source cannot be reached at all (no connection, name not resolved, refused connection).</summary>
    Unreachable = 3,

    /// <summary>The source refuses us (403, 429): it is not asked again in this run.</summary>
    Refused = 4,
}
