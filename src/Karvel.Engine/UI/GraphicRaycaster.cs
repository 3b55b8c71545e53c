using System.Numerics;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

/// <summary>
/// Finds the graphics under a screen point in draw order: objects are drawn in tree order (parents before
/// children, siblings by index), so a later graphic lies on top. A graphic counts when it is active and
/// enabled with <see cref="Graphic.RaycastTarget"/> set, its rectangle contains the point, every enclosing
/// <see cref="RectMask"/> contains the point, and no enclosing <see cref="CanvasGroup"/> turns off
/// raycast blocking.
/// </summary>
public static class GraphicRaycaster
{
    /// <summary>Fills <paramref name="results"/> with the hits at <paramref name="screenPoint"/>, topmost first.</summary>
    public static void RaycastAll(Scene.Scene scene, Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        int depth = 0;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], screenPoint, blocks: true, results, ref depth);
        }
        results.Reverse();
    }

    /// <summary>The topmost hit at <paramref name="screenPoint"/>, or an invalid result.</summary>
    public static RaycastResult RaycastTopmost(Scene.Scene scene, Vector2 screenPoint)
    {
        var results = new List<RaycastResult>();
        RaycastAll(scene, screenPoint, results);
        return results.Count > 0 ? results[0] : new RaycastResult(null, -1, screenPoint);
    }

    private static void Visit(GameObject node, Vector2 point, bool blocks, List<RaycastResult> results, ref int depth)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
        {
            return;
        }
        // Index loops over the object's own lists: this runs for every object every frame, without allocating.
        var components = node.ComponentList;
        bool clipped = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IsActiveAndEnabled:
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case RectMask mask when mask.IsActiveAndEnabled:
                    clipped |= !node.Transform.RectangleContainsScreenPoint(point);
                    break;
            }
        }
        if (clipped)
        {
            // A mask hides its whole subtree outside its rectangle, so nothing below can be hit.
            return;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                depth++;
                if (blocks && graphic.RaycastTarget && graphic.Raycast(point))
                {
                    results.Add(new RaycastResult(graphic, depth, point));
                }
            }
        }
        var children = node.ChildList;
        if (children.Count >= ChildBoxIndex.MIN_CHILDREN && ChildBoxIndex.For(node) is { } index)
        {
            List<int> places = RentPlaces();
            try
            {
                if (index.TryFindAt(point, places))
                {
                    // The children whose box misses the point are not visited; their graphics still count in the
                    // depth, so every hit keeps the depth the full walk gives it.
                    int next = 0;
                    for (int i = 0; i < places.Count; i++)
                    {
                        int place = places[i];
                        depth += index.UnmaskedBetween(next, place);
                        Visit(children[place], point, blocks, results, ref depth);
                        next = place + 1;
                    }
                    depth += index.UnmaskedBetween(next, children.Count);
                    return;
                }
            }
            finally
            {
                placeListsInUse--;
            }
        }
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], point, blocks, results, ref depth);
        }
    }

    // One list of child places per level of nested indexed objects being walked, per thread.
    [ThreadStatic] private static List<List<int>>? placeLists;
    [ThreadStatic] private static int placeListsInUse;

    private static List<int> RentPlaces()
    {
        placeLists ??= [];
        if (placeListsInUse == placeLists.Count)
        {
            placeLists.Add([]);
        }
        return placeLists[placeListsInUse++];
    }
}
