using Karvel.Client.Shell.Translations;
using Karvel.Client.Widgets.Lists;
using Karvel.Common.Validation;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Menus.SettingsWindows;

/// <summary>One member place of the kingdom: the king's, a member's or an empty one.</summary>
public sealed class SlotListItem : ListItem
{
    /// <summary>The remove button; offered to the king on members' rows only.</summary>
    public Button? ButtonEmptySlot { get; set; }

    public GameObject? EmptyPlaceHolder { get; set; }

    /// <summary>The stored user name of the place; the row's text decorates it.</summary>
    public string UserName { get; private set; } = string.Empty;

    public bool IsKingSlot { get; private set; }

    public bool IsEmpty => Text is null || string.IsNullOrEmpty(Text.Value);

    public bool IsFilled => !IsEmpty;

    /// <summary>Shows <paramref name="text"/> (a user name or empty), marked as the king's and as the player's own place.</summary>
    public void SetText(string text, bool isKingSlot, bool amIKing, bool thisIsMe)
    {
        UserName = text ?? string.Empty;
        IsKingSlot = isKingSlot;
        string shown = UserName;
        if (isKingSlot)
        {
            shown = SpecialChars.KingString + shown;
        }
        if (thisIsMe && UserName.Length > 0)
        {
            shown += Trans.Get(Trans.Game.MemberThisIsMe);
        }
        if (Text is not null)
        {
            Text.Value = shown;
        }
        ButtonEmptySlot?.GameObject.SetActive(!isKingSlot && UserName.Length > 0 && amIKing);
        EmptyPlaceHolder?.SetActive(UserName.Length == 0);
    }
}
