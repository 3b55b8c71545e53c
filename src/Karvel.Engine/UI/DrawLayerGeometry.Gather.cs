/*
 * Turns a layer's list of entries into vertex and index arrays, split into groups whose graphics
 * share texture, wrap and clip. Gather walks the entries in order, picks or starts a group for
 * each drawn one, appends its transformed mesh there and records a Placement. In-place rewriting
 * of single graphics relies on those placements, so they stay valid only until the next gathering.
 * A group holds two sets of arrays, and a gathering writes only the set named by its side
 * argument, leaving the other as it was.
 */
using System.Runtime.InteropServices;
using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

internal sealed partial class DrawLayerGeometry
{
    private readonly Dictionary<(ITexture?, TextureWrap, Rect?), int> groupOf = [];
    private readonly List<DrawLayerBuffers[]> groupBuffers = [];
    private readonly List<(ITexture?, TextureWrap, Rect?)> groupKeys = [];
    private readonly List<Rect?> groupBoxes = [];
    /// <summary>
    /// Parallel to the gathered entries: the index is the graphic's place, including places that
    /// draw nothing.
    /// </summary>
    private readonly List<Placement> placements = [];
    private int usedGroups;
    private bool builtByTexture;
    /// <summary>
    /// Who the last written set was for, and for which list. BeginReportedChanges compares both
    /// with its caller: the same pair writes over writtenSide again, any other gets the opposite
    /// side.
    /// </summary>
    private object? writtenBy;
    private int writtenIn;
    private int writtenSide;

    /// <summary>Where one graphic's vertices and indices went: its group and its ranges in that group's arrays.</summary>
    private readonly record struct Placement(int Group, int VertexStart, int VertexCount, int IndexStart, int IndexCount);

    /// <summary>
    /// The placements now point into arrays that are gone, so invalid is set to force a full
    /// gathering before any range is written in place.
    /// </summary>
    private void DropBuffers()
    {
        groupBuffers.Clear();
        usedGroups = 0;
        invalid = true;
    }

    /// <summary>Writes every graphic of <paramref name="now"/> into set <paramref name="side"/> of the groups' arrays.</summary>
    private void Gather(List<DrawLayerEntry> now, bool byTexture, int side)
    {
        groupOf.Clear();
        placements.Clear();
        int used = 0;
        int current = -1;
        int drawnCount = 0;
        (ITexture?, TextureWrap, Rect?) previousKey = default;
        ReadOnlySpan<DrawLayerEntry> entries = CollectionsMarshal.AsSpan(now);
        placements.EnsureCapacity(entries.Length);
        for (int e = 0; e < entries.Length; e++)
        {
            ref readonly DrawLayerEntry entry = ref entries[e];
            if (!entry.Drawn)
            {
                // Group -1 with empty ranges holds the place, so that later placements keep the
                // same index as their entries.
                placements.Add(new Placement(-1, 0, 0, 0, 0));
                continue;
            }
            drawnCount++;
            var key = (entry.Texture, entry.Wrap, entry.Clip);
            if (byTexture)
            {
                // Joining the group of the same texture draws the graphic earlier, below the groups started since;
                // it may only when it overlaps none of them, so the picture stays the same.
                if (OneBatchPerTexture)
                {
                    if (!TryFindLatestGroup(key, used, out current))
                    {
                        current = StartGroup(ref used, key, side);
                        groupOf[key] = current;
                    }
                }
                else
                {
                    Rect box = BoxInLayer(entry);
                    // Only the latest group of the key is tried. With groups A, B and a further A
                    // graphic that overlaps B's box, a third group starts, and later A graphics
                    // are tested against that one.
                    if (!TryFindLatestGroup(key, used, out current) || OverlapsLaterGroups(current, used, box))
                    {
                        current = StartGroup(ref used, key, side);
                        groupOf[key] = current;
                    }
                    // The box covers the whole group, gaps included, so a graphic lying in a gap
                    // counts as overlapping and may start a group.
                    groupBoxes[current] = groupBoxes[current] is Rect b ? Union(b, box) : box;
                }
            }
            else if (current < 0 || !KeysEqual(key, previousKey))
            {
                current = StartGroup(ref used, key, side);
            }
            previousKey = key;
            DrawLayerBuffers buffers = groupBuffers[current][side];
            MeshBuilder mesh = entry.Graphic.GetMesh();
            // Read before Append, which moves both counts past the new ranges.
            int vertexStart = buffers.VertexCount, indexStart = buffers.IndexCount;
            buffers.Append(mesh.Vertices.Length, mesh.Indices.Length, out Span<Vertex> to, out Span<int> toIndices);
            Write(entry, mesh, to, toIndices, vertexStart);
            placements.Add(new Placement(current, vertexStart, to.Length, indexStart, toIndices.Length));
        }
        usedGroups = used;
        DrawnCount = drawnCount;
    }

