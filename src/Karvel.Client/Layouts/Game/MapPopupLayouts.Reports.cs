/*
 * Builds the battle report popup and the screen-off reminder, and hands their controls to the
 * window objects that drive them. The report's towers are laid out in advance, one inactive layout
 * for each possible count, so that showing a report needs no new objects. Buttons call the popup's
 * own methods, except for deleting all reports, which goes to the map window.
 */
using System.Numerics;
using Karvel.Client.Art.Icons;
using Karvel.Client.Art.Marks;
using Karvel.Client.Game;
using Karvel.Client.Game.Popups;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.LayoutKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Game;

/// <summary>The battle report popup with its tower layouts, and the reminder after the screen was off.</summary>
public static partial class MapPopupLayouts
{
    /// <summary>Tower layouts of the report popup: one for each count from 1 to this many towers.</summary>
    public const int TOWER_LAYOUT_COUNT = 7;

    /// <summary>Towers in one row of a layout; more go into a second row above.</summary>
    private const int TOWERS_PER_ROW = 4;

    /// <summary>
    /// Horizontal distance between tower centres; a row is this plus 40 high, which leaves room for
    /// the strength under the picture.
    /// </summary>
    private const float TOWER_SLOT = 110;

    /// <summary>
    /// Needs the map window because its handlers become the popup's actions. The two symbol labels
    /// have no translation key and are reached through the window's properties.
    /// </summary>
    private static BattleReportPopupWindow BuildBattleReport(GameObject go, MapWindow map)
    {
        (BattleReportPopupWindow window, GameObject panel) = PopupWindow<BattleReportPopupWindow>(go, "BattleReportPopupWindow", new Vector2(940, 1180));
        Title(panel, "BattleReportTitle");
        EngineText enemy = Label(panel, "EnemyKingdomSymbolText", null, 110, TextAnchor.MiddleCenter, Source.ErrorColor, bold: true);
        MapLayoutKit.At(enemy.GameObject, 0.15f, 0.7f, 0, 0, 180, 140);
        window.EnemyKingdomSymbolText = enemy;
        EngineText own = Label(panel, "DefendingKingdomSymbolText", null, 110, TextAnchor.MiddleCenter, Source.PrimaryColor, bold: true);
        MapLayoutKit.At(own.GameObject, 0.85f, 0.7f, 0, 0, 180, 140);
        window.DefendingKingdomSymbolText = own;
        window.TowerLayoutFolder = BuildTowerLayouts(panel);
        window.TowerSprite = GamePictures.ReportTowerHeld;
        window.TowerDefeatedSprite = GamePictures.ReportTowerDefeated;
        EngineText description = Message(panel, "BattleReportMessage", 0.22f, 0.5f);
        window.DescriptionText = description.GameObject.GetComponent<TranslatedText>();
        Button delete = TextButton(panel, "ButtonDelete", KEY + "ButtonDelete", window.ButtonDeleteBattleEvent_Clicked);
        MapLayoutKit.At(delete.GameObject, 0.18f, 0.1f, 0, 0, 270, 120);
        // The popup's Close is called before the map's handler, so the handler starts with this
        // report already told to close.
        Button deleteAll = TextButton(panel, "ButtonDeleteAll", KEY + "ButtonDeleteAll", () =>
        {
            window.Close();
            map.ButtonDeleteAllBattleReports_Clicked();
        });
        MapLayoutKit.At(deleteAll.GameObject, 0.5f, 0.1f, 0, 0, 270, 120);
        Button close = TextButton(panel, "ButtonClose", KEY + "ButtonClose", window.Close);
        MapLayoutKit.At(close.GameObject, 0.82f, 0.1f, 0, 0, 270, 120);
        // The map's handlers for one report are stored on the window and not wired to the buttons,
        // which call the window's own methods.
        window.DeleteAction = map.BattleReportPopupWindow_ButtonDelete_Clicked;
        window.ClosedAction = map.BattleReportPopupWindow_ButtonClose_Clicked;
        return window;
    }

