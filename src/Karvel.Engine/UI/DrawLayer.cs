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

    /// <summary>How many times the layer's geometry was put together again because something under it changed.</summary>
    public int GeometryBuildCount => Geometry.BuildCount;

    internal DrawLayerGeometry Geometry { get; } = new();

    /// <summary>True when something under the layer changed since its graphics were last gathered.</summary>
    internal bool SubtreeDirty { get; set; } = true;

    void ISubtreeWatcher.SubtreeChanged() => SubtreeDirty = true;
}
