/*
 * Carries values between the stored settings and the controls of the settings window, in both
 * directions. Activating the tab copies the settings into those controls that are present, inside
 * WithHandlersHeldOff. The value-change handlers carry the player's choices back, and each returns
 * early while enableValueChangeFunctions is false, so that filling a control is not mistaken for a
 * choice. Device choices are written to ShellSettings at once, the map toggles through SetMap,
 * whereas the minimum for harvesting belongs to the profile and waits in a pending field. Without
 * a ShellSettings instance only that minimum can still be changed.
 */
using System.Globalization;
using Karvel.Client.Shell.Configuration;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.SystemBars;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using ShellSettings = Karvel.Client.Shell.Configuration.Settings;

namespace Karvel.Client.Menus.SettingsWindows;

public sealed partial class SettingsWindow
{
    /// <summary>
    /// The minimums offered for harvesting a tree. 0 means no minimum; 1 is not offered, as the request
    /// stores a minimum of 1 as 0 and a tree holds at least one coin anyway.
    /// </summary>
    public static readonly IReadOnlyList<float> MinTreeCoinsToHarvestValues = [0, 2, 3, 5, 8, 10, 15, 20, 30, 50];

    /// <summary>
    /// Null means that the choice equals the profile's value. A pending 0 is a real choice ("no
    /// minimum") and must not be treated like null.
    /// </summary>
    private byte? pendingMinTreeCoinsToHarvest;

    public Slider? SkinIndexSlider { get; set; }

    public RadioButtonGroup? DistanceWidgetModeRadioButtonGroup { get; set; }

    public RadioButtonGroup? BottomLeftWidgetModeRadioButtonGroup { get; set; }

    public Slider? VolumeSlider { get; set; }

    public ToggleSwitch? SoundAllToggleSwitch { get; set; }

    public DistinctSlider? MinTreeCoinsToHarvestSlider { get; set; }

    public Text? MinTreeCoinsToHarvestText { get; set; }

    public ToggleSwitch? KeepScreenAliveToggleSwitch { get; set; }

    public ToggleSwitch? AutoAppendTripToggleSwitch { get; set; }

    public ToggleSwitch? AutoScrollMapToggleSwitch { get; set; }

    public ToggleSwitch? CompassToggleSwitch { get; set; }

    public ToggleSwitch? FullScreenToggleSwitch { get; set; }

    public ToggleSwitch? InstantAppendTripToggleSwitch { get; set; }

    public DialogPopupWindow? CompassInfoPopupWindow { get; set; }

    /// <summary>The label of the testers' switch, shown and hidden with it.</summary>
    public Engine.Scene.GameObject? InstantAppendTripRow { get; set; }

    /// <summary>A minimum chosen here that the server has not confirmed yet; the profile takes it from an OK answer.</summary>
    public byte? PendingMinTreeCoinsToHarvest => pendingMinTreeCoinsToHarvest;

    /// <summary>
    /// Tests Exists before touching The, so callers get null instead of relying on an instance
    /// being there; they answer null by changing nothing.
    /// </summary>
    private static ShellSettings? SettingsOrNone => ShellSettings.Exists ? ShellSettings.The : null;

