/*
 * Builds the behaviour page of the settings window as rows with a label on the left and a control
 * at CONTROL_LEFT. BuildBehaviorPage carries the running height in top, which Switch, PlainSlider
 * and Radio take by reference and move on by one ROW, so the order of the calls is the order on
 * the page. Each helper also connects the window's handler, and the returned control is stored in
 * the window. Radio groups go through FollowSkin as well, which keeps their colours in step with
 * later skin changes.
 */
using System.Numerics;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Menus.SettingsWindows;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.UiKit;

namespace Karvel.Client.Layouts.Menus;

public static partial class SettingsWindowLayout
{
    /// <summary>
    /// The helpers centre their controls in this height with fixed offsets: 21 + 70 + 21 for a
    /// switch, 26 + 60 + 26 for a slider, 16 + 80 + 16 for a radio group. Changing it means
    /// changing those offsets.
    /// </summary>
    private const float ROW = 112;
    private const float CONTROL_LEFT = 560;

    private static void BuildBehaviorPage(SettingsWindow window, GameObject page, GameObject dialogParent)
    {
        WidgetPalette palette = WidgetPalette.FromSkin(Skin.Current);
        // Rows start at 10, 122, 234 and so on, each 112 below the last.
        float top = 10;
        window.SoundAllToggleSwitch = Switch(page, "SoundAllToggleSwitch", ref top, "Layout.Settings.Sound", palette, window.SoundAllToggleSwitch_OnValueChanged);
        window.VolumeSlider = PlainSlider(page, "VolumeSlider", ref top, "Layout.Settings.Volume", 0, 100, window.VolumeSlider_ValueChanged);
        window.SkinIndexSlider = PlainSlider(page, "SkinIndexSlider", ref top, "Layout.Settings.Skin", 0, 6, window.SkinIndexSlider_ValueChanged);

        // This row is laid out by hand because its slider picks from a list of values and has a
        // text beside it. The slider ends at 860 and the text starts at 870. No helper moves top
        // here, so it is advanced below.
        RowLabel(page, "MinTreeCoinsLabel", top, "Layout.Settings.MinTreeCoins");
        DistinctSlider coins = ControlLayouts.BuildDistinctSlider(page, "MinTreeCoinsToHarvestSlider", Vector2.Zero, new Vector2(300, 60), palette, SettingsWindow.MinTreeCoinsToHarvestValues);
        Place(coins.GameObject, CONTROL_LEFT, top + 26, 300, 60);
        coins.OnValueChanged.AddListener(window.MinTreeCoinsToHarvestSlider_ValueChanged);
        window.MinTreeCoinsToHarvestSlider = coins;
        window.MinTreeCoinsToHarvestText = Label(page, "MinTreeCoinsToHarvestText", CONTROL_LEFT + 310, top, 150, ROW, null, 30, TextAnchor.MiddleLeft, bold: true);
        top += ROW;

        window.DistanceWidgetModeRadioButtonGroup = Radio(page, "DistanceWidgetModeRadioButtonGroup", ref top, "Layout.Settings.DistanceWidget", palette,
            ["Layout.Settings.Off", "Layout.Settings.Meter", "Layout.Settings.Feet"], window.DistanceWidgetModeRadioButtonGroup_OnSelectedIndexChanged);
        window.BottomLeftWidgetModeRadioButtonGroup = Radio(page, "BottomLeftWidgetModeRadioButtonGroup", ref top, "Layout.Settings.CornerWidget", palette,
            ["Layout.Settings.Off", "Layout.Settings.Time", "Layout.Settings.Location"], window.BottomLeftWidgetModeRadioButtonGroup_OnSelectedIndexChanged);

        window.KeepScreenAliveToggleSwitch = Switch(page, "KeepScreenAliveToggleSwitch", ref top, "Layout.Settings.KeepScreenAlive", palette, window.KeepScreenAliveToggleSwitch_OnValueChanged);
        window.AutoAppendTripToggleSwitch = Switch(page, "AutoAppendTripToggleSwitch", ref top, "Layout.Settings.AutoAppendTrip", palette, window.AutoAppendTripToggleSwitch_OnValueChanged);
        window.AutoScrollMapToggleSwitch = Switch(page, "AutoScrollMapToggleSwitch", ref top, "Layout.Settings.AutoScrollMap", palette, window.AutoScrollMapToggleSwitch_OnValueChanged);
        // Switch moves top to the next row, so the compass row's own height is kept for the info
        // button, which starts 40 to the right of the switch.
        float compassTop = top;
        window.CompassToggleSwitch = Switch(page, "CompassToggleSwitch", ref top, "Layout.Settings.Compass", palette, window.CompassToggleSwitch_OnValueChanged);
        TextButton(page, "ButtonCompassInfo", CONTROL_LEFT + 180, compassTop + 21, 90, 70, "Layout.Settings.Info", window.ButtonCompassInfo_Clicked);
        window.FullScreenToggleSwitch = Switch(page, "FullScreenToggleSwitch", ref top, "Layout.Settings.FullScreen", palette, window.FullScreenToggleSwitch_OnValueChanged);
        window.InstantAppendTripToggleSwitch = Switch(page, "InstantAppendTripToggleSwitch", ref top, "Layout.Settings.InstantAppendTrip", palette, window.InstantAppendTripSwitch_OnValueChanged);
        // Finds the label that Switch has just made, by its name plus the suffix "Label". The
        // lookup must follow the call above, and it finds nothing if either name changes.
        window.InstantAppendTripRow = page.Find("InstantAppendTripToggleSwitchLabel");
        // Built under dialogParent and not the page, so it is not tied to the page's own
        // visibility.
        window.CompassInfoPopupWindow = DialogPopupWindowLayout.Build(dialogParent, "CompassInfoPopupWindow", "Layout.Settings.CompassInfoTitle", "Layout.Settings.CompassInfo", "Layout.Dialog.ButtonOK", null);
    }

