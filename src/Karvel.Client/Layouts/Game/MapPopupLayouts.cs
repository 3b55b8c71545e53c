/*
 * Creates the map window's popups as children of one object and stores each in its property on the
 * map window. Plain messages come from the shared dialog layout; popups with their own controls
 * each have a build method, which creates the panel, places the parts by fractions of it and
 * assigns them to the popup's properties. Title, Message and Value give these popups a common
 * look, and StrengthPopup builds the common part of attack and tower. Buttons are wired to methods
 * of the popup itself, or of the map window where the action belongs to the map.
 */
using System.Numerics;
using Karvel.Client.Game;
using Karvel.Client.Game.Popups;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.LayoutKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Game;

/// <summary>The map window's popups: the dialogs with their texts and the popups with their own controls.</summary>
public static partial class MapPopupLayouts
{
    /// <summary>
    /// Prefix of the translation keys for the map's texts. The helpers below add it themselves, so
    /// they take only the rest of the key; TextButton and UiKit calls need it written out, and the
    /// shared Layout.Dialog keys do not use it.
    /// </summary>
    private const string KEY = "Layout.Map.";

    /// <summary>
    /// Meant to run once for a map window: a second call would add another set of children and
    /// replace the references to the first.
    /// </summary>
    public static void Build(GameObject go, MapWindow window)
    {
        window.VictoryPopupWindow = DialogPopupWindowLayout.Build(go, "VictoryPopupWindow", KEY + "VictoryTitle", KEY + "VictoryMessage", cancelKey: null);
        window.DefeatedPopupWindow = DialogPopupWindowLayout.Build(go, "DefeatedPopupWindow", KEY + "DefeatTitle", KEY + "DefeatMessage", cancelKey: null);
        window.NoHostileTowerFoundOnOwnTerritoryPopupWindow = DialogPopupWindowLayout.Build(
            go, "NoHostileTowerFoundOnOwnTerritoryPopupWindow", KEY + "NoHostileTowerTitle", KEY + "NoHostileTowerMessage", cancelKey: null);
        window.SpeedLimitPopupWindow = DialogPopupWindowLayout.Build(go, "SpeedLimitPopupWindow", KEY + "SpeedLimitTitle", KEY + "SpeedLimitMessage", cancelKey: null);
        // The one plain dialog here that keeps the default Cancel button, since it asks before
        // deleting; the others only inform and pass null for it.
        window.DeleteAllBattleReportsPopupWindow = DialogPopupWindowLayout.Build(go, "DeleteAllBattleReportsPopupWindow", KEY + "DeleteAllReportsTitle", KEY + "DeleteAllReportsMessage");
        window.CantJoinToKingdomPopupWindow = DialogPopupWindowLayout.Build(go, "CantJoinToKingdomPopupWindow", KEY + "CantJoinTitle", KEY + "CantJoinMessage", cancelKey: null);
        window.AttackPopupWindow = BuildAttack(go);
        window.TowerPopupWindow = BuildTower(go);
        window.DeleteTripPopupWindow = BuildDeleteTrip(go);
        // This popup and the kingdom info also receive the map window, because some of their
        // buttons call its handlers directly.
        window.BattleReportPopupWindow = BuildBattleReport(go, window);
        window.CoinInfoPopupWindow = BuildCoinInfo(go);
        window.KingdomInfoPopupWindow = BuildKingdomInfo(go, window);
        window.JoinToKingdomPopupWindow = BuildJoin(go);
        window.ScreenOffReminderPopupWindow = BuildScreenOffReminder(go);
    }

    /// <summary>
    /// Takes the top 18 percent of the panel. The key comes without its prefix: "JoinTitle" becomes
    /// "Layout.Map.JoinTitle".
    /// </summary>
    internal static EngineText Title(GameObject panel, string key)
    {
        EngineText title = Label(panel, "Title", KEY + key, TITLE_SIZE, TextAnchor.MiddleCenter, Source.PrimaryColor, bold: true);
        Band(title.GameObject, 0, 0.82f, 1, 1, 24);
        return title;
    }

