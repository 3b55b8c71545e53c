using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.UI.Controls;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Game.Popups;

/// <summary>
/// Shown when the game comes back to the map after the screen went off or another app came to the front:
/// while the game is away it neither follows the walk nor adds trip points. The player can ask not to be
/// reminded again in this run.
/// </summary>
public sealed class ScreenOffReminderPopupWindow : EscHandlerWindow
{
    private Toggle? dontShowMeAgainToggle;

    /// <summary>The reminder itself; its inline icons take the text's colour.</summary>
    public EngineText? Text { get; set; }

    /// <summary>On: no more reminders until the game is started again.</summary>
    public Toggle? DontShowMeAgainToggle
    {
        get => dontShowMeAgainToggle;
        set
        {
            dontShowMeAgainToggle?.OnValueChanged.RemoveListener(DontShowMeAgainToggle_OnValueChanged);
            dontShowMeAgainToggle = value;
            dontShowMeAgainToggle?.OnValueChanged.AddListener(DontShowMeAgainToggle_OnValueChanged);
        }
    }

    /// <summary>The player asked for no more reminders in this run.</summary>
    public bool IsSilenced => DontShowMeAgainToggle?.IsOn == true;

    /// <summary>Opens over the map, the text in the current skin's colours.</summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow)
    {
        if (Text is not null)
        {
            Text.GetComponent<SkinApplier>()?.Apply();
            Text.InlineSpriteColor = Text.Color;
        }
        base.ShowPopup(callerWindow);
    }

    /// <summary>The reminder always returns to the map.</summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow) => throw new InvalidOperationException("ERROR-4645");

    public void DontShowMeAgainToggle_OnValueChanged(bool value) => ProgramGlobal.TheOrNone?.PlayButtonAudio();
}
