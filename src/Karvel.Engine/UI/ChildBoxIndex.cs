using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

/// <summary>
/// The boxes of an object's children's subtrees in the object's own units, in a grid, so the draw-list walk and the
/// raycast visit only the children that reach into a mask or hold the pointer. The boxes stay valid while the object
/// itself moves (scrolled content, a panned map layer); a change under one child refreshes that child's box alone.
/// </summary>
internal sealed partial class ChildBoxIndex : ISubtreeCache
{
    /// <summary>Objects with fewer children are walked child by child; an index would not pay for itself.</summary>
    public const int MIN_CHILDREN = 32;

    private readonly GameObject owner;
    private readonly Dictionary<GameObject, int> placeOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<int> changed = [];
    private SubtreeBox[] boxes = [];
    private bool[] isChanged = [];
    private int[] unmasked = [];
    private int[] unmaskedBefore = [0];
    private int count;
    private int builtVersion = -1;
    private bool rebuildAll = true;
    private bool totalsStale = true;
    private SubtreeBox childrenBox = SubtreeBox.Nothing;

    private ChildBoxIndex(GameObject owner) => this.owner = owner;

    /// <summary>The index of <paramref name="go"/>'s children, made on first use; null for an object with few children.</summary>
    public static ChildBoxIndex? For(GameObject go)
    {
        if (go.SubtreeCache is ChildBoxIndex index)
        {
            return index;
        }
        if (go.ChildList.Count < MIN_CHILDREN)
        {
            return null;
        }
        index = new ChildBoxIndex(go);
        go.Scene.AttachSubtreeCache(go, index);
        return index;
    }

    /// <summary>The box around all children's subtrees, in the owner's units.</summary>
    public SubtreeBox ChildrenBox
    {
        get
        {
            Refresh();
            return childrenBox;
        }
    }

    /// <summary>Graphics of all children's subtrees that are under no mask of their own (see <see cref="UnmaskedBetween"/>).</summary>
    public int UnmaskedTotal
    {
        get
        {
            Refresh();
            return unmaskedBefore[count];
        }
    }

    /// <summary>
    /// Active graphics under no mask inside their child's subtree, over the children [<paramref name="from"/>,
    /// <paramref name="to"/>): what the raycast counts in draw order for children whose box misses the point.
    /// </summary>
    public int UnmaskedBetween(int from, int to) => unmaskedBefore[to] - unmaskedBefore[from];

    bool ISubtreeCache.Changed(GameObject? through)
    {
        if (through is null)
        {
            // A change of the owner's own components leaves its children's boxes as they were.
            return false;
        }
        if (rebuildAll)
        {
            return true;
        }
        // A child that left since the last refresh shortens the list before the boxes know: its old place may lie past the end.
        List<GameObject> children = owner.ChildList;
        if (placeOf.TryGetValue(through, out int place) && place < count && place < children.Count && children[place] == through)
        {
            if (isChanged[place])
            {
                return true;
            }
            isChanged[place] = true;
            changed.Add(place);
        }
        else
        {
            rebuildAll = true;
        }
        return false;
    }

    /// <summary>Brings the boxes up to date with the tree: all of them after the children changed, else those changed under.</summary>
    private void Refresh()
    {
        List<GameObject> children = owner.ChildList;
        if (rebuildAll || builtVersion != owner.ChildrenVersion || count != children.Count)
        {
            RebuildAll(children);
        }
        else if (changed.Count > 0)
        {
            for (int i = 0; i < changed.Count; i++)
            {
                int place = changed[i];
                isChanged[place] = false;
                RemoveFromGrid(place);
                boxes[place] = BoxOfChild(children[place], out unmasked[place]);
                AddToGrid(place);
            }
            changed.Clear();
            totalsStale = true;
        }
        if (totalsStale)
        {
            totalsStale = false;
            SubtreeBox all = SubtreeBox.Nothing;
            for (int i = 0; i < count; i++)
            {
                unmaskedBefore[i + 1] = unmaskedBefore[i] + unmasked[i];
                all = all.Union(boxes[i]);
            }
            childrenBox = all;
        }
    }

