using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

public sealed partial class DrawListBuilder
{
    private readonly List<DrawLayerEntry> layerEntries = new();
    private bool gatheredInnerMask;

    /// <summary>
    /// Draws a <see cref="DrawLayer"/>'s subtree: its graphics are gathered with what their geometry depends on, the
    /// layer's kept geometry is rebuilt only when that changed, and its batches go out under the layer's matrix.
    /// While the subtree keeps its shape, only the graphics and objects reported changed are looked at.
    /// </summary>
    private void EmitLayer(DrawLayer layer, float alpha, Rect? clip)
    {
        DrawLayerGeometry geometry = layer.Geometry;
        failedInReports.Clear();
        bool holds = !layer.SubtreeDirty && geometry.StillHolds(alpha, clip);
        if (holds && (layer.Reports.IsEmpty || TryApplyReports(layer)))
        {
            drawn += geometry.DrawnCount;
            mayGoStale.AddRange(geometry.MayGoStale);
        }
        else
        {
            GatherLayer(layer, alpha, clip);
        }
        Matrix3x2 toScreen = layer.Transform.LocalToWorldMatrix;
        List<DrawLayerGroup> groups = geometry.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            DrawLayerGroup group = groups[i];
            if (group.Indices.Length == 0)
            {
                continue;
            }
            batchStarts.Add(new PendingBatch(group.Texture, group.Clip, group.Wrap, vertexCount, indexCount, group, toScreen));
        }
    }

    /// <summary>Walks the whole subtree of the layer and rebuilds its geometry when what it found differs from what it was built from.</summary>
    private void GatherLayer(DrawLayer layer, float alpha, Rect? clip)
    {
        DrawLayerGeometry geometry = layer.Geometry;
        // Whatever is reported from here on, during the walk too, is looked at again next frame.
        layer.SubtreeDirty = false;
        layer.Reports.Clear();
        layerEntries.Clear();
        gatheredInnerMask = false;
        int staleStart = mayGoStale.Count;
        geometry.BeginGathering();
        GameObject root = layer.GameObject;
        GatherLayerGraphics(geometry, root, root, alpha, clip);
        geometry.HasInnerMask = gatheredInnerMask;
        geometry.GatheredUnder = (alpha, clip);
        geometry.MayGoStale.Clear();
        for (int i = staleStart; i < mayGoStale.Count; i++)
        {
            geometry.MayGoStale.Add(mayGoStale[i]);
        }
        if (!geometry.Matches(layerEntries))
        {
            geometry.Rebuild(layerEntries, layer.BatchByTexture, this, listNumber);
        }
    }

    private void GatherLayerGraphics(DrawLayerGeometry geometry, GameObject go, GameObject layerRoot, float alpha, Rect? clip)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        List<Component> components = go.ComponentList;
        if (go != layerRoot)
        {
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                if (c is CanvasGroup group && group.IsActiveAndEnabled)
                {
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                }
                else if (c is RectMask mask && mask.IsActiveAndEnabled)
                {
                    clip = clip is Rect r ? r.Intersect(mask.ClipRect) : mask.ClipRect;
                    gatheredInnerMask = true;
                }
            }
            if (clip is Rect empty && (empty.Width <= 0 || empty.Height <= 0))
            {
                return;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                GatherLayerGraphic(geometry, g, layerRoot, alpha, clip);
            }
        }
        List<GameObject> children = go.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            GatherLayerGraphics(geometry, children[i], layerRoot, alpha, clip);
        }
    }

    private void GatherLayerGraphic(DrawLayerGeometry geometry, Graphic graphic, GameObject layerRoot, float alpha, Rect? clip)
    {
        var under = new DrawLayerEntry(graphic, 0, default, alpha, clip, null, default, Drawn: false);
        DrawLayerEntry entry = under;
        LayerEntryOutcome outcome = failedInReports.Count > 0 && failedInReports.Contains(graphic)
            ? LayerEntryOutcome.Culled
            : TryMakeLayerEntry(graphic, layerRoot, under, keepMatrix: false, out entry);
        if (outcome == LayerEntryOutcome.Drawn)
        {
            drawn++;
            if (graphic.CanGoStale)
            {
                mayGoStale.Add(graphic);
            }
        }
        else
        {
            if (outcome == LayerEntryOutcome.Culled)
            {
                culled++;
            }
        }
        geometry.NoteGathered(graphic, layerEntries.Count);
        layerEntries.Add(entry);
    }

    private enum LayerEntryOutcome
    {
        Drawn,
        Culled,
        Empty,
    }

    /// <summary>
    /// What a graphic adds to its layer's geometry under the alpha and clip of <paramref name="under"/>, and with its
    /// matrix when <paramref name="keepMatrix"/> (nothing between the graphic and the layer moved); its mesh is built
    /// now when dirty. A graphic that does not draw makes an entry that holds its place only.
    /// </summary>
    private LayerEntryOutcome TryMakeLayerEntry(Graphic graphic, GameObject layerRoot, in DrawLayerEntry under, bool keepMatrix, out DrawLayerEntry entry)
    {
        entry = under with { Graphic = graphic, Drawn = false };
        float alpha = under.Alpha;
        if (alpha <= 0 || graphic.Color.A <= 0 && graphic.GameObject.GetComponent<Shadow>() is null)
        {
            return LayerEntryOutcome.Culled;
        }
        try
        {
            if (graphic.IsVerticesDirty)
            {
                rebuilt++;
            }
            MeshBuilder mesh = graphic.GetMesh();
            if (mesh.Vertices.Length == 0 || mesh.Indices.Length == 0)
            {
                return LayerEntryOutcome.Empty;
            }
        }
        catch (Exception ex)
        {
            OnGraphicFailed?.Invoke(graphic, ex);
            failedInReports.Add(graphic);
            return LayerEntryOutcome.Culled;
        }
        ITexture? texture = graphic.Texture;
        if (texture is { IsDisposed: true })
        {
            texture = null;
        }
        Matrix3x2 toLayer = keepMatrix ? under.ToLayer : ToLayer(graphic.GameObject, layerRoot);
        entry = new DrawLayerEntry(graphic, graphic.MeshBuildCount, toLayer, alpha, under.Clip, texture, graphic.WrapMode);
        return LayerEntryOutcome.Drawn;
    }

    /// <summary>
    /// The matrix from a graphic's units to its layer's, multiplied from the local matrices in between rather than
    /// taken from the world matrices, so it stays exactly the same while only the layer moves.
    /// </summary>
    private static Matrix3x2 ToLayer(GameObject go, GameObject layerRoot)
    {
        Matrix3x2 m = Matrix3x2.Identity;
        for (GameObject? o = go; o is not null && o != layerRoot; o = o.Parent)
        {
            m *= o.Transform.LocalMatrix;
        }
        return m;
    }
}
