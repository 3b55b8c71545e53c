using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Engine.UI;

/// <summary>
/// The geometry a <see cref="DrawLayer"/> kept from the last frame that changed it, and what it was built from, so
/// the next frame can tell in one pass over its graphics whether it can be handed out again.
/// </summary>
internal sealed partial class DrawLayerGeometry
{
    private static long nextMeshId;

    private readonly List<DrawLayerEntry> builtFrom = [];
    private readonly List<DrawLayerGroup> groups = [];
    private readonly List<DrawLayerGroup> groupObjects = [];
    private bool invalid = true;

    public List<DrawLayerGroup> Groups => groups;

    /// <summary>The graphics of the last gathering whose meshes can go stale without a change under the layer (labels).</summary>
    public List<Graphic> MayGoStale { get; } = [];

    /// <summary>Graphics the geometry was built from, drawn or not.</summary>
    public int EntryCount => builtFrom.Count;

    /// <summary>Graphics the geometry draws.</summary>
    public int DrawnCount { get; private set; }

    /// <summary>True when a mask inside the layer clips: its rectangle moves with the layer, so every frame gathers.</summary>
    public bool HasInnerMask { get; set; }

    /// <summary>The alpha and clip the layer was gathered under, from the groups and masks above it.</summary>
    public (float Alpha, Rect? Clip) GatheredUnder { get; set; }

    /// <summary>
    /// True when the last gathering still holds for a subtree that kept its shape: it sits under the same alpha and
    /// clip, no mask inside it moves with it, and none of its textures was released since.
    /// </summary>
    public bool StillHolds(float alpha, Rect? clip)
    {
        if (invalid || HasInnerMask || GatheredUnder != (alpha, clip))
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
            if (!SameEntry(now[i], builtFrom[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Puts the layer's geometry together again from <paramref name="now"/> for list <paramref name="listNumber"/> of
    /// <paramref name="builder"/>. Each group has two sets of arrays that take turns, so the list on screen keeps the
    /// set it was handed while the other is written; builds of the same list (a label went stale) write the set that
    /// build already wrote, which no shown list holds yet. Where the same graphics are there in the same order and the
    /// changed ones kept their vertex and index counts, only their ranges are written; otherwise every graphic is.
    /// </summary>
    public void Rebuild(List<DrawLayerEntry> now, bool byTexture, object builder, int listNumber)
    {
        int target = TargetFor(builder, listNumber);
        if (!TryRewriteInPlace(now, byTexture, target))
        {
            Gather(now, byTexture, target);
        }
        otherSideBehindKnown = false;
        builtFrom.Clear();
        builtFrom.AddRange(now);
        Publish(byTexture, builder, listNumber, target);
    }

    /// <summary>The set of arrays the next build writes (see <see cref="Rebuild"/>).</summary>
    private int TargetFor(object builder, int listNumber)
    {
        bool sameBuilder = ReferenceEquals(builder, writtenBy);
        if (!sameBuilder)
        {
            // Another builder's shown list may hold either set: start over with arrays no list holds.
            DropBuffers();
        }
        return sameBuilder && listNumber == writtenIn ? writtenSide : 1 - writtenSide;
    }

    /// <summary>Hands the arrays just written in set <paramref name="side"/> out as the layer's groups, each under a new mesh id.</summary>
    private void Publish(bool byTexture, object builder, int listNumber, int side)
    {
        BuildCount++;
        invalid = false;
        builtByTexture = byTexture;
        writtenBy = builder;
        writtenIn = listNumber;
        writtenSide = side;
        groups.Clear();
        for (int i = 0; i < usedGroups; i++)
        {
            var (texture, wrap, clip) = groupKeys[i];
            DrawLayerBuffers written = groupBuffers[i][side];
            long meshId = Interlocked.Increment(ref nextMeshId);
            if (i == groupObjects.Count)
            {
                groupObjects.Add(new DrawLayerGroup(texture, wrap, clip, written.WrittenVertices, written.WrittenIndices, meshId));
            }
            else
            {
                groupObjects[i].Reset(texture, wrap, clip, written.WrittenVertices, written.WrittenIndices, meshId);
            }
            groups.Add(groupObjects[i]);
        }
    }
}
