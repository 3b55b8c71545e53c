namespace Karvel.Engine.Diagnostics;

/// <summary>The names the engine's own figures are registered under, so owners and readers agree on them.</summary>
public static class EngineMeasureNames
{
    /// <summary>Counter: frames ticked.</summary>
    public const string FRAMES = "frames";

    /// <summary>Gauge (ms): real time the last frame covered.</summary>
    public const string FRAME_TIME = "frame time";

    /// <summary>Gauge: batches in the last draw list.</summary>
    public const string DRAW_BATCHES = "draw batches";

    /// <summary>Gauge: vertices in the last draw list.</summary>
    public const string VERTICES = "vertices";

    /// <summary>Gauge: distinct textures the last draw list samples.</summary>
    public const string TEXTURES = "textures";

    /// <summary>Gauge: graphics drawn in the last draw list.</summary>
    public const string GRAPHICS_DRAWN = "graphics drawn";

    /// <summary>Counter: graphic meshes built.</summary>
    public const string MESHES_REBUILT = "meshes rebuilt";

    /// <summary>Counter: draw lists built again because shared data moved during the build (the glyph atlas grew).</summary>
    public const string DRAW_LIST_REPEATS = "draw list repeats";

    /// <summary>Gauge: draw calls the GPU backend issued for the last frame.</summary>
    public const string DRAW_CALLS = "draw calls";

    /// <summary>Gauge: textures the GPU backend holds copies of.</summary>
    public const string GPU_TEXTURES = "gpu textures";

    /// <summary>Gauge (KiB): memory of the GPU texture copies.</summary>
    public const string GPU_TEXTURE_MEMORY = "gpu texture memory";

    /// <summary>Counter: texture uploads to the GPU.</summary>
    public const string TEXTURE_UPLOADS = "texture uploads";

    /// <summary>Counter: texture uploads put off to a later frame by the upload budget.</summary>
    public const string TEXTURE_UPLOADS_DEFERRED = "texture uploads deferred";

    /// <summary>Counter: GPU texture copies freed because their texture was disposed or collected.</summary>
    public const string GPU_TEXTURES_RELEASED = "gpu textures released";

    /// <summary>Gauge: pictures being decoded off the main thread.</summary>
    public const string TEXTURES_DECODING = "textures decoding";

    /// <summary>Counter: HTTP requests started.</summary>
    public const string HTTP_STARTED = "http calls started";

    /// <summary>Counter: HTTP requests that ended in anything but a success.</summary>
    public const string HTTP_FAILED = "http calls failed";

    /// <summary>Counter (B): response body bytes received.</summary>
    public const string HTTP_BYTES_RECEIVED = "http bytes received";

    /// <summary>Counter: map tiles asked for.</summary>
    public const string TILES_REQUESTED = "tiles requested";

    /// <summary>Counter: map tiles served from the cache.</summary>
    public const string TILES_CACHED = "tiles cached";

    /// <summary>Counter: map tiles downloaded.</summary>
    public const string TILES_DOWNLOADED = "tiles downloaded";
}