    /// <summary>
    /// The defenders between the two kingdoms' symbols: layout k holds k + 1 towers in rows of at most four, the
    /// fuller row at the bottom, each tower with its strength under it.
    /// </summary>
    private static GameObject BuildTowerLayouts(GameObject panel)
    {
        // Room for the largest case: 4 slots of 110 make 440 across, and two rows of 150 make 300
        // high.
        GameObject folder = MapLayoutKit.At(panel.CreateChild("TowerLayoutFolder"), 0.5f, 0.7f, 0, 0, TOWERS_PER_ROW * TOWER_SLOT, 2 * (TOWER_SLOT + 40));
        for (int k = 0; k < TOWER_LAYOUT_COUNT; k++)
        {
            int n = k + 1;
            GameObject layout = Stretch(folder.CreateChild("TowerLayout" + n));
            // Up to four towers stay in one row. Above that the lower row takes the larger half: 5
            // gives 3 below and 2 above, 7 gives 4 and 3. From 9 on this would put 5 in a row,
            // wider than the folder.
            int bottom = n <= TOWERS_PER_ROW ? n : (n + 1) / 2;
            int top = n - bottom;
            for (int j = 0; j < n; j++)
            {
                bool onTop = j >= bottom;
                int inRow = onTop ? j - bottom : j;
                int rowCount = onTop ? top : bottom;
                // Centres the row on the folder: four towers sit at -165, -55, 55 and 165, two at
                // -55 and 55.
                float x = (inRow - ((rowCount - 1) / 2f)) * TOWER_SLOT;
                // A single row lies on the middle line; two rows lie 75 above and 75 below it.
                float y = top == 0 ? 0 : onTop ? (TOWER_SLOT + 40) / 2 : -(TOWER_SLOT + 40) / 2;
                // The picture is raised by 20 to balance the 40 high strength label hanging under
                // it, so both together are centred on y.
                GameObject slot = MapLayoutKit.At(layout.CreateChild("Tower" + (j + 1)), 0.5f, 0.5f, x, y + 20, TOWER_SLOT - 10, TOWER_SLOT - 10);
                // No sprite is set here; the window holds the held and defeated pictures to choose
                // from.
                Image picture = slot.AddComponent<Image>();
                picture.PreserveAspect = true;
                picture.RaycastTarget = false;
                GameObject value = MapLayoutKit.At(slot.CreateChild("Strength"), 0.5f, 0, 0, -20, TOWER_SLOT, 40);
                EngineText strength = value.AddComponent<EngineText>();
                strength.FontSize = 34;
                strength.FontStyle = FontStyle.Bold;
                strength.Alignment = TextAnchor.MiddleCenter;
                strength.RaycastTarget = false;
                Skinned(value, (Source.BackgroundColorI, Target.GraphicColor));
            }
            // Layouts start hidden because they all cover the same area; more than one active
            // would draw over each other.
            layout.SetActive(false);
        }
        return folder;
    }

    /// <summary>
    /// OK only closes the window. The check box has no handler here; its state is available through
    /// DontShowMeAgainToggle.
    /// </summary>
    private static ScreenOffReminderPopupWindow BuildScreenOffReminder(GameObject go)
    {
        (ScreenOffReminderPopupWindow window, GameObject panel) = PopupWindow<ScreenOffReminderPopupWindow>(go, "ScreenOffReminderPopupWindow", new Vector2(940, 900));
        Title(panel, "ScreenOffTitle");
        EngineText text = Message(panel, "ScreenOffMessage", 0.36f, 0.82f);
        // Gives the text a lookup for pictures that stand inside the message.
        text.InlineSprites = HowToPlayIcons.Find;
        window.Text = text;
        Toggle toggle = UiKit.CheckBox(panel, "DontShowMeAgainToggle", 60, 560, 760, KEY + "ScreenOffDontShowAgain");
        window.DontShowMeAgainToggle = toggle;
        Button ok = TextButton(panel, "ButtonOK", "Layout.Dialog.ButtonOK", window.Close);
        MapLayoutKit.At(ok.GameObject, 0.5f, 0.1f, 0, 0, 400, 120);
        return window;
    }
}