    /// <summary>The group's colours are the skin's primary colour, strong and faded, in every skin.</summary>
    private static void FollowSkin(RadioButtonGroup group)
    {
        void Recolour()
        {
            // The static skin event can call this after the group is gone, hence the check.
            // Without a current skin there is no palette to read, and the group keeps the colours
            // it has.
            if (group.IsDestroyed || Skin.Current is null)
            {
                return;
            }
            Engine.Mathematics.Color primary = WidgetPalette.FromSkin(Skin.Current).PrimaryColor;
            group.ColorOn = primary;
            group.ColorOff = primary.WithAlpha(0.35f);
            // A group that is inactive or disabled is not toggled, as that would switch on one
            // that was off; it takes the new colours when it is next enabled.
            if (group.IsActiveAndEnabled)
            {
                // Re-enabling repaints the buttons in the new colours.
                group.Enabled = false;
                group.Enabled = true;
            }
        }
        // The event reports only later changes, so the first colouring is done by a direct call.
        Skin.OnSkinCurrentChanged += Recolour;
        Recolour();
    }

    private static void RowLabel(GameObject page, string name, float top, string key)
    {
        Engine.UI.Text label = Label(page, name, LEFT, top, CONTROL_LEFT - LEFT - 20, ROW, key, 34, TextAnchor.MiddleLeft);
        MenuKit.Fit(label, 20);
    }

    private static ToggleSwitch Switch(GameObject page, string name, ref float top, string key, WidgetPalette palette, Action<bool> changed)
    {
        RowLabel(page, name + "Label", top, key);
        ToggleSwitch toggle = ControlLayouts.BuildToggleSwitch(page, name, Vector2.Zero, palette);
        Place(toggle.GameObject, CONTROL_LEFT, top + 21, 140, 70);
        toggle.OnValueChanged.AddListener(changed);
        top += ROW;
        return toggle;
    }

    private static Slider PlainSlider(GameObject page, string name, ref float top, string key, float min, float max, Action<float> changed)
    {
        RowLabel(page, name + "Label", top, key);
        // Borrows the look of the distinct slider but not its choice of values: the one-value list
        // only serves to build it, and the component is then disabled so that the inner Slider
        // works alone over min to max. In whole numbers, 0 to 6 gives seven positions.
        DistinctSlider shape = ControlLayouts.BuildDistinctSlider(page, name, Vector2.Zero, new Vector2(420, 60), WidgetPalette.FromSkin(Skin.Current), [0]);
        Place(shape.GameObject, CONTROL_LEFT, top + 26, 420, 60);
        Slider slider = shape.Slider!;
        shape.Enabled = false;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        // Connected after the range is set, so that a value shifted by the new limits does not
        // reach the handler as if the player had moved it.
        slider.OnValueChanged.AddListener(changed);
        top += ROW;
        return slider;
    }

    /// <summary>
    /// The order of captionKeys sets the order of the buttons, so it must match the indexes the
    /// handler expects: for the distance widget, Off is 0, Meter 1 and Feet 2.
    /// </summary>
    private static RadioButtonGroup Radio(GameObject page, string name, ref float top, string key, WidgetPalette palette, string[] captionKeys, Action<int> changed)
    {
        RowLabel(page, name + "Label", top, key);
        string[] captions = captionKeys.Select(Trans.Get).ToArray();
        RadioButtonGroup group = ControlLayouts.BuildRadioButtonGroup(page, name, Vector2.Zero, new Vector2(420, 80), palette, captions);
        Place(group.GameObject, CONTROL_LEFT, top + 16, 420, 80);
        for (int i = 0; i < captionKeys.Length; i++)
        {
            // The captions were built as plain strings in the current language; the key lets each
            // follow a change of language. The path relies on the names the group gives its
            // buttons, and a label that is not found just keeps its first caption.
            group.GameObject.Find($"Button {i}/Label")?.AddComponent<TranslatedText>().SetKey(captionKeys[i]);
        }
        group.OnSelectedIndexChanged.AddListener(changed);
        FollowSkin(group);
        top += ROW;
        return group;
    }
}
