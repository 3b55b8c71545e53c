using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

/// <summary>
/// Turns a canvas subtree into a <see cref="DrawList"/>: graphics in tree order (parents below children, earlier
/// siblings below later ones), in screen pixels, with alpha groups multiplied into vertex colours and rectangular
/// masks applied. Consecutive graphics with the same texture, clip and wrap share a batch.
/// </summary>
public sealed partial class DrawListBuilder
{
    private Vertex[] vertices = new Vertex[1024];
    private int[] indices = new int[1536];
    private int vertexCount;
    private int indexCount;
    private readonly List<PendingBatch> batchStarts = new();
    private int drawn, culled, clipped, rebuilt;

    /// <summary>Builds of one list at most; shared data that keeps moving after that is left for the next frame.</summary>
    private const int MAX_PASSES = 3;

    /// <summary>Most vertices a batch built for one frame holds: 4,096 × 20 bytes stays below the large object heap's 85,000.</summary>
    public const int MAX_BATCH_VERTICES = 4096;

    private readonly List<Graphic> mayGoStale = new();

    /// <summary>Builds that had to run again because an earlier graphic went stale during the build; for counters and tests.</summary>
    public int ExtraPasses { get; private set; }

    /// <summary>How clipping is applied.</summary>
    public ClipMode ClipMode { get; set; } = ClipMode.Geometry;

    /// <summary>Counters of the last build.</summary>
    public DrawListStats LastStats { get; private set; }

    /// <summary>Where failures of graphics' mesh code are reported (the graphic is skipped for the frame).</summary>
    public Action<Graphic, Exception>? OnGraphicFailed { get; set; }