    /// <summary>
    /// yMin and yMax are fractions of the panel's height counted from the bottom, chosen by the
    /// caller to leave room for its other controls. The label carries a TranslatedText, which
    /// callers fetch when the window has to change the message.
    /// </summary>
    internal static EngineText Message(GameObject panel, string key, float yMin, float yMax)
    {
        EngineText message = Label(panel, "Message", KEY + key, BODY_SIZE, TextAnchor.MiddleCenter, Source.BackgroundColorI);
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        Band(message.GameObject, 0, yMin, 1, yMax, 36);
        return message;
    }

    /// <summary>
    /// Places a translated caption 30 above the given point and the value 30 below it. Only the
    /// value is returned; it has no translation key, because its text is set at run time.
    /// </summary>
    private static EngineText Value(GameObject panel, string name, string captionKey, float x, float y)
    {
        EngineText caption = Label(panel, name + "Caption", KEY + captionKey, BODY_SIZE - 6, TextAnchor.MiddleCenter, Source.BackgroundColorI);
        MapLayoutKit.At(caption.GameObject, x, y, 0, 30, 380, 60);
        EngineText value = Label(panel, name, null, 64, TextAnchor.MiddleCenter, Source.PrimaryColor, bold: true);
        MapLayoutKit.At(value.GameObject, x, y, 0, -30, 380, 80);
        return value;
    }

    /// <summary>
    /// Adds four buttons that change the chosen strength by a fixed number of coins; they all share
    /// one handler, which receives the signed step.
    /// </summary>
    private static void StepButtons(GameObject panel, StrengthPopupWindow window, float y)
    {
        int[] steps = [-10, -1, 1, 10];
        for (int i = 0; i < steps.Length; i++)
        {
            // The copy belongs to this pass of the loop. A lambda that read steps[i] would share i
            // with the others and find it at 4, past the end of the array, when clicked.
            int step = steps[i];
            // Negative numbers bring their own sign, so only positive ones get a plus: -10, -1,
            // +1, +10.
            Button b = FixedTextButton(panel, "ButtonCoin" + step, step > 0 ? "+" + step : step.ToString(System.Globalization.CultureInfo.InvariantCulture), () => window.ButtonCoinX_Clicked(step));
            // Centres at 0.14, 0.38, 0.62 and 0.86 of the width, symmetric about the middle.
            MapLayoutKit.At(b.GameObject, 0.14f + (i * 0.24f), y, 0, 0, 170, 100);
        }
    }

    /// <summary>
    /// Cancel goes through the window's own handler here, while the tower popup's Cancel calls
    /// Close directly. The attack button is also handed to the window, so that its state can be
    /// changed later.
    /// </summary>
    private static AttackPopupWindow BuildAttack(GameObject go)
    {
        (AttackPopupWindow window, GameObject panel) = StrengthPopup<AttackPopupWindow>(go, "Attack", "DesiredAttackStrengthValueText", "AttackStrengthSlider");
        Button cancel = TextButton(panel, "ButtonCancel", "Layout.Dialog.ButtonCancel", window.ButtonCancel_Clicked);
        MapLayoutKit.At(cancel.GameObject, 0.27f, 0.1f, 0, 0, 360, 120);
        Button attack = TextButton(panel, "ButtonAttack", KEY + "ButtonAttack", window.ButtonAttack_Clicked);
        MapLayoutKit.At(attack.GameObject, 0.73f, 0.1f, 0, 0, 360, 120);
        window.ButtonAttack = attack;
        return window;
    }

    /// <summary>
    /// Differs from the attack popup only in its names and its buttons; the OK button is not kept
    /// on the window.
    /// </summary>
    private static TowerPopupWindow BuildTower(GameObject go)
    {
        (TowerPopupWindow window, GameObject panel) = StrengthPopup<TowerPopupWindow>(go, "Tower", "DesiredTowerValueText", "TowerValueSlider");
        Button cancel = TextButton(panel, "ButtonCancel", "Layout.Dialog.ButtonCancel", window.Close);
        MapLayoutKit.At(cancel.GameObject, 0.27f, 0.1f, 0, 0, 360, 120);
        Button ok = TextButton(panel, "ButtonOK", "Layout.Dialog.ButtonOK", window.ButtonOK_Clicked);
        MapLayoutKit.At(ok.GameObject, 0.73f, 0.1f, 0, 0, 360, 120);
        return window;
    }

