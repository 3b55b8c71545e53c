namespace Karvel.Engine.Rendering;

/// <summary>
/// What one rendered frame draws: batches in drawing order (later ones on top). A list made with the constructor
/// never changes. A <see cref="UI.DrawListBuilder"/> reuses its lists and batches so frames allocate nothing: a list
/// it built stays as it is while the builder builds the next one (the previous frame's list can still be drawn or
/// compared) and is refilled by the build after that; copy what must live longer.
/// </summary>
public sealed class DrawList
{
    /// <summary>Creates a draw list.</summary>
    public DrawList(IReadOnlyList<DrawBatch> batches, int screenWidth, int screenHeight, int frameCount)
    {
        Batches = Array.Empty<DrawBatch>();
        Reset(batches ?? throw new ArgumentNullException(nameof(batches)), screenWidth, screenHeight, frameCount);
    }

    /// <summary>An empty list for a screen.</summary>
    public static DrawList Empty(int screenWidth, int screenHeight, int frameCount = 0) => new(Array.Empty<DrawBatch>(), screenWidth, screenHeight, frameCount);

    /// <summary>The batches in drawing order.</summary>
    public IReadOnlyList<DrawBatch> Batches { get; private set; }

    /// <summary>Screen width in pixels the list was built for.</summary>
    public int ScreenWidth { get; private set; }

    /// <summary>Screen height in pixels the list was built for.</summary>
    public int ScreenHeight { get; private set; }

    /// <summary>The frame that built the list.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Vertices over all batches.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Triangles over all batches.</summary>
    public int TriangleCount { get; private set; }

    /// <summary>Refills a builder's list for a new frame.</summary>
    internal void Reset(IReadOnlyList<DrawBatch> batches, int screenWidth, int screenHeight, int frameCount)
    {
        Batches = batches;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        FrameCount = frameCount;
        int vertexCount = 0, triangleCount = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            DrawBatch b = batches[i];
            vertexCount += b.Vertices.Length;
            triangleCount += b.TriangleCount;
        }
        VertexCount = vertexCount;
        TriangleCount = triangleCount;
    }
}
