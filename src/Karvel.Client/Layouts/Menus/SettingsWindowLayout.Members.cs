/*
 * Builds the members page of the settings window and the row its slot list is made of.
 * BuildMembersPage places the labels and the list, hands SlotRow to ListLayouts.Fill as the
 * function that makes a row, and stores the parts the window works with later on the window
 * itself. The kick-out popup is built under dialogParent instead of the page, so switching tabs
 * does not switch the popup off with the page. Build calls this once the window and its page boxes
 * exist.
 */
using System.Numerics;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Widgets.Lists;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using Karvel.Engine.UI.Layout;
using static Karvel.Client.Layouts.UiKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Menus;

public static partial class SettingsWindowLayout
{
    /// <summary>
    /// Row height shared by the rectangle, the layout element and both captions. The button is
    /// centred by hand (15 + 90 + 15 = 120), so its numbers must change with this one.
    /// </summary>
    private const float SLOT_HEIGHT = 120;

    private static void BuildMembersPage(SettingsWindow window, GameObject page, GameObject dialogParent, ProgramGlobal root)
    {
        // Translated answers the translation component, not the label, so the window can give the
        // text format parameters. It throws if the label was built without a key.
        window.TextJoinCode = Translated(Label(page, "TextJoinCode", LEFT, 20, WIDTH, 100, "Layout.Settings.JoinCode", 52, bold: true));
        window.TextYouAreNotAKingWarningForMembersTab = Label(page, "TextYouAreNotAKingWarningForMembersTab", LEFT, 120, WIDTH, 90, "Layout.Settings.NotKingMembers", SMALL_FONT_SIZE, colour: Source.ErrorColor, bold: true);
        Label(page, "MembersHint", LEFT, 210, WIDTH, 70, "Layout.Settings.MembersHint", 30);
        GameObject listBox = Box(page, "MembersMultiList", LEFT, 290, WIDTH, 1100);
        // SlotRow is passed as a method, not called here.
        window.MembersMultiList = ListLayouts.Fill<SlotMultiList, SlotListItem>(listBox, listBox, WidgetPalette.FromSkin(Skin.Current), false, root.FPSController, SlotRow);
        window.KickOutUserPopupWindow = DialogPopupWindowLayout.Build(dialogParent, "KickOutUserPopupWindow", "Layout.Settings.KickTitle", "Layout.Settings.KickQuestion", "Layout.Settings.KickYes", "Layout.Dialog.ButtonCancel");
    }

    private static SlotListItem SlotRow(GameObject parent)
    {
        // The row object carries the toggle and the list item, while everything drawn sits under
        // the Visual child.
        GameObject row = parent.CreateChild("SlotRow");
        row.Transform.SizeDelta = new Vector2(0, SLOT_HEIGHT);
        row.AddComponent<LayoutElement>().PreferredHeight = SLOT_HEIGHT;
        GameObject visual = LayoutKit.Stretch(row.CreateChild("Visual"));
        visual.AddComponent<Image>();
        LayoutKit.Skinned(visual, (Source.InputFieldColor, Target.GraphicColor));
        EngineText name = Label(visual, "Caption", 30, 0, 700, SLOT_HEIGHT, null, 40, TextAnchor.MiddleLeft, Source.InputFieldColorI, bold: true);
        // Shares the rectangle of the name caption, so only one of the two is meant to be readable
        // at a time; the item receives both. They end at 730, just before the button at 740.
        EngineText empty = Label(visual, "EmptyPlaceHolder", 30, 0, 700, SLOT_HEIGHT, "Layout.Settings.EmptySlot", 34, TextAnchor.MiddleLeft, Source.InputFieldSignColor);
        // The click action given here does nothing. The button itself is handed to the item below,
        // which is where a row's own action can be attached.
        Button remove = TextButton(visual, "ButtonEmptySlot", 740, 15, 190, 90, "Layout.Settings.Kick", () => { });
        Toggle toggle = row.AddComponent<Toggle>();
        toggle.Interactable = false;
        SlotListItem item = row.AddComponent<SlotListItem>();
        item.Text = name;
        item.Toggle = toggle;
        item.Visual = visual;
        item.ButtonEmptySlot = remove;
        item.EmptyPlaceHolder = empty.GameObject;
        return item;
    }
}