    /// <summary>Builds the list for the canvas's subtree.</summary>
    public DrawList Build(Canvas canvas, int frameCount)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return Build(canvas.GameObject, canvas.ScreenWidth, canvas.ScreenHeight, frameCount);
    }

    /// <summary>
    /// Builds the list for a subtree, for a screen of the given size. A graphic drawn late in the tree can move shared
    /// data that one drawn earlier already used (a label whose new glyphs make the atlas grow shifts the uvs of every
    /// label before it), so the graphics that can go stale are checked afterwards and the list is built again with
    /// them rebuilt; no frame shows the wrong glyphs.
    /// </summary>
    public DrawList Build(GameObject root, int screenWidth, int screenHeight, int frameCount)
    {
        ArgumentNullException.ThrowIfNull(root);
        rebuilt = 0;
        placeListsInUse = 0;
        for (int pass = 1; ; pass++)
        {
            vertexCount = 0;
            indexCount = 0;
            batchStarts.Clear();
            mayGoStale.Clear();
            drawn = culled = clipped = 0;
            Visit(root, 1f, null);
            if (!MarkStaleMeshes() || pass == MAX_PASSES)
            {
                break;
            }

            ExtraPasses++;
        }
        DrawList list = Finish(screenWidth, screenHeight, frameCount);
        LastStats = new DrawListStats(drawn, culled, clipped, rebuilt, list.Batches.Count, list.TriangleCount);
        return list;
    }

    private void Visit(GameObject go, float alpha, Rect? clip)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        List<Component> components = go.ComponentList;
        DrawLayer? layer = null;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is DrawLayer l && l.IsActiveAndEnabled)
            {
                layer = l;
            }
            else if (c is CanvasGroup group && group.IsActiveAndEnabled)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            }
            else if (c is RectMask mask && mask.IsActiveAndEnabled)
            {
                clip = clip is Rect r ? r.Intersect(mask.ClipRect) : mask.ClipRect;
            }
        }
        if (clip is Rect empty && (empty.Width <= 0 || empty.Height <= 0))
        {
            return;
        }

        if (layer is not null)
        {
            EmitLayer(layer, alpha, clip);
            return;
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                Emit(g, alpha, clip);
            }
        }
        List<GameObject> children = go.ChildList;
        if (clip is Rect visible && children.Count >= ChildBoxIndex.MIN_CHILDREN && ChildBoxIndex.For(go) is { } index)
        {
            // Many children under a mask (a long list, a map): only those whose subtree reaches into it are walked.
            List<int> places = RentPlaces();
            if (index.TryFindOverlapping(visible, places))
            {
                for (int i = 0; i < places.Count; i++)
                {
                    Visit(children[places[i]], alpha, clip);
                }
                ReturnPlaces();
                return;
            }
            ReturnPlaces();
        }
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], alpha, clip);
        }
    }

    // One list of child places per level of nested indexed objects being walked.
    private readonly List<List<int>> placeLists = [];
    private int placeListsInUse;

    private List<int> RentPlaces()
    {
        if (placeListsInUse == placeLists.Count)
        {
            placeLists.Add([]);
        }
        return placeLists[placeListsInUse++];
    }

    private void ReturnPlaces() => placeListsInUse--;

    private void Emit(Graphic graphic, float alpha, Rect? clip)
    {
        if (alpha <= 0 || graphic.Color.A <= 0 && graphic.GameObject.GetComponent<Shadow>() is null)
        {
            culled++;
            return;
        }
        MeshBuilder mesh;
        try
        {
            if (graphic.IsVerticesDirty)
            {
                rebuilt++;
            }

            mesh = graphic.GetMesh();
        }
        catch (Exception ex)
        {
            OnGraphicFailed?.Invoke(graphic, ex);
            culled++;
            return;
        }
        ReadOnlySpan<Vertex> local = mesh.Vertices;
        ReadOnlySpan<int> localIndices = mesh.Indices;
        if (local.Length == 0 || localIndices.Length == 0)
        {
            return;
        }

        Matrix3x2 m = graphic.Transform.LocalToWorldMatrix;
        if (clip is Rect mask && !mask.Overlaps(SubtreeBox.Around(graphic.MeshBounds, m)))
        {
            // Wholly outside the mask: the box of the four corners holds every vertex, so no vertex needs moving.
            culled++;
            return;
        }
        int start = vertexCount;
        EnsureVertexRoom(local.Length);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        bool scaleAlpha = alpha < 1f;
        for (int i = 0; i < local.Length; i++)
        {
            Vertex v = local[i];
            Vector2 p = Vector2.Transform(v.Position, m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            Color32 color = scaleAlpha ? v.Color with { A = (byte)(v.Color.A * alpha + 0.5f) } : v.Color;
            vertices[start + i] = new Vertex(p, color, v.Uv);
        }
        Rect bounds = Rect.FromMinMax(min, max);
        Rect? batchClip = null;
        bool cut = false;
        if (clip is Rect c && !c.ContainsRect(bounds))
        {
            if (!c.Overlaps(bounds))
            {
                culled++;
                return;
            }
            clipped++;
            if (ClipMode == ClipMode.Scissor)
            {
                batchClip = c;
            }
            else
            {
                cut = true;
            }
        }
        drawn++;
        if (graphic.CanGoStale)
        {
            mayGoStale.Add(graphic);
        }

        ITexture? texture = graphic.Texture;
        if (texture is { IsDisposed: true })
        {
            texture = null;
        }

        StartBatchIfNeeded(texture, batchClip, graphic.WrapMode, local.Length);
        int baseIndex = start - batchStarts[^1].VertexStart;
        if (cut)
        {
            // The transformed vertices stay where they are as the source; cut triangles go after them and the
            // source block is then moved out of the way.
            vertexCount = start + local.Length;
            CutTriangles(start, local.Length, localIndices, clip!.Value);
            return;
        }
        vertexCount = start + local.Length;
        EnsureIndexRoom(localIndices.Length);
        IndexOffsets.Add(localIndices, indices.AsSpan(indexCount, localIndices.Length), baseIndex);

        indexCount += localIndices.Length;
    }

    /// <summary>Marks every drawn graphic whose mesh went stale during this build dirty; true when there was one.</summary>
    private bool MarkStaleMeshes()
    {
        bool any = false;
        foreach (Graphic graphic in mayGoStale)
        {
            if (!graphic.HasStaleMesh)
            {
                continue;
            }

            graphic.SetVerticesDirty();
            any = true;
        }
        return any;
    }

    private void StartBatchIfNeeded(ITexture? texture, Rect? clip, TextureWrap wrap, int addedVertices)
    {
        if (batchStarts.Count > 0)
        {
            var last = batchStarts[^1];
            int held = vertexCount - last.VertexStart;
            // A batch is copied out of the shared arrays every frame it changes; past this size its copy would go to
            // the large object heap and every changing label would cost a full collection, so it is split instead.
            bool full = held > 0 && held + addedVertices > MAX_BATCH_VERTICES;
            if (!full && last.Kept is null && last.Texture == texture && last.Clip == clip && last.Wrap == wrap)
            {
                return;
            }
        }
        batchStarts.Add(new PendingBatch(texture, clip, wrap, vertexCount, indexCount, null, default));
    }

    /// <summary>A batch of the list as it is being built: a range of the shared arrays, or a draw layer's kept group placed on the screen.</summary>
    private readonly record struct PendingBatch(ITexture? Texture, Rect? Clip, TextureWrap Wrap, int VertexStart, int IndexStart, DrawLayerGroup? Kept, Matrix3x2 ToScreen);

    private void EnsureVertexRoom(int extra)
    {
        if (vertexCount + extra > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + extra));
        }
    }

    private void EnsureIndexRoom(int extra)
    {
        if (indexCount + extra > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + extra));
        }
    }
}
