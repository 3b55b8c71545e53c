using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;

namespace Karvel.Client.Game;

/// <summary>The zoom panel with its one-time pinch hint, and the reminder after the game was away from the screen.</summary>
public sealed partial class MapWindow
{
    private bool showPinchZoomNextTime = true;

    /// <summary>The zoom value opens the zoom panel; the first time in a run it also tells how else to zoom.</summary>
    public void ButtonShowZoomPanel_Clicked()
    {
        ZoomPanel?.SetActive(true);
        ButtonShowZoomPanel?.SetActive(false);
        PlayButtonAudio();
        if (showPinchZoomNextTime)
        {
            bool desktop = ProgramGlobal.TheOrNone?.Device?.IsDesktop ?? false;
            TooltipShow(Trans.Get(desktop ? Trans.Game.PinchZoomAvailableOnPC : Trans.Game.PinchZoomAvailableOnTouchScreen));
        }
        showPinchZoomNextTime = false;
    }

    /// <summary>Back on the map after a pause: the walk was not followed meanwhile, and the player is told so.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !IsShown || !GameObject.ActiveInHierarchy || ScreenOffReminderPopupWindow is not { } reminder
            || reminder.IsSilenced || reminder.GameObject.ActiveSelf)
        {
            return;
        }
        reminder.ShowPopup(this);
    }

    /// <summary>Every show: the zoom value alone, the panel folded away.</summary>
    private void ResetZoomPanel()
    {
        ButtonZoomValueOnly?.SetActive(true);
        ZoomPanel?.SetActive(false);
    }
}
