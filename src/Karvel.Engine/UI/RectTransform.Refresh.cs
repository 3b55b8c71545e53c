/*
 * Derives a transform's rectangle and matrices from its anchors, pivot and parent, then repeats
 * this down its subtree. Changed completes that walk before raising any size notification, so
 * handlers see the whole subtree already updated. A handler may move transforms again, which nests
 * another Changed on the same per-thread list.
 */
using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

public sealed partial class RectTransform
{
    [ThreadStatic] private static List<RectTransform>? resizedScratch;

    /// <summary>Incremented every time the world placement of this transform may have changed.</summary>
    public int Version { get; private set; }

    internal void ParentChanged() => Changed();

    /// <summary>
    /// Without a parent the anchors span nothing, so the size is just sizeDelta.
    /// </summary>
    private Rect ParentRect() => Parent?.rect ?? Rect.Zero;

    /// <summary>Recomputes this transform and its subtree, then tells the components whose size changed.</summary>
    private void Changed()
    {
        if (GameObject is null) return;
        List<RectTransform> resized = resizedScratch ??= new List<RectTransform>();
        int first = resized.Count;
        Recompute(resized);
        if (resized.Count == first) return;
        // Copied out and removed before handlers run, because a nested Changed appends to this
        // list.
        RectTransform[] batch = resized.GetRange(first, resized.Count - first).ToArray();
        resized.RemoveRange(first, resized.Count - first);
        foreach (RectTransform t in batch) t.RaiseDimensionsChanged();
    }

    private void Recompute(List<RectTransform> resized)
    {
        Rect parentRect = ParentRect();
        // Parent x from 0 to 100, anchors 0 and 1, sizeDelta -20, pivot 0.5: width 80,
        // localPosition 50 plus anchoredPosition, rect from -40.
        Vector2 anchorMinPos = parentRect.Min + anchorMin * parentRect.Size;
        Vector2 anchorMaxPos = parentRect.Min + anchorMax * parentRect.Size;
        Vector2 size = anchorMaxPos - anchorMinPos + sizeDelta;
        localPosition = anchorMinPos + (anchorMaxPos - anchorMinPos) * pivot + anchoredPosition;
        Rect newRect = new(-pivot * size, size);
        bool sizeChanged = newRect.Size != rect.Size;
        rect = newRect;

        Matrix3x2 local = Matrix3x2.CreateScale(localScale.X, localScale.Y);
        if (localRotationZ != 0) local *= Matrix3x2.CreateRotation(localRotationZ * (MathF.PI / 180f));
        local.Translation += localPosition;
        localToWorld = Parent is RectTransform p ? local * p.localToWorld : local;
        invertible = Matrix3x2.Invert(localToWorld, out worldToLocal);
        if (!invertible) worldToLocal = Matrix3x2.Identity;
        Version++;
        if (sizeChanged) resized.Add(this);

        // Children come last because they read this rect and localToWorld.
        foreach (GameObject child in GameObject.ChildList) child.Transform.Recompute(resized);
    }

    private void RaiseDimensionsChanged()
    {
        // An earlier handler in the batch may have destroyed this object.
        if (GameObject.IsDestroyed) return;
        if (GameObject.ActiveInHierarchy)
        {
            foreach (Component c in GameObject.ComponentList.ToArray())
            {
                if (c.IsActiveAndEnabled) Scene.Call(c, SceneHook.OnRectTransformDimensionsChange);
            }
        }
        // Raised for inactive objects too, unlike the component hook.
        DimensionsChanged?.Invoke(this);
    }
}
