using System.Numerics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;

namespace Karvel.Engine.UI.Layout;

/// <summary>
/// Base of the components that place their object's active children (those not ignoring layout): padding,
/// alignment of the children as a block, the totals reported to an enclosing layout, and the helpers that
/// set a child's rectangle from a distance to the group's left or top edge.
/// </summary>
public abstract partial class LayoutGroup : Component, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> rectChildren = [];
    private readonly float[] totalMin = new float[2];
    private readonly float[] totalPreferred = new float[2];
    private readonly float[] totalFlexible = new float[2];
    private RectOffset padding = new();
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private int childrenVersionSeen = -1;

    /// <summary>Space between the group's edges and its children.</summary>
    public RectOffset Padding
    {
        get => padding;
        set
        {
            padding = value ?? throw new ArgumentNullException(nameof(value));
            SetDirty();
        }
    }

    /// <summary>Where the block of children sits when it does not fill the group.</summary>
    public TextAnchor ChildAlignment
    {
        get => childAlignment;
        set
        {
            childAlignment = value;
            SetDirty();
        }
    }

    /// <summary>The children placed by the last calculation.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => rectChildren;

    /// <inheritdoc />
    public float MinWidth => totalMin[0];

    /// <inheritdoc />
    public float PreferredWidth => totalPreferred[0];

    /// <inheritdoc />
    public float FlexibleWidth => totalFlexible[0];

    /// <inheritdoc />
    public float MinHeight => totalMin[1];

    /// <inheritdoc />
    public float PreferredHeight => totalPreferred[1];

    /// <inheritdoc />
    public float FlexibleHeight => totalFlexible[1];

    /// <inheritdoc />
    public virtual int LayoutPriority => 0;

    /// <summary>Collects the children to place; derived groups call it first, then report their totals.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        foreach (var child in GameObject.Children)
        {
            if (child.ActiveInHierarchy && !child.IsDestroyed && !LayoutUtility.IsIgnored(child))
            {
                rectChildren.Add(child.Transform);
            }
        }
    }

    /// <inheritdoc />
    public abstract void CalculateLayoutInputVertical();

    /// <inheritdoc />
    public abstract void SetLayoutHorizontal();

    /// <inheritdoc />
    public abstract void SetLayoutVertical();

    /// <summary>Marks the layout dirty so the next layout phase rebuilds it.</summary>
    protected void SetDirty()
    {
        if (GameObject is not null && !IsDestroyed)
        {
            LayoutRebuilder.MarkLayoutForRebuild(Transform);
        }
    }

    /// <summary>Reports the group's own sizes on an axis.</summary>
    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin[axis] = min;
        totalPreferred[axis] = preferred;
        totalFlexible[axis] = flexible;
    }

    /// <summary>The group's minimum size on an axis.</summary>
    protected float GetTotalMinSize(int axis) => totalMin[axis];

    /// <summary>The group's preferred size on an axis.</summary>
    protected float GetTotalPreferredSize(int axis) => totalPreferred[axis];

    /// <summary>The group's flexible size on an axis.</summary>
    protected float GetTotalFlexibleSize(int axis) => totalFlexible[axis];

    /// <summary>The alignment on an axis as a fraction: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>The distance from the group's start edge of a block needing <paramref name="requiredSpaceWithoutPadding"/>, by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding) =>
        LinearLayoutMath.StartOffset(AxisSize(Transform, axis), requiredSpaceWithoutPadding, padding.Start(axis), padding.Sum(axis), GetAlignmentOnAxis(axis));

    /// <summary>Places a child at <paramref name="position"/> from the group's left (axis 0) or top (axis 1) edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position) =>
        SetChildAlongAxis(child, axis, position, AxisValue(child.SizeDelta, axis));

    /// <summary>Places a child at <paramref name="position"/> from the group's left (axis 0) or top (axis 1) edge with <paramref name="size"/>.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (axis == 0)
        {
            sizeDelta.X = size;
            anchored.X = position + size * child.Pivot.X;
        }
        else
        {
            sizeDelta.Y = size;
            anchored.Y = -position - size * (1f - child.Pivot.Y);
        }
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }

    /// <summary>A vector's component on an axis.</summary>
    protected static float AxisValue(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>A rectangle's size on an axis.</summary>
    protected static float AxisSize(RectTransform rect, int axis) => axis == 0 ? rect.Rect.Width : rect.Rect.Height;

    /// <inheritdoc />
    protected internal override void OnEnable() => SetDirty();

    /// <inheritdoc />
    protected internal override void OnDisable() => SetDirty();

    /// <inheritdoc />
    protected internal override void OnRectTransformDimensionsChange() => SetDirty();

    /// <summary>Notices children added, removed, reordered, shown or hidden since the last frame.</summary>
    protected internal override void LateUpdate()
    {
        // Children added, removed, reordered or switched on or off bump the version; reading it costs the same for ten
        // children as for ten thousand.
        int version = GameObject.ChildrenVersion;
        if (version != childrenVersionSeen)
        {
            childrenVersionSeen = version;
            SetDirty();
        }
    }
}
