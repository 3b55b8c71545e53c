using Karvel.Client.Widgets.Scrolling;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Lists;

/// <summary>
/// The game's list control: a scrollable column of items in single- or multi-selection mode. Items are made
/// by <see cref="ListItemBuilder"/>, the same way as the inactive <see cref="ListItemTemplate"/>, and removed
/// through the <see cref="DustBin"/> so they stop counting at once, though destruction waits for the frame end.
/// Changes made through the list set toggles silently and raise <see cref="OnSelectionChanged"/> once.
/// </summary>
public partial class MultiList<TListItem> : Selectable where TListItem : ListItem
{
    /// <summary>Inserting at this index (or beyond) appends.</summary>
    public const int APPEND_INDEX = 9999;

    private readonly List<TListItem> tempList = [];
    private bool isInited;
    private bool _enable_ItemCheckedChanged = true;

    /// <summary>Whether several items may be selected.</summary>
    public bool MultiSelection { get; set; }

    /// <summary>Shown while the list is empty.</summary>
    public GameObject? EmptyListPlaceholder { get; set; }

    /// <summary>The inactive template item; made by <see cref="ListItemBuilder"/> at set-up when not given.</summary>
    public TListItem? ListItemTemplate { get; set; }

    /// <summary>Builds a fresh item under the given parent; every new item (and a missing template) comes from it.</summary>
    public Func<GameObject, TListItem>? ListItemBuilder { get; set; }

    /// <summary>The scroll view that scrolls the items.</summary>
    public ScrollRectEx? ScrollRectEx { get; set; }

    /// <summary>The parent of the items, in display order.</summary>
    public RectTransform? Container { get; set; }

    /// <summary>Where removed items wait for their destruction.</summary>
    public RectTransform? DustBin { get; set; }

    /// <summary>Raised after every selection change made through the list or by the user.</summary>
    public UIEvent OnSelectionChanged { get; } = new();

    /// <summary>Raised after the user removed an item with its remove button.</summary>
    public UIEvent<TListItem> OnItemRemovedByUser { get; } = new();

    /// <summary>The number of items (0 without a container).</summary>
    public int ItemCount => Container?.GameObject.Children.Count ?? 0;

    /// <summary>The item at a display position.</summary>
    public TListItem this[int index] =>
        Container!.GameObject.Children[index].GetComponent<TListItem>()
        ?? throw new InvalidOperationException($"ERROR-7222 The child {index} of the list's container is not a list item.");

    /// <summary>Every item in display order.</summary>
    public List<TListItem> Items
    {
        get
        {
            var items = new List<TListItem>(ItemCount);
            for (int i = 0; i < ItemCount; i++)
            {
                items.Add(this[i]);
            }
            return items;
        }
    }

    /// <summary>The selected items in display order.</summary>
    public List<TListItem> SelectedItems => Items.FindAll(li => li.IsSelected);

    /// <summary>Forces an immediate layout of the items.</summary>
    public void Refresh()
    {
        if (Container is not null)
        {
            Engine.UI.Layout.LayoutRebuilder.ForceRebuildLayoutImmediate(Container);
        }
    }

    /// <summary>The first item with <paramref name="key"/>, or null.</summary>
    public TListItem? GetItem(int key)
    {
        for (int i = 0; i < ItemCount; i++)
        {
            TListItem li = this[i];
            if (li.Key == key)
            {
                return li;
            }
        }
        return null;
    }

    /// <summary>Reorders the items by key.</summary>
    public void Sort() => Sort(null);

    /// <summary>Reorders the items by <paramref name="comparison"/> (by key when null).</summary>
    public void Sort(Comparison<TListItem>? comparison)
    {
        tempList.Clear();
        for (int i = 0; i < ItemCount; i++)
        {
            tempList.Add(this[i]);
        }
        if (comparison is null)
        {
            tempList.Sort((a, b) => a.CompareTo(b));
        }
        else
        {
            tempList.Sort(comparison);
        }
        // One reorder of the container rather than a move per row: moving rows one by one shifts the
        // container's list each time, which is quadratic in a long list.
        var order = new GameObject[tempList.Count];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = tempList[i].GameObject;
        }
        tempList.Clear();
        if (Container is not null)
        {
            Container.GameObject.SetChildrenOrder(order);
        }
        SetVisibilityDirty();
    }

    /// <summary>Scrolls so that <paramref name="item"/> is in view.</summary>
    public void JumpToItem(TListItem? item)
    {
        if (item is not null)
        {
            ScrollRectEx?.JumpToItem(item.Transform);
        }
    }

    /// <summary>Scrolls so that the first selected item is in view; nothing without a selection.</summary>
    public void JumpToSelectedItem() => JumpToItem(SelectedItem);

    /// <inheritdoc />
    protected override void Start() => Init();

    /// <inheritdoc />
    protected override void OnInteractableChanged() => RefreshInteractable();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        SetVisibilityDirty();
    }

    /// <summary>Checks the scene references, then sets the template aside; runs once.</summary>
    protected void Init()
    {
        EnsureReferences();
        if (isInited)
        {
            return;
        }
        isInited = true;
        ListItemTemplate!.GameObject.SetActive(false);
        ListItemTemplate.GameObject.SetParent(GameObject, keepWorldPosition: false);
        RefreshInteractable();
    }

    private void EnsureReferences()
    {
        if (ListItemTemplate is null && ListItemBuilder is not null)
        {
            ListItemTemplate = ListItemBuilder(GameObject);
            ListItemTemplate.GameObject.SetActive(false);
        }
        if (ListItemTemplate is null)
        {
            throw new InvalidOperationException("ERROR-7220");
        }
        if (Container is null)
        {
            throw new InvalidOperationException("ERROR-7221");
        }
        if (ScrollRectEx is null)
        {
            throw new InvalidOperationException("ERROR-2383");
        }
        if (DustBin is null)
        {
            throw new InvalidOperationException("ERROR-7494");
        }
    }

    private void RefreshInteractable()
    {
        bool interactable = Interactable;
        for (int i = 0; i < ItemCount; i++)
        {
            TListItem li = this[i];
            if (li.Toggle is not null)
            {
                li.Toggle.Interactable = interactable;
            }
            if (li.RemoveButton is not null)
            {
                li.RemoveButton.Interactable = interactable;
            }
        }
        if (ListItemTemplate?.Toggle is Toggle templateToggle)
        {
            templateToggle.Interactable = interactable;
        }
    }
}
