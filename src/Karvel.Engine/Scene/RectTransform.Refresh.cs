using System.Numerics;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.Scene;

public sealed partial class RectTransform
{
    [ThreadStatic] private static List<RectTransform>? resizedScratch;

    // Bumped by every change of any transform's placement. A transform whose world matrix was checked at the current
    // value is known to be current, so reading it costs one comparison; after a change each transform checks its
    // ancestors once, and moving a layer never walks the layer's subtree.
    private static long placementEpoch;

    private long checkedAtEpoch = -1;
    private int version;
    private int parentVersionSeen = -1;
    private bool localChanged = true;
    private Matrix3x2 localMatrix = Matrix3x2.Identity;

    // Set on an inactive transform whose rectangle was not recomputed when it or an ancestor changed: moving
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

    /// <summary>
    /// Something that may move the rectangle changed: the rectangle and the local placement are recomputed now, and
    /// those of the children whose parent rectangle changed, so size events stay immediate; world matrices wait
    /// until they are read.
    /// </summary>
    private void Changed()
    {
        if (GameObject is null)
        {
            return;
        }

        if (!GameObject.ActiveInHierarchy)
        {
            stale = true;
            MatrixChanged();
            return;
        }
        RecomputeAndRaise(notifyComponents: true);
    }

    /// <summary>Only the anchored position changed: the rectangle keeps its size, so nothing under it moves in its parent.</summary>
    private void PositionChanged()
    {
        if (GameObject is null)
        {
            return;
        }
        if (!GameObject.ActiveInHierarchy)
        {
            stale = true;
            MatrixChanged();
            return;
        }
        PlaceInParent(ParentRect());
        MatrixChanged();
    }

    /// <summary>Only the scale or the rotation changed: the rectangles of this object and its children stay as they are.</summary>
    private void MatrixChanged()
    {
        localChanged = true;
        Interlocked.Increment(ref placementEpoch);
        // A layer placed anew moves as a whole; only what lies under a watcher changes its picture.
        if (GameObject is { } go)
        {
            go.Scene.NoteMoved(go);
        }
        if (!stale)
        {
            BuildLocalMatrix();
        }
    }

    /// <summary>Makes the derived values current before they are read.</summary>
    private void Fresh()
    {
        if (checkedAtEpoch == Volatile.Read(ref placementEpoch))
        {
            return;
        }
        if (GameObject is { ActiveInHierarchy: false })
        {
            CatchUpWhileInactive();
        }
        ResolveWorld();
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

    private void ResolveWorld()
    {
        long epoch = Volatile.Read(ref placementEpoch);
        RectTransform? parent = Parent;
        int parentVersion = -1;
        if (parent is not null)
        {
            parent.Fresh();
            parentVersion = parent.version;
        }
        if (localChanged || parentVersion != parentVersionSeen)
        {
            localToWorld = parent is null ? localMatrix : localMatrix * parent.localToWorld;
            inverseKnown = false;
            parentVersionSeen = parentVersion;
            localChanged = false;
            version++;
        }
        checkedAtEpoch = epoch;
    }

    /// <summary>The inverse of the current world matrix, worked out on first use: most transforms are never asked.</summary>
    private Matrix3x2 WorldToLocal()
    {
        if (!inverseKnown)
        {
            invertible = Matrix3x2.Invert(localToWorld, out worldToLocal);
            if (!invertible)
            {
                worldToLocal = Matrix3x2.Identity;
            }
            inverseKnown = true;
        }
        return worldToLocal;
    }

    private void RecomputeAndRaise(bool notifyComponents)
    {
        List<RectTransform> resized = resizedScratch ??= new List<RectTransform>();
        int first = resized.Count;
        RecomputeRect(resized);
        int end = resized.Count;
        // Handlers may change other transforms; their own changes append after this range and take theirs out again.
        for (int i = first; i < end; i++)
        {
            resized[i].RaiseDimensionsChanged(notifyComponents);
        }
        resized.RemoveRange(first, end - first);
    }

    private void RecomputeRect(List<RectTransform> resized)
    {
        stale = false;
        Vector2 size = PlaceInParent(ParentRect());
        Rect newRect = new(-pivot * size, size);
        bool rectChanged = newRect != rect;
        bool sizeChanged = newRect.Size != rect.Size;
        rect = newRect;
        MatrixChanged();
        if (sizeChanged)
        {
            resized.Add(this);
        }

        if (!rectChanged)
        {
            // The children are placed in this rectangle only, so they stay where they are.
            return;
        }
        foreach (GameObject child in GameObject.ChildList)
        {
            if (child.ActiveInHierarchy)
            {
                child.Transform.RecomputeRect(resized);
            }
            else
            {
                child.Transform.stale = true;
                child.Transform.MatrixChanged();
            }
        }
    }

    /// <summary>Sets the pivot's position in the parent from the anchors; returns the rectangle's size.</summary>
    private Vector2 PlaceInParent(Rect parentRect)
    {
        Vector2 anchorMinPos = parentRect.Min + anchorMin * parentRect.Size;
        Vector2 anchorMaxPos = parentRect.Min + anchorMax * parentRect.Size;
        localPosition = anchorMinPos + (anchorMaxPos - anchorMinPos) * pivot + anchoredPosition;
        return anchorMaxPos - anchorMinPos + sizeDelta;
    }

    private void BuildLocalMatrix()
    {
        Matrix3x2 local = Matrix3x2.CreateScale(localScale.X, localScale.Y);
        if (localRotationZ != 0)
        {
            local *= Matrix3x2.CreateRotation(localRotationZ * (MathF.PI / 180f));
        }

        local.Translation += localPosition;
        localMatrix = local;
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
