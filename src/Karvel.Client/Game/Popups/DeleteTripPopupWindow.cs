using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Game.Popups;

/// <summary>Removes the trip's last point, or with the toggle on the whole trip.</summary>
public sealed class DeleteTripPopupWindow : EscHandlerWindow
{
    private Action? removeTripLastPointAction;
    private Action? deleteEntireTripAction;

    public Toggle? DeleteEntireTripToggle { get; set; }

    public TranslatedText? DeleteEntireTripToggleText { get; set; }

    public void ShowPopup(EscHandlerWindow? callerWindow, double tripLengthMeters, Action removeTripLastPoint, Action deleteEntireTrip)
    {
        base.ShowPopup(callerWindow);
        if (DeleteEntireTripToggle is not null)
        {
            DeleteEntireTripToggle.IsOn = false;
        }
        DeleteEntireTripToggleText?.SetStringFormatParameters(Math.Round(tripLengthMeters));
        removeTripLastPointAction = removeTripLastPoint;
        deleteEntireTripAction = deleteEntireTrip;
    }

    /// <summary>The delete popup needs its actions: use the form that takes them.</summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow) => throw new InvalidOperationException("ERROR-4645");

    /// <summary>The delete popup always returns to its caller.</summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow) => throw new InvalidOperationException("ERROR-4645");

    public void ButtonDelete_Clicked()
    {
        Close();
        if (DeleteEntireTripToggle?.IsOn == true)
        {
            deleteEntireTripAction?.Invoke();
        }
        else
        {
            removeTripLastPointAction?.Invoke();
        }
    }
}
