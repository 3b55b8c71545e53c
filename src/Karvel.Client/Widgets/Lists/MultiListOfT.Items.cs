using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;

namespace Karvel.Client.Widgets.Lists;

public partial class MultiList<TListItem>
{
    /// <summary>
    /// Adds an item made like the template; a selected one in single-selection mode replaces the selection.
    /// It goes to <paramref name="insertAtIndex"/> when that lies before the end, else last.
    /// </summary>
    public TListItem AddItem(int key, string text, Sprite? sprite, bool isSelected, int insertAtIndex)
    {
        Init();
        if (ListItemBuilder is null)
        {
            throw new InvalidOperationException("ERROR-7223 The list has no item builder to copy its template with.");
        }
        TListItem li = ListItemBuilder(Container!.GameObject);
        if (li.GameObject.Parent != Container.GameObject)
        {
            li.GameObject.SetParent(Container.GameObject);
        }
        li.Key = key;
        if (li.Text is not null)
        {
            li.Text.Value = text ?? string.Empty;
        }
        if (li.Image is not null)
        {
            li.Image.Sprite = sprite;
            li.Image.Enabled = sprite is not null;
        }
        if (isSelected && !MultiSelection)
        {
            ClearSelectionSilently();
        }
        SetToggleSilently(li, isSelected);
        if (li.Toggle is not null)
        {
            li.Toggle.Interactable = Interactable;
            li.Toggle.OnValueChanged.AddListener(_ => ItemCheckedChanged(li));
        }
        if (li.RemoveButton is not null)
        {
            li.RemoveButton.Interactable = Interactable;
            li.RemoveButton.OnClick.AddListener(() => ButtonRemoveItem_Clicked(li));
        }
        li.GameObject.SetActive(true);
        li.GameObject.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "ListItem Key = {0}", key);
        if (insertAtIndex < ItemCount - 1)
        {
            li.GameObject.SiblingIndex = Math.Max(0, insertAtIndex);
        }
        if (isSelected)
        {
            OnSelectionChanged.Invoke();
        }
        EmptyListPlaceholder?.SetActive(false);
        return li;
    }

    /// <summary>Adds an unselected item without a picture at <paramref name="insertAtIndex"/>.</summary>
    public TListItem InsertItem(int key, string text, int insertAtIndex) => AddItem(key, text, null, false, insertAtIndex);

    /// <summary>Appends an unselected item without a picture whose key is the item count before it.</summary>
    public TListItem AddItem(string text) => AddItem(ItemCount, text, null, false, APPEND_INDEX);

    /// <summary>Removes the first item with <paramref name="key"/> (nothing when none has it).</summary>
    public void RemoveItem(int key) => MoveItemToDustBinAndDestroy(GetItem(key), true);

    /// <summary>Removes the item at a display position.</summary>
    public void RemoveItemAt(int index) => MoveItemToDustBinAndDestroy(this[index], true);

    /// <summary>Removes an item.</summary>
    public void RemoveItem(TListItem? li) => MoveItemToDustBinAndDestroy(li, true);

    /// <summary>Removes every item; <see cref="OnSelectionChanged"/> is raised once when any of them was selected.</summary>
    public void RemoveAllItems()
    {
        bool anySelected = false;
        for (int i = ItemCount - 1; i >= 0; i--)
        {
            TListItem li = this[i];
            anySelected |= li.IsSelected;
            MoveItemToDustBinAndDestroy(li, false);
        }
        if (anySelected)
        {
            OnSelectionChanged.Invoke();
        }
    }

    /// <summary>What the remove button of an item does: removes it, then tells <see cref="OnItemRemovedByUser"/>.</summary>
    public void ButtonRemoveItem_Clicked(TListItem li)
    {
        RemoveItem(li);
        OnItemRemovedByUser.Invoke(li);
    }

    /// <summary>
    /// Takes an item out of the list at once (through the dust bin) and destroys it at the end of the frame;
    /// the template is only put back in its place.
    /// </summary>
    protected void MoveItemToDustBinAndDestroy(TListItem? li, bool callSelectionChangedEventIfItemWasSelected)
    {
        if (li is null || li.IsDestroyed)
        {
            return;
        }
        if (ReferenceEquals(li, ListItemTemplate))
        {
            li.GameObject.SetParent(GameObject, keepWorldPosition: false);
            return;
        }
        if (li.GameObject.Parent == Container?.GameObject && ItemCount == 1)
        {
            EmptyListPlaceholder?.SetActive(true);
        }
        bool wasSelected = li.IsSelected;
        UnparkVisual(li);
        li.GameObject.SetActive(false);
        li.GameObject.SetParent(DustBin?.GameObject);
        GameObject.Destroy(li.GameObject);
        if (callSelectionChangedEventIfItemWasSelected && wasSelected)
        {
            OnSelectionChanged.Invoke();
        }
    }
}
