using System.Numerics;
using System.Runtime.InteropServices;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

/// <summary>
/// The geometry a <see cref="DrawLayer"/> kept from the last frame that changed it, and what it was built from, so
/// the next frame can tell in one pass over its graphics whether it can be handed out again.
/// </summary>
internal sealed class DrawLayerGeometry
{
    private static long nextMeshId;

    private readonly List<DrawLayerEntry> builtFrom = [];
    private readonly List<DrawLayerGroup> groups = [];
    private readonly Dictionary<(ITexture?, TextureWrap, Rect?), int> groupOf = [];
    private readonly List<List<Vertex>> groupVertices = [];
    private readonly List<List<int>> groupIndices = [];
    private readonly List<(ITexture?, TextureWrap, Rect?)> groupKeys = [];
    private readonly List<Rect?> groupBoxes = [];
    private bool invalid = true;

    public List<DrawLayerGroup> Groups => groups;

    /// <summary>The graphics of the last gathering whose meshes can go stale without a change under the layer (labels).</summary>
    public List<Graphic> MayGoStale { get; } = [];

    /// <summary>Graphics the geometry was built from.</summary>
    public int EntryCount => builtFrom.Count;

    /// <summary>True when a mask inside the layer clips: its rectangle moves with the layer, so every frame gathers.</summary>
    public bool HasInnerMask { get; set; }

    /// <summary>The alpha and clip the layer was gathered under, from the groups and masks above it.</summary>
    public (float Alpha, Rect? Clip) GatheredUnder { get; set; }

    /// <summary>
    /// True when the last gathering still holds: nothing under the layer changed, it sits under the same alpha and
    /// clip, no mask inside it moves with it, and none of its textures was released since.
    /// </summary>
    public bool StillHolds(bool subtreeDirty, float alpha, Rect? clip)
    {
        if (invalid || subtreeDirty || HasInnerMask || GatheredUnder != (alpha, clip))
        {
            return false;
        }
        foreach (DrawLayerGroup group in groups)
        {
            if (group.Texture is { IsDisposed: true })
            {
                return false;
            }
        }
        return true;
    }

    public int BuildCount { get; private set; }

    /// <summary>Whether a batch-by-texture gathering keeps one group per texture whatever overlaps (see <see cref="DrawLayer.OneBatchPerTexture"/>).</summary>
    public bool OneBatchPerTexture { get; set; }

    public void Invalidate() => invalid = true;

    public bool Matches(List<DrawLayerEntry> now)
    {
        if (invalid || now.Count != builtFrom.Count)
        {
            return false;
        }
        for (int i = 0; i < now.Count; i++)
        {
            DrawLayerEntry a = now[i], b = builtFrom[i];
            if (!ReferenceEquals(a.Graphic, b.Graphic) || a.MeshBuild != b.MeshBuild || a.ToLayer != b.ToLayer || a.Alpha != b.Alpha
                || a.Clip != b.Clip || !ReferenceEquals(a.Texture, b.Texture) || a.Wrap != b.Wrap)
            {
                return false;
            }
        }
        return true;
    }

