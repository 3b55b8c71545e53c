using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

/// <summary>
/// Marks a subtree the draw list keeps as whole batches in the layer's own units (the map's tiles, territories,
/// towers): as long as no graphic under it changed, its batches are handed out again with only the layer's matrix
/// new, so panning or zooming the layer transforms no vertex and backends keep the geometry on the GPU. With
/// <see cref="BatchByTexture"/> the subtree draws per texture instead of per tree position, for layers whose
/// pictures of different textures do not overlap where order would show. Clipping inside the layer is by scissor.
/// </summary>
public sealed class DrawLayer : Component, ISubtreeWatcher
{
    private bool batchByTexture;

    /// <summary>Whether graphics that share a texture are drawn together whatever their place in the subtree.</summary>
    public bool BatchByTexture
    {
        get => batchByTexture;
        set
        {
            if (batchByTexture != value)
            {
                batchByTexture = value;
                Geometry.Invalidate();
            }
        }
    }

    /// <summary>
    /// With <see cref="BatchByTexture"/>: every graphic joins the batch of its texture even where it overlaps batches
    /// started after that one, so the layer draws exactly one batch per texture, stacked in the order the textures
    /// first appear. For layers whose pictures stack by kind rather than by owner (every territory's fill below every
    /// border, every border below every pole), where thousands of overlapping neighbours would otherwise break the
    /// batches apart.
    /// </summary>
    public bool OneBatchPerTexture
    {
        get => Geometry.OneBatchPerTexture;
        set
        {
            if (Geometry.OneBatchPerTexture != value)
            {
                Geometry.OneBatchPerTexture = value;
                Geometry.Invalidate();
            }
        }
    }

    /// <summary>How many times the layer's geometry was put together again because something under it changed.</summary>
    public int GeometryBuildCount => Geometry.BuildCount;

    internal DrawLayerGeometry Geometry { get; } = new();

    /// <summary>
    /// True when something under the layer changed since its graphics were last gathered that only a new walk of the
    /// subtree can tell; changes of single meshes and placements are in <see cref="Reports"/> instead.
    /// </summary>
    internal bool SubtreeDirty { get; set; } = true;

    /// <summary>The graphics and objects reported changed since the layer was last drawn, while the subtree kept its shape.</summary>
    internal DrawLayerReports Reports { get; } = new();

    void ISubtreeWatcher.SubtreeChanged()
    {
        SubtreeDirty = true;
        Reports.Clear();
    }

    void ISubtreeWatcher.MeshChanged(Component graphic)
    {
        if (!SubtreeDirty && !Reports.Add((Graphic)graphic, Geometry.EntryCount))
        {
            SubtreeDirty = true;
            Reports.Clear();
        }
    }

    void ISubtreeWatcher.Moved(GameObject moved)
    {
        if (!SubtreeDirty && !Reports.Add(moved, Geometry.EntryCount))
        {
            SubtreeDirty = true;
            Reports.Clear();
        }
    }
}