    private void RebuildAll(List<GameObject> children)
    {
        rebuildAll = false;
        builtVersion = owner.ChildrenVersion;
        count = children.Count;
        if (boxes.Length < count)
        {
            int size = Math.Max(count, boxes.Length * 2);
            Array.Resize(ref boxes, size);
            Array.Resize(ref isChanged, size);
            Array.Resize(ref unmasked, size);
            Array.Resize(ref unmaskedBefore, size + 1);
            Array.Resize(ref seenInQuery, size);
        }
        changed.Clear();
        placeOf.Clear();
        for (int i = 0; i < count; i++)
        {
            placeOf[children[i]] = i;
            isChanged[i] = false;
            boxes[i] = BoxOfChild(children[i], out unmasked[i]);
        }
        ResetGrid();
        totalsStale = true;
    }

    /// <summary>The box of a child's subtree in its parent's units, and how many of its graphics no mask inside it covers.</summary>
    private static SubtreeBox BoxOfChild(GameObject child, out int unmaskedGraphics)
    {
        unmaskedGraphics = 0;
        if (!child.ActiveInHierarchy || child.IsDestroyed)
        {
            return SubtreeBox.Nothing;
        }
        return InOwnUnits(child, masked: false, ref unmaskedGraphics).Through(child.Transform.LocalMatrix);
    }

    private static SubtreeBox InOwnUnits(GameObject go, bool masked, ref int unmaskedGraphics)
    {
        SubtreeBox box = SubtreeBox.Nothing.Union(go.Transform.Rect);
        List<Component> components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            masked |= components[i] is RectMask mask && mask.IsActiveAndEnabled;
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                unmaskedGraphics += masked ? 0 : 1;
                box = box.Union(BoxOfGraphic(g));
            }
        }
        if (For(go) is { } index)
        {
            SubtreeBox children = index.ChildrenBox;
            unmaskedGraphics += masked ? 0 : index.UnmaskedTotal;
            return box.Union(children);
        }
        List<GameObject> childList = go.ChildList;
        for (int i = 0; i < childList.Count; i++)
        {
            GameObject child = childList[i];
            if (child.ActiveInHierarchy && !child.IsDestroyed)
            {
                box = box.Union(InOwnUnits(child, masked, ref unmaskedGraphics).Through(child.Transform.LocalMatrix));
            }
        }
        return box;
    }

    /// <summary>Where a graphic draws and can be hit, in its own units: its rectangle, its mesh and its hit polygon.</summary>
    private static SubtreeBox BoxOfGraphic(Graphic g)
    {
        if (g.RaycastHitTest is not null && g.RaycastPolygon is null)
        {
            // A callback may answer yes anywhere.
            return SubtreeBox.Everything;
        }
        if (g.Color.A <= 0 && g.GameObject.GetComponent<Shadow>() is null)
        {
            // Never drawn (the draw list skips it without building its mesh), but still hit within its rectangle.
            return g.RaycastPolygon is { } hitOnly ? SubtreeBox.Nothing.Union(hitOnly.Bounds) : SubtreeBox.Nothing;
        }
        try
        {
            if (g.GetMesh().Vertices.Length == 0)
            {
                return g.RaycastPolygon is { } onlyPolygon ? SubtreeBox.Nothing.Union(onlyPolygon.Bounds) : SubtreeBox.Nothing;
            }
        }
        catch (Exception)
        {
            // The draw-list walk meets the graphic again and reports the failure.
            return SubtreeBox.Everything;
        }
        SubtreeBox box = SubtreeBox.Nothing.Union(g.MeshBounds);
        return g.RaycastPolygon is { } polygon ? box.Union(polygon.Bounds) : box;
    }

    /// <summary>Turns a box in screen pixels into the owner's units; false when the owner's placement cannot be undone.</summary>
    private bool ToOwnUnits(Rect screen, out Rect local)
    {
        Matrix3x2 toWorld = owner.Transform.LocalToWorldMatrix;
        if (!Matrix3x2.Invert(toWorld, out Matrix3x2 toLocal))
        {
            local = default;
            return false;
        }
        local = SubtreeBox.Around(screen, toLocal);
        return true;
    }
}