    /// <summary>
    /// The part the attack and tower popups share: title, message, the chosen strength and the coins left, the
    /// strength slider and its coin steps. Each adds its own pair of buttons along the bottom.
    /// </summary>
    private static (T Window, GameObject Panel) StrengthPopup<T>(GameObject go, string name, string valueTextName, string sliderName)
        where T : StrengthPopupWindow, new()
    {
        (T window, GameObject panel) = PopupWindow<T>(go, name + "PopupWindow", new Vector2(940, 1000));
        // The name drives both objects and texts: "Attack" gives AttackPopupWindow,
        // Layout.Map.AttackTitle and Layout.Map.AttackMessage, so renaming it needs matching
        // translation keys.
        Title(panel, name + "Title");
        // Two lines of body text between the title and the strength captions.
        Message(panel, name + "Message", 0.62f, 0.87f);
        window.DesiredValueText = Value(panel, valueTextName, "Strength", 0.28f, 0.56f);
        window.NewKingdomCoinCountText = Value(panel, "NewKingdomCoinCountText", "CoinsLeft", 0.72f, 0.56f);
        Slider slider = MapLayoutKit.Slider(panel, sliderName, 780);
        // At sets the size again, so a new slider width has to be changed here as well as in the
        // call above.
        MapLayoutKit.At(slider.GameObject, 0.5f, 0.40f, 0, 0, 780, 60);
        // The slider counts in whole numbers, but its range is not set here; that is left to the
        // code that uses the window.
        window.ValueSlider = slider;
        StepButtons(panel, window, 0.28f);
        return (window, panel);
    }

    /// <summary>
    /// The check box chooses between the last point and the entire trip; Delete calls the window's
    /// handler, which can read it through the toggle property.
    /// </summary>
    private static DeleteTripPopupWindow BuildDeleteTrip(GameObject go)
    {
        (DeleteTripPopupWindow window, GameObject panel) = PopupWindow<DeleteTripPopupWindow>(go, "DeleteTripPopupWindow", new Vector2(900, 720));
        Title(panel, "DeleteTripTitle");
        Message(panel, "DeleteLastPointHint", 0.3f, 0.48f);
        Toggle toggle = UiKit.CheckBox(panel, "DeleteEntireTripToggle", 60, 220, 760, KEY + "DeleteEntireTrip");
        window.DeleteEntireTripToggle = toggle;
        // Finds the caption among the check box's descendants, so it depends on UiKit.CheckBox
        // placing a TranslatedText there.
        window.DeleteEntireTripToggleText = toggle.GameObject.GetComponentInChildren<TranslatedText>();
        Button cancel = TextButton(panel, "ButtonCancel", "Layout.Dialog.ButtonCancel", window.Close);
        MapLayoutKit.At(cancel.GameObject, 0.27f, 0.14f, 0, 0, 360, 130);
        Button delete = TextButton(panel, "ButtonDelete", KEY + "ButtonDelete", window.ButtonDelete_Clicked);
        MapLayoutKit.At(delete.GameObject, 0.73f, 0.14f, 0, 0, 360, 130);
        return window;
    }

