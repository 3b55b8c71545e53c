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
    /// </summary>
    private void EmitLayer(DrawLayer layer, float alpha, Rect? clip)
    {
        DrawLayerGeometry geometry = layer.Geometry;
        if (geometry.StillHolds(layer.SubtreeDirty, alpha, clip))
        {
            drawn += geometry.EntryCount;
            mayGoStale.AddRange(geometry.MayGoStale);
        }
        else
        {
            layerEntries.Clear();
            gatheredInnerMask = false;
            int staleStart = mayGoStale.Count;
            GameObject root = layer.GameObject;
            GatherLayerGraphics(root, root, alpha, clip);
            layer.SubtreeDirty = false;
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

    private void GatherLayerGraphics(GameObject go, GameObject layerRoot, float alpha, Rect? clip)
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
                GatherLayerGraphic(g, layerRoot, alpha, clip);
            }
        }
        List<GameObject> children = go.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            GatherLayerGraphics(children[i], layerRoot, alpha, clip);
        }
    }

    private void GatherLayerGraphic(Graphic graphic, GameObject layerRoot, float alpha, Rect? clip)
    {
        if (alpha <= 0 || graphic.Color.A <= 0 && graphic.GameObject.GetComponent<Shadow>() is null)
        {
            culled++;
            return;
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
                return;
            }
        }
        catch (Exception ex)
        {
            OnGraphicFailed?.Invoke(graphic, ex);
            culled++;
            return;
        }
        drawn++;
        if (graphic.CanGoStale)
        {
            mayGoStale.Add(graphic);
        }
        ITexture? texture = graphic.Texture is { IsDisposed: true } ? null : graphic.Texture;
        layerEntries.Add(new DrawLayerEntry(graphic, graphic.MeshBuildCount, ToLayer(graphic.GameObject, layerRoot), alpha, clip, texture, graphic.WrapMode));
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
