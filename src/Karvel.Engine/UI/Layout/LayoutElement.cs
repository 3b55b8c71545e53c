/*
 * Holds hand-set sizes that LayoutUtility reads during a rebuild, and a flag that keeps the object
 * out of its parent group's child list. The calculate methods are empty because the stored fields
 * are already the answer. Setters go through Set, and enabling or disabling calls SetDirty
 * directly, so the enclosing layout is marked for rebuild.
 */
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI.Layout;

/// <summary>Sets an object's layout values by hand (any value below 0 leaves it to other elements), or takes it out of the layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private bool ignoreLayout;
    private float minWidth = -1;
    private float minHeight = -1;
    private float preferredWidth = -1;
    private float preferredHeight = -1;
    private float flexibleWidth = -1;
    private float flexibleHeight = -1;
    /// <summary>
    /// Outranks the 0 of LayoutGroup: with a group preferring 120, a 50 here gives 50, while -1 is
    /// skipped and leaves 120.
    /// </summary>
    private int layoutPriority = 1;

    /// <inheritdoc />
    public bool IgnoreLayout { get => ignoreLayout; set => Set(ref ignoreLayout, value); }

    /// <inheritdoc />
    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }

    /// <inheritdoc />
    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }

    /// <inheritdoc />
    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }

    /// <inheritdoc />
    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }

    /// <inheritdoc />
    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }

    /// <inheritdoc />
    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }

    /// <inheritdoc />
    public int LayoutPriority { get => layoutPriority; set => Set(ref layoutPriority, value); }

    /// <inheritdoc />
    public void CalculateLayoutInputHorizontal()
    {
    }

    /// <inheritdoc />
    public void CalculateLayoutInputVertical()
    {
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => SetDirty();

    /// <inheritdoc />
    protected internal override void OnDisable() => SetDirty();

    private void Set<T>(ref T field, T value)
    {
        // An equal value stops here, so assigning the same setting every frame causes no rebuilds.
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        SetDirty();
    }

    private void SetDirty()
    {
        // Without a live object the value is only stored; OnEnable marks the layout later.
        if (GameObject is not null && !IsDestroyed)
        {
            LayoutRebuilder.MarkLayoutForRebuild(Transform);
        }
    }
}
