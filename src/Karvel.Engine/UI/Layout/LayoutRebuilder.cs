using Karvel.Engine.Scene;

namespace Karvel.Engine.UI.Layout;

/// <summary>
/// Computes layouts. Changes mark the topmost enclosing layout root dirty; once per frame, after late update,
/// every dirty root is rebuilt once: widths are calculated children first and set top down, then heights
/// the same way (heights may depend on widths, as wrapped text does). Changes made by the rebuild itself do
/// not mark anything again.
/// </summary>
public sealed class LayoutRebuilder : ILayoutPhase
{
    private readonly List<RectTransform> dirtyRoots = [];
    private readonly HashSet<RectTransform> dirtySet = [];
    private bool rebuilding;

    /// <summary>Number of layout roots waiting for the next rebuild.</summary>
    public int PendingRootCount => dirtyRoots.Count;

    /// <summary>Roots rebuilt so far (for counters and tests).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Marks the layout containing <paramref name="rect"/> dirty in its scene's layout phase (nothing when the scene has none).</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        rect.Scene.LayoutPhase?.MarkLayoutForRebuild(rect);
    }

    /// <summary>Computes the layout of <paramref name="rect"/> and everything it controls now, instead of waiting for the frame's layout phase.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (rect.Scene.LayoutPhase is LayoutRebuilder rebuilder)
        {
            rebuilder.RebuildGuarded(rect);
        }
        else
        {
            Rebuild(rect);
        }
    }

    /// <inheritdoc />
    void ILayoutPhase.MarkLayoutForRebuild(RectTransform rect)
    {
        if (rebuilding || rect.IsDestroyed)
        {
            return;
        }
        var root = FindLayoutRoot(rect);
        if (root is not null && dirtySet.Add(root))
        {
            dirtyRoots.Add(root);
        }
    }

    /// <inheritdoc />
    public void RebuildDirty()
    {
        if (dirtyRoots.Count == 0)
        {
            return;
        }
        var roots = dirtyRoots.ToArray();
        dirtyRoots.Clear();
        dirtySet.Clear();
        // Outer roots first: an inner root inside a rebuilt outer one is then already up to date.
        Array.Sort(roots, (a, b) => Depth(a).CompareTo(Depth(b)));
        foreach (var root in roots)
        {
            if (!root.IsDestroyed && root.GameObject.ActiveInHierarchy)
            {
                RebuildGuarded(root);
            }
        }
    }

    private void RebuildGuarded(RectTransform rect)
    {
        bool wasRebuilding = rebuilding;
        rebuilding = true;
        try
        {
            Rebuild(rect);
            RebuildCount++;
        }
        finally
        {
            rebuilding = wasRebuilding;
        }
    }

    private static void Rebuild(RectTransform rect)
    {
        PerformLayoutCalculation(rect, e => e.CalculateLayoutInputHorizontal());
        PerformLayoutControl(rect, c => c.SetLayoutHorizontal());
        PerformLayoutCalculation(rect, e => e.CalculateLayoutInputVertical());
        PerformLayoutControl(rect, c => c.SetLayoutVertical());
    }

    private static RectTransform? FindLayoutRoot(RectTransform rect)
    {
        var root = rect;
        for (var parent = rect.Parent; parent is not null; parent = parent.Parent)
        {
            if (!HasActive<ILayoutGroup>(parent.GameObject))
            {
                break;
            }
            root = parent;
        }
        if (ReferenceEquals(root, rect) && !HasActive<ILayoutController>(rect.GameObject))
        {
            return null;
        }
        return root;
    }

    private static void PerformLayoutControl(RectTransform rect, Action<ILayoutController> action)
    {
        var go = rect.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        var controllers = ActiveComponents<ILayoutController>(go);
        if (controllers.Count == 0)
        {
            LayoutListPool<ILayoutController>.Return(controllers);
            return;
        }
        foreach (var controller in controllers)
        {
            if (controller is ILayoutSelfController)
            {
                action(controller);
            }
        }
        foreach (var controller in controllers)
        {
            if (controller is not ILayoutSelfController)
            {
                action(controller);
            }
        }
        LayoutListPool<ILayoutController>.Return(controllers);
        // A controller may reparent or create children while it lays them out; walk the children it started with.
        var children = LayoutListPool<GameObject>.Rent();
        children.AddRange(go.ChildList);
        foreach (var child in children)
        {
            PerformLayoutControl(child.Transform, action);
        }
        LayoutListPool<GameObject>.Return(children);
    }

    private static void PerformLayoutCalculation(RectTransform rect, Action<ILayoutElement> action)
    {
        var go = rect.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        var elements = ActiveComponents<ILayoutElement>(go);
        if (elements.Count == 0 && !HasActive<ILayoutGroup>(go))
        {
            LayoutListPool<ILayoutElement>.Return(elements);
            return;
        }
        foreach (var child in go.ChildList)
        {
            PerformLayoutCalculation(child.Transform, action);
        }
        foreach (var element in elements)
        {
            action(element);
        }
        LayoutListPool<ILayoutElement>.Return(elements);
    }

    private static List<T> ActiveComponents<T>(GameObject go) where T : class
    {
        var result = LayoutListPool<T>.Rent();
        foreach (var component in go.ComponentList)
        {
            if (component is T typed && component.IsActiveAndEnabled)
            {
                result.Add(typed);
            }
        }
        return result;
    }

    private static bool HasActive<T>(GameObject go) where T : class
    {
        foreach (var component in go.ComponentList)
        {
            if (component is T && component.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static int Depth(RectTransform rect)
    {
        int depth = 0;
        for (var p = rect.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }
        return depth;
    }
}