    public void Rebuild(List<DrawLayerEntry> now, bool byTexture)
    {
        BuildCount++;
        invalid = false;
        builtFrom.Clear();
        builtFrom.AddRange(now);
        groupOf.Clear();
        int used = 0;
        int current = -1;
        (ITexture?, TextureWrap, Rect?) previousKey = default;
        for (int e = 0; e < now.Count; e++)
        {
            DrawLayerEntry entry = now[e];
            var key = (entry.Texture, entry.Wrap, entry.Clip);
            if (byTexture)
            {
                // Joining the group of the same texture draws the graphic earlier, below the groups started since;
                // it may only when it overlaps none of them, so the picture stays the same.
                if (OneBatchPerTexture)
                {
                    if (!groupOf.TryGetValue(key, out current))
                    {
                        current = StartGroup(ref used, key);
                        groupOf[key] = current;
                    }
                }
                else
                {
                    Rect box = BoxInLayer(entry);
                    if (!groupOf.TryGetValue(key, out current) || OverlapsLaterGroups(current, used, box))
                    {
                        current = StartGroup(ref used, key);
                        groupOf[key] = current;
                    }
                    groupBoxes[current] = groupBoxes[current] is Rect b ? Union(b, box) : box;
                }
            }
            else if (current < 0 || !KeysEqual(key, previousKey))
            {
                current = StartGroup(ref used, key);
            }
            previousKey = key;
            Append(entry, groupVertices[current], groupIndices[current]);
        }

        groups.Clear();
        for (int i = 0; i < used; i++)
        {
            var (texture, wrap, clip) = groupKeys[i];
            groups.Add(new DrawLayerGroup(texture, wrap, clip, [.. groupVertices[i]], [.. groupIndices[i]], Interlocked.Increment(ref nextMeshId)));
        }
    }

    private int StartGroup(ref int used, (ITexture?, TextureWrap, Rect?) key)
    {
        if (used == groupVertices.Count)
        {
            groupVertices.Add([]);
            groupIndices.Add([]);
            groupKeys.Add(key);
        }
        groupKeys[used] = key;
        if (used == groupBoxes.Count)
        {
            groupBoxes.Add(null);
        }
        groupBoxes[used] = null;
        groupVertices[used].Clear();
        groupIndices[used].Clear();
        return used++;
    }

    private bool OverlapsLaterGroups(int group, int used, Rect box)
    {
        for (int g = group + 1; g < used; g++)
        {
            if (groupBoxes[g] is Rect other && other.Overlaps(box))
            {
                return true;
            }
        }
        return false;
    }

    private static Rect BoxInLayer(DrawLayerEntry entry)
    {
        Rect local = entry.Graphic.MeshBounds;
        Matrix3x2 m = entry.ToLayer;
        Vector2 a = Vector2.Transform(local.Min, m), b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        Vector2 c = Vector2.Transform(local.Max, m), d = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static bool KeysEqual((ITexture?, TextureWrap, Rect?) a, (ITexture?, TextureWrap, Rect?) b) =>
        ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2 && a.Item3 == b.Item3;

    private static void Append(DrawLayerEntry entry, List<Vertex> vertices, List<int> indices)
    {
        MeshBuilder mesh = entry.Graphic.GetMesh();
        ReadOnlySpan<Vertex> local = mesh.Vertices;
        ReadOnlySpan<int> localIndices = mesh.Indices;
        int baseIndex = vertices.Count;
        bool scaleAlpha = entry.Alpha < 1f;
        bool moved = !entry.ToLayer.IsIdentity;
        // Written in place rather than added one by one: a map layer gathers hundreds of thousands of vertices.
        CollectionsMarshal.SetCount(vertices, baseIndex + local.Length);
        Span<Vertex> to = CollectionsMarshal.AsSpan(vertices)[baseIndex..];
        if (!moved && !scaleAlpha)
        {
            local.CopyTo(to);
        }
        else
        {
            for (int i = 0; i < local.Length; i++)
            {
                Vertex v = local[i];
                Vector2 p = moved ? Vector2.Transform(v.Position, entry.ToLayer) : v.Position;
                Color32 color = scaleAlpha ? v.Color with { A = (byte)(v.Color.A * entry.Alpha + 0.5f) } : v.Color;
                to[i] = new Vertex(p, color, v.Uv);
            }
        }
        int indexStart = indices.Count;
        CollectionsMarshal.SetCount(indices, indexStart + localIndices.Length);
        Span<int> toIndices = CollectionsMarshal.AsSpan(indices)[indexStart..];
        for (int i = 0; i < localIndices.Length; i++)
        {
            toIndices[i] = localIndices[i] + baseIndex;
        }
    }
}
