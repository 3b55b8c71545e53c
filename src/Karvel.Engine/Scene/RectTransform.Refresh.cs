using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;

namespace Karvel.Engine.Scene;

public sealed partial class RectTransform
{
    [ThreadStatic] private static List<RectTransform>? resizedScratch;

    private int version;

    // Set on an inactive transform whose placement was not recomputed when it or an ancestor changed: moving
    // scrolled content would otherwise recompute every hidden object under it. An active transform is never
    // stale; an inactive one catches up when it is activated or when one of its placements is read.
    private bool stale;

    /// <summary>Incremented every time the world placement of this transform may have changed.</summary>
    public int Version
    {
        get
        {
            Fresh();
            return version;
        }
    }

    internal void ParentChanged() => Changed();

    /// <summary>Brings a transform left stale while inactive up to date as its object becomes active, before its components wake.</summary>
    internal void CatchUpOnActivation()
    {
        if (!stale || GameObject is null)
        {
            return;
        }
        // The components are not yet enabled, so only the event is raised; they read the new rectangle as they wake.
        RecomputeAndRaise(notifyComponents: false);
    }

    private Rect ParentRect() => Parent?.Rect ?? Rect.Zero;

    /// <summary>Recomputes this transform and its active subtree, then tells the components whose size changed.</summary>
    private void Changed()
    {
        if (GameObject is null)
        {
            return;
        }

        if (!GameObject.ActiveInHierarchy)
        {
            stale = true;
            return;
        }
        RecomputeAndRaise(notifyComponents: true);
    }

    /// <summary>Makes the derived values current before they are read: a no-op for active transforms.</summary>
    private void Fresh()
    {
        if (GameObject is { ActiveInHierarchy: false })
        {
            CatchUpWhileInactive();
        }
    }

    private void CatchUpWhileInactive()
    {
        // The ancestors may be stale too (a hidden window moved): they catch up first, each marking its children
        // stale in turn.
        Parent?.Fresh();
        if (stale)
        {
            RecomputeAndRaise(notifyComponents: false);
        }
    }

    private void RecomputeAndRaise(bool notifyComponents)
    {
        List<RectTransform> resized = resizedScratch ??= new List<RectTransform>();
        int first = resized.Count;
        Recompute(resized);
        if (resized.Count == first)
        {
            return;
        }

        RectTransform[] batch = resized.GetRange(first, resized.Count - first).ToArray();
        resized.RemoveRange(first, resized.Count - first);
        foreach (RectTransform t in batch)
        {
            t.RaiseDimensionsChanged(notifyComponents);
        }
    }

    private void Recompute(List<RectTransform> resized)
    {
        stale = false;
        Rect parentRect = ParentRect();
        Vector2 anchorMinPos = parentRect.Min + anchorMin * parentRect.Size;
        Vector2 anchorMaxPos = parentRect.Min + anchorMax * parentRect.Size;
        Vector2 size = anchorMaxPos - anchorMinPos + sizeDelta;
        localPosition = anchorMinPos + (anchorMaxPos - anchorMinPos) * pivot + anchoredPosition;
        Rect newRect = new(-pivot * size, size);
        bool sizeChanged = newRect.Size != rect.Size;
        rect = newRect;

        Matrix3x2 local = Matrix3x2.CreateScale(localScale.X, localScale.Y);
        if (localRotationZ != 0)
        {
            local *= Matrix3x2.CreateRotation(localRotationZ * (MathF.PI / 180f));
        }

        local.Translation += localPosition;
        localToWorld = Parent is RectTransform p ? local * p.localToWorld : local;
        invertible = Matrix3x2.Invert(localToWorld, out worldToLocal);
        if (!invertible)
        {
            worldToLocal = Matrix3x2.Identity;
        }

        version++;
        if (sizeChanged)
        {
            resized.Add(this);
        }

        foreach (GameObject child in GameObject.ChildList)
        {
            if (child.ActiveInHierarchy)
            {
                child.Transform.Recompute(resized);
            }
            else
            {
                child.Transform.stale = true;
            }
        }
    }

    private void RaiseDimensionsChanged(bool notifyComponents)
    {
        if (GameObject.IsDestroyed)
        {
            return;
        }

        if (notifyComponents && GameObject.ActiveInHierarchy)
        {
            foreach (Component c in GameObject.ComponentList.ToArray())
            {
                if (c.IsActiveAndEnabled)
                {
                    Scene.Call(c, SceneHook.OnRectTransformDimensionsChange);
                }
            }
        }
        DimensionsChanged?.Invoke(this);
    }
}