    public void TabItemBehavior_OnActivated(TabItem tabItem)
    {
        ShellSettings? settings = SettingsOrNone;
        WithHandlersHeldOff(() =>
        {
            if (settings is null)
            {
                // Leaves only the lambda: the controls keep what they showed, and the button sound
                // after the block is still played.
                return;
            }
            if (VolumeSlider is not null)
            {
                VolumeSlider.Value = settings.SoundVolume;
                // The slider is locked while sound is off but still shows the stored volume.
                VolumeSlider.Interactable = settings.SoundAll;
            }
            SoundAllToggleSwitch?.Set(settings.SoundAll, false);
            if (FullScreenToggleSwitch is not null)
            {
                FullScreenToggleSwitch.Set(settings.IsFullScreen, false);
                FullScreenToggleSwitch.GameObject.SetActive(true);
            }
            if (MinTreeCoinsToHarvestSlider is not null)
            {
                // An unconfirmed choice wins over the profile, so coming back to the tab does not
                // seem to undo it: with 5 in the profile and 10 pending, the slider shows 10.
                MinTreeCoinsToHarvestSlider.SelectedDistinctValue = pendingMinTreeCoinsToHarvest ?? MyProfile.MinTreeCoinsToHarvest;
                // Called directly because the slider's own handler, which otherwise updates the
                // text, does nothing while enableValueChangeFunctions is false.
                RefreshMinTreeCoinsText();
            }
            MapSettings map = settings.Map;
            KeepScreenAliveToggleSwitch?.Set(map.KeepScreenAlive, false);
            AutoAppendTripToggleSwitch?.Set(map.AutoAppendTrip, false);
            AutoScrollMapToggleSwitch?.Set(map.AutoScrollMap, false);
            CompassToggleSwitch?.Set(map.UseCompass, false);
            InstantAppendTripToggleSwitch?.Set(map.InstantAppendTripDEBUG, false);
            // A testers' switch: shown in development builds only.
            bool debug = ProgramGlobal.TheOrNone?.IsDebug == true;
            InstantAppendTripToggleSwitch?.GameObject.SetActive(debug);
            InstantAppendTripRow?.SetActive(debug);
            if (DistanceWidgetModeRadioButtonGroup is not null)
            {
                // The enum's number serves as the button index and the handler casts the index
                // back, so the order of the buttons has to match the enum's values. The same holds
                // for the bottom left group.
                DistanceWidgetModeRadioButtonGroup.SelectedIndex = (int)map.DistanceWidgetMode;
            }
            if (BottomLeftWidgetModeRadioButtonGroup is not null)
            {
                BottomLeftWidgetModeRadioButtonGroup.SelectedIndex = (int)map.BottomLeftWidgetMode;
            }
            if (SkinIndexSlider is not null)
            {
                SkinIndexSlider.Value = settings.SkinIndex;
            }
        });
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
    }

    public void VolumeSlider_ValueChanged(float value)
    {
        if (!enableValueChangeFunctions || SettingsOrNone is not ShellSettings settings)
        {
            return;
        }
        ProgramGlobal.TheOrNone?.PlayValueChangedAudio();
        // The fraction is cut off before the limits apply: 42.9 is stored as 42, and 130 as 100.
        settings.SoundVolume = Math.Clamp((int)value, 0, 100);
    }

    public void SoundAllToggleSwitch_OnValueChanged(bool value)
    {
        if (!enableValueChangeFunctions || SettingsOrNone is not ShellSettings settings)
        {
            return;
        }
        settings.SoundAll = value;
        if (VolumeSlider is not null)
        {
            // Only the lock changes; SoundVolume is left alone, so switching sound on again brings
            // back the earlier volume.
            VolumeSlider.Interactable = value;
        }
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
    }

    /// <summary>The chosen minimum waits for the server's confirmation before the profile takes it.</summary>
    public void MinTreeCoinsToHarvestSlider_ValueChanged(DistinctSlider sender)
    {
        // Needs no ShellSettings, unlike the other value handlers, because the choice is kept in
        // this window and not in the device's settings.
        if (!enableValueChangeFunctions || sender is null)
        {
            return;
        }
        ProgramGlobal.TheOrNone?.PlayValueChangedAudio();
        // Clamping comes before the narrowing to a byte, since an unchecked cast would wrap a
        // larger number: 300 would become 44.
        byte value = (byte)Math.Clamp((int)sender.SelectedDistinctValue, 0, byte.MaxValue);
        // Going back to the profile's value withdraws the pending change: with 5 in the profile,
        // choosing 10 makes 10 pending, and choosing 5 again makes it null.
        pendingMinTreeCoinsToHarvest = value == MyProfile.MinTreeCoinsToHarvest ? null : value;
        RefreshMinTreeCoinsText();
    }