    /// <summary>
    /// The group started last for <paramref name="key"/>. A layer has a handful of groups, and comparing their keys
    /// costs less than hashing a key for each of its thousands of graphics; many groups are looked up by hash.
    /// </summary>
    private bool TryFindLatestGroup((ITexture?, TextureWrap, Rect?) key, int used, out int group)
    {
        if (used > 16)
        {
            // StartGroup's callers overwrite groupOf for a repeated key, so the hash gives the
            // same latest group as the backward scan.
            return groupOf.TryGetValue(key, out group);
        }
        for (group = used - 1; group >= 0; group--)
        {
            if (KeysEqual(groupKeys[group], key))
            {
                return true;
            }
        }
        return false;
    }

    private int StartGroup(ref int used, (ITexture?, TextureWrap, Rect?) key, int side)
    {
        if (used == groupBuffers.Count)
        {
            groupBuffers.Add([new DrawLayerBuffers(), new DrawLayerBuffers()]);
        }
        // Each list is checked against its own count because DropBuffers empties groupBuffers but
        // leaves the keys and boxes, whose old slots are then reused.
        if (used == groupKeys.Count)
        {
            groupKeys.Add(key);
        }
        groupKeys[used] = key;
        if (used == groupBoxes.Count)
        {
            groupBoxes.Add(null);
        }
        groupBoxes[used] = null;
        groupBuffers[used][side].Clear();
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

    private static Rect BoxInLayer(in DrawLayerEntry entry)
    {
        Rect local = entry.Graphic.MeshBounds;
        Matrix3x2 m = entry.ToLayer;
        // All four corners are needed under rotation: a 2 by 2 square turned 45 degrees maps its
        // min and max corners onto one vertical line, and only the other two give its width.
        Vector2 a = Vector2.Transform(local.Min, m), b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        Vector2 c = Vector2.Transform(local.Max, m), d = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static bool KeysEqual((ITexture?, TextureWrap, Rect?) a, (ITexture?, TextureWrap, Rect?) b) =>
        ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2 && a.Item3 == b.Item3;

    /// <summary>A graphic's mesh in the layer's units, its indices counted from <paramref name="baseIndex"/>.</summary>
    private static void Write(in DrawLayerEntry entry, MeshBuilder mesh, Span<Vertex> to, Span<int> toIndices, int baseIndex)
    {
        ReadOnlySpan<Vertex> local = mesh.Vertices;
        ReadOnlySpan<int> localIndices = mesh.Indices;
        bool scaleAlpha = entry.Alpha < 1f;
        bool moved = !entry.ToLayer.IsIdentity;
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
                // Adding 0.5 rounds to nearest, since the cast truncates: alpha 255 at 0.5 gives
                // 127.5, then 128.
                Color32 color = scaleAlpha ? v.Color with { A = (byte)(v.Color.A * entry.Alpha + 0.5f) } : v.Color;
                to[i] = new Vertex(p, color, v.Uv);
            }
        }
        // Mesh indices count from the mesh's own first vertex; with 100 vertices already in the
        // group, 0, 1, 2 become 100, 101, 102.
        IndexOffsets.Add(localIndices, toIndices, baseIndex);
    }
}