    /// <summary>
    /// Shows a coin count with its description, and lets the player adjust a minimum with a minus
    /// and a plus button on either side of the value.
    /// </summary>
    private static CoinInfoPopupWindow BuildCoinInfo(GameObject go)
    {
        (CoinInfoPopupWindow window, GameObject panel) = PopupWindow<CoinInfoPopupWindow>(go, "CoinInfoPopupWindow", new Vector2(940, 900));
        Title(panel, "CoinInfoTitle");
        EngineText coins = Label(panel, "CoinsText", null, 90, TextAnchor.MiddleCenter, Source.PrimaryColor, bold: true);
        MapLayoutKit.At(coins.GameObject, 0.5f, 0.73f, 0, 0, 300, 120);
        window.CoinsText = coins;
        EngineText description = Message(panel, "CoinInfoMessage", 0.42f, 0.66f);
        // The window gets the translation component and not the plain text, so the message can be
        // changed while staying translated.
        window.DescriptionText = description.GameObject.GetComponent<TranslatedText>();
        EngineText minimum = Value(panel, "MinTreeCoinsToHarvestValueText", "MinimumCoins", 0.5f, 0.32f);
        window.MinTreeCoinsToHarvestValueText = minimum;
        // Both buttons use one handler; the argument gives the direction, -1 for less and 1 for
        // more.
        Button less = FixedTextButton(panel, "ButtonLess", "-", () => window.ButtonMinimum_Clicked(-1));
        MapLayoutKit.At(less.GameObject, 0.18f, 0.3f, 0, 0, 130, 100);
        Button more = FixedTextButton(panel, "ButtonMore", "+", () => window.ButtonMinimum_Clicked(1));
        MapLayoutKit.At(more.GameObject, 0.82f, 0.3f, 0, 0, 130, 100);
        Button ok = TextButton(panel, "ButtonOK", "Layout.Dialog.ButtonOK", window.ButtonOK_Clicked);
        MapLayoutKit.At(ok.GameObject, 0.5f, 0.1f, 0, 0, 400, 120);
        return window;
    }

    /// <summary>
    /// Assembles its own frame and does not use PopupWindow, since the window needs the frame's
    /// transform and a CanvasGroup on it.
    /// </summary>
    private static KingdomInfoPopupWindow BuildKingdomInfo(GameObject go, MapWindow map)
    {
        GameObject holder = Stretch(go.CreateChild("KingdomInfoPopupWindow"));
        // Switched off before the window component is added, so the component never sits on an
        // active object while its properties are still empty.
        holder.SetActive(false);
        KingdomInfoPopupWindow window = holder.AddComponent<KingdomInfoPopupWindow>();
        Image frame = Panel(holder, "Frame", Source.PopupFrameColor, Source.ButtonBackgroundSprite);
        Centre(frame.GameObject, 0.5f, 0.5f, new Vector2(820, 420));
        frame.RaycastTarget = true;
        frame.GameObject.AddComponent<CanvasGroup>();
        Image panel = Panel(frame.GameObject, "Panel", Source.PopupBackgroundColor, Source.ButtonBackgroundSprite);
        // The inset leaves a strip of the frame visible on each side, which forms the border.
        Stretch(panel.GameObject, POPUP_FRAME, POPUP_FRAME, POPUP_FRAME, POPUP_FRAME);
        // Panel and CanvasGroup both refer to the outer frame, so moving or fading it takes the
        // border and the contents along.
        window.Panel = frame.Transform;
        window.CanvasGroup = frame.GameObject.GetComponent<CanvasGroup>();
        EngineText kingdom = Label(panel.GameObject, "TextKingdom", null, 56, TextAnchor.MiddleCenter, Source.PrimaryColor, bold: true);
        Band(kingdom.GameObject, 0, 0.68f, 1, 1, 20);
        window.TextKingdom = kingdom;
        EngineText area = Label(panel.GameObject, "TextClickedTerritoryArea", null, BODY_SIZE, TextAnchor.MiddleCenter, Source.BackgroundColorI);
        Band(area.GameObject, 0, 0.42f, 1, 0.68f, 20);
        window.TextClickedTerritoryArea = area;
        Button join = TextButton(panel.GameObject, "ButtonJoinToKingdom", KEY + "ButtonJoin", map.ButtonJoinToKingdom_Clicked);
        MapLayoutKit.At(join.GameObject, 0.5f, 0.2f, 0, 0, 520, 120);
        window.ButtonJoinToKingdom = join;
        Button attack = TextButton(panel.GameObject, "ButtonAttackUserOwnTerritory", KEY + "ButtonAttackOwnTerritory", map.ButtonAttackUserOwnTerritory_Clicked);
        // Same place as the join button: the two are alternatives, and both exist from the start,
        // so the code that shows the popup has to pick which one is visible.
        MapLayoutKit.At(attack.GameObject, 0.5f, 0.2f, 0, 0, 620, 120);
        window.ButtonAttackUserOwnTerritory = attack;
        // Previous and next call the same map handler with -1 and 1, which steps through the
        // kingdom's territories.
        Button previous = FixedTextButton(panel.GameObject, "ButtonPrevTerritory", "<", () => map.ButtonJumpToNextTerritoryOfKingdomInfoPopupWindow_Clicked(-1));
        MapLayoutKit.At(previous.GameObject, 0.08f, 0.55f, 0, 0, 100, 110);
        Button next = FixedTextButton(panel.GameObject, "ButtonNextTerritory", ">", () => map.ButtonJumpToNextTerritoryOfKingdomInfoPopupWindow_Clicked(1));
        MapLayoutKit.At(next.GameObject, 0.92f, 0.55f, 0, 0, 100, 110);
        // The palette is taken from the skin that is current when this runs. The zero position is
        // only a start value; At places the dots right after.
        FooterDots dots = ControlLayouts.BuildFooterDots(panel.GameObject, "FooterDotsClickedTerritory", Vector2.Zero, new Vector2(560, 22),
            WidgetPalette.FromSkin(Skin.Current), 1);
        MapLayoutKit.At(dots.GameObject, 0.5f, 0.4f, 0, 0, 560, 22);
        window.FooterDotsClickedTerritory = dots;
        return window;
    }