    public void BottomLeftWidgetModeRadioButtonGroup_OnSelectedIndexChanged(int index)
    {
        if (!enableValueChangeFunctions || SettingsOrNone is not ShellSettings settings)
        {
            return;
        }
        // Keeps the stored number within 0 to 2 whatever index arrives; an index of -1, for
        // instance, is stored as 0.
        settings.Map.BottomLeftWidgetMode = (BottomLeftWidgetModes)Math.Clamp(index, 0, 2);
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
    }

    public void DistanceWidgetModeRadioButtonGroup_OnSelectedIndexChanged(int index)
    {
        if (!enableValueChangeFunctions || SettingsOrNone is not ShellSettings settings)
        {
            return;
        }
        settings.Map.DistanceWidgetMode = (DistanceWidgetModes)Math.Clamp(index, 0, 2);
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
    }

    /// <summary>The whole application takes the skin at once.</summary>
    public void SkinIndexSlider_ValueChanged(float value)
    {
        if (!enableValueChangeFunctions || SettingsOrNone is not ShellSettings settings)
        {
            return;
        }
        ProgramGlobal.TheOrNone?.PlayValueChangedAudio();
        settings.SkinIndex = (int)value;
        // The current skin has to be set before the appliers are refreshed, or they would be
        // refreshed while the previous skin is still current.
        Skin.SetCurrentSkin(settings.SkinIndex);
        // Starts from the program's root to reach the whole application; without one, only what
        // lies under this window is refreshed. The cast gives the two unrelated types a common one
        // for the ?? operator.
        Skin.RefreshSkinAppliersUnder((object?)ProgramGlobal.TheOrNone ?? this);
    }

    public void KeepScreenAliveToggleSwitch_OnValueChanged(bool value) => SetMap(m => m.KeepScreenAlive = value);

    public void AutoAppendTripToggleSwitch_OnValueChanged(bool value) => SetMap(m => m.AutoAppendTrip = value);

    public void AutoScrollMapToggleSwitch_OnValueChanged(bool value) => SetMap(m => m.AutoScrollMap = value);

    public void CompassToggleSwitch_OnValueChanged(bool value) => SetMap(m => m.UseCompass = value);

    public void InstantAppendTripSwitch_OnValueChanged(bool value) => SetMap(m => m.InstantAppendTripDEBUG = value);

    public void ButtonCompassInfo_Clicked()
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        CompassInfoPopupWindow?.ShowPopup(this, () => ProgramGlobal.TheOrNone?.PlayButtonAudio(), null);
    }

    public void FullScreenToggleSwitch_OnValueChanged(bool value)
    {
        if (!enableValueChangeFunctions || SettingsOrNone is not ShellSettings settings)
        {
            return;
        }
        ProgramGlobal.TheOrNone?.PlayValueChangedAudio();
        // Stored before the system bars are touched, so the choice survives when the switch below
        // throws.
        settings.IsFullScreen = value;
        try
        {
            FullScreenSwitcherForAndroid.IsFullScreen = value;
        }
        catch (InvalidOperationException)
        {
            // No system bars on this platform: the setting is kept for the next start.
        }
    }

    /// <summary>
    /// Shared path of the map toggles: the change runs only when handlers are enabled and settings
    /// exist, so the lambdas passed in need no checks of their own. The sound follows the change.
    /// </summary>
    private void SetMap(Action<MapSettings> change)
    {
        if (!enableValueChangeFunctions || SettingsOrNone is not ShellSettings settings)
        {
            return;
        }
        change(settings.Map);
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
    }

    /// <summary>
    /// Takes its number from the slider, not from the pending field or the profile, so the slider
    /// has to be set first.
    /// </summary>
    private void RefreshMinTreeCoinsText()
    {
        if (MinTreeCoinsToHarvestText is null || MinTreeCoinsToHarvestSlider is null)
        {
            return;
        }
        int value = (int)MinTreeCoinsToHarvestSlider.SelectedDistinctValue;
        // Zero is shown as the translated words for no minimum, other values as plain digits, such
        // as 8 as "8".
        MinTreeCoinsToHarvestText.Value = value == 0 ? Translate("Layout.Settings.NoMinimum") : value.ToString(CultureInfo.InvariantCulture);
    }
}
