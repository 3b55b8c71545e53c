using Karvel.Client.Widgets.Lists;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Menus.SettingsWindows;

/// <summary>The kingdom's member places.</summary>
public sealed class SlotMultiList : MultiList<SlotListItem>
{
    /// <summary>Raised with the row whose remove button was pressed.</summary>
    public UIEvent<SlotListItem> ButtonEmptySlot_Clicked_Event { get; } = new();

    /// <summary>Adds a place at the end.</summary>
    public SlotListItem AddItem(string text, bool isKingSlot, bool amIKing, bool thisIsMe)
    {
        SlotListItem item = AddItem(ItemCount, text ?? string.Empty, null, false, APPEND_INDEX);
        item.SetText(text ?? string.Empty, isKingSlot, amIKing, thisIsMe);
        if (item.ButtonEmptySlot is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => ButtonEmptySlot_Clicked_Event.Invoke(item));
        }
        return item;
    }

    /// <summary>Not for places: they need to know whose they are.</summary>
    public new SlotListItem AddItem(string text) => throw new InvalidOperationException("ERROR-4650");
}
