namespace Karvel.Client.Widgets.Lists;

public partial class MultiList<TListItem>
{
    /// <summary>The number of selected items.</summary>
    public int SelectionCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < ItemCount; i++)
            {
                if (this[i].IsSelected)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>The first selected item, or null.</summary>
    public TListItem? SelectedItem
    {
        get
        {
            for (int i = 0; i < ItemCount; i++)
            {
                if (this[i].IsSelected)
                {
                    return this[i];
                }
            }
            return null;
        }
    }

    /// <summary>The key of the first selected item (−1 without a selection); setting selects exactly the items with that key.</summary>
    public int SelectedKey
    {
        get => SelectedItem?.Key ?? -1;
        set
        {
            ClearSelectionSilently();
            for (int i = 0; i < ItemCount; i++)
            {
                if (this[i].Key == value)
                {
                    SetToggleSilently(this[i], true);
                }
            }
            OnSelectionChanged.Invoke();
        }
    }

    /// <summary>The keys of the selected items, in display order.</summary>
    public List<int> SelectedKeys => SelectedItems.ConvertAll(li => li.Key);

    /// <summary>The keys of all items, in display order.</summary>
    public List<int> AllKeys => Items.ConvertAll(li => li.Key);

    /// <summary>Whether an item with <paramref name="key"/> exists and is selected.</summary>
    public bool GetSelected(int key) => GetItem(key)?.IsSelected ?? false;

    /// <summary>Sets the selection of the item with <paramref name="key"/>; the event is raised when it changed.</summary>
    public void SetSelected(int key, bool value) => SetSelected(GetItem(key), value);

    /// <summary>Sets the selection of one item; the event is raised when it changed. Other items keep theirs.</summary>
    public void SetSelected(TListItem? li, bool value)
    {
        if (li is null)
        {
            return;
        }
        if (SetToggleSilently(li, value))
        {
            OnSelectionChanged.Invoke();
        }
    }

    /// <summary>
    /// Sets the selection of every item with one of <paramref name="keys"/> (only the first key when selecting in
    /// single-selection mode); the event is raised once when anything changed. Other items keep theirs.
    /// </summary>
    public void SetSelected(bool value, params int[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ReadOnlySpan<int> used = value && !MultiSelection && keys.Length > 1 ? keys.AsSpan(0, 1) : keys;
        bool changed = false;
        for (int i = 0; i < ItemCount; i++)
        {
            TListItem li = this[i];
            if (used.Contains(li.Key))
            {
                changed |= SetToggleSilently(li, value);
            }
        }
        if (changed)
        {
            OnSelectionChanged.Invoke();
        }
    }

    /// <summary>Turns every toggle off without raising the event.</summary>
    public void ClearSelectionSilently()
    {
        for (int i = 0; i < ItemCount; i++)
        {
            SetToggleSilently(this[i], false);
        }
    }

    /// <summary>Sets every toggle; the event is raised when any changed.</summary>
    public void SetSelectedAll(bool value)
    {
        bool changed = false;
        for (int i = 0; i < ItemCount; i++)
        {
            changed |= SetToggleSilently(this[i], value);
        }
        if (changed)
        {
            OnSelectionChanged.Invoke();
        }
    }

    /// <summary>
    /// What an item's toggle does when the user flips it: in single-selection mode the item ends up the only one
    /// selected, so clicking the selected item keeps it selected; the event is raised either way.
    /// </summary>
    public void ItemCheckedChanged(TListItem li)
    {
        if (!_enable_ItemCheckedChanged)
        {
            return;
        }
        if (!MultiSelection)
        {
            ClearSelectionSilently();
            SetToggleSilently(li, true);
        }
        OnSelectionChanged.Invoke();
    }

    private bool SetToggleSilently(TListItem li, bool value)
    {
        if (li.Toggle is null || li.Toggle.IsOn == value)
        {
            return false;
        }
        bool previous = _enable_ItemCheckedChanged;
        _enable_ItemCheckedChanged = false;
        try
        {
            li.Toggle.SetIsOnWithoutNotify(value);
        }
        finally
        {
            _enable_ItemCheckedChanged = previous;
        }
        return true;
    }
}
