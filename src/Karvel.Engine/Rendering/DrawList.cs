namespace Karvel.Engine.Rendering;

/// <summary>What one rendered frame draws: batches in drawing order (later ones on top). Never changes once built.</summary>
public sealed class DrawList
{
    /// <summary>Creates a draw list.</summary>
    public DrawList(IReadOnlyList<DrawBatch> batches, int screenWidth, int screenHeight, int frameCount)
    {
        Batches = batches ?? throw new ArgumentNullException(nameof(batches));
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        FrameCount = frameCount;
        for (int i = 0; i < batches.Count; i++)
        {
            DrawBatch b = batches[i];
            VertexCount += b.Vertices.Length;
            TriangleCount += b.TriangleCount;
        }
    }

    /// <summary>An empty list for a screen.</summary>
    public static DrawList Empty(int screenWidth, int screenHeight, int frameCount = 0) => new(Array.Empty<DrawBatch>(), screenWidth, screenHeight, frameCount);

    /// <summary>The batches in drawing order.</summary>
    public IReadOnlyList<DrawBatch> Batches { get; }

    /// <summary>Screen width in pixels the list was built for.</summary>
    public int ScreenWidth { get; }

    /// <summary>Screen height in pixels the list was built for.</summary>
    public int ScreenHeight { get; }

    /// <summary>The frame that built the list.</summary>
    public int FrameCount { get; }

    /// <summary>Vertices over all batches.</summary>
    public int VertexCount { get; }

    /// <summary>Triangles over all batches.</summary>
    public int TriangleCount { get; }
}