    /// <summary>
    /// The kingdom's name and the user's name have no translation keys and are filled through the
    /// window. Their bands lie directly below the title, at 0.66 to 0.8 and 0.56 to 0.66.
    /// </summary>
    private static JoinToKingdomPopupWindow BuildJoin(GameObject go)
    {
        (JoinToKingdomPopupWindow window, GameObject panel) = PopupWindow<JoinToKingdomPopupWindow>(go, "JoinToKingdomPopupWindow", new Vector2(940, 860));
        Title(panel, "JoinTitle");
        EngineText kingdom = Label(panel, "TextKingdomName", null, 56, TextAnchor.MiddleCenter, Source.PrimaryColor, bold: true);
        Band(kingdom.GameObject, 0, 0.66f, 1, 0.8f, 20);
        window.TextKingdomName = kingdom;
        EngineText user = Label(panel, "TextUserName", null, BODY_SIZE, TextAnchor.MiddleCenter, Source.BackgroundColorI);
        Band(user.GameObject, 0, 0.56f, 1, 0.66f, 20);
        window.TextUserName = user;
        InputField field = UiKit.Field(panel, "JoinCodeInputField", 170, 420, 600, KEY + "JoinCode");
        // Caps the input at four characters; a shorter code can still be entered, so length has to
        // be checked elsewhere.
        field.CharacterLimit = 4;
        window.JoinCodeInputField = field;
        // Only created and handed over here; the window decides when a bad code is reported.
        window.ErrorMessageJoinCodeBad = UiKit.ErrorLabel(panel, "ErrorMessageJoinCodeBad", 170, 560, 600, KEY + "JoinCodeBad");
        Button cancel = TextButton(panel, "ButtonCancel", "Layout.Dialog.ButtonCancel", window.Close);
        MapLayoutKit.At(cancel.GameObject, 0.27f, 0.1f, 0, 0, 360, 120);
        // Uses the same translation key as the join button of the kingdom info popup, so a changed
        // text shows in both.
        Button ok = TextButton(panel, "ButtonOK", KEY + "ButtonJoin", window.ButtonOK_Clicked);
        MapLayoutKit.At(ok.GameObject, 0.73f, 0.1f, 0, 0, 360, 120);
        return window;
    }
}
