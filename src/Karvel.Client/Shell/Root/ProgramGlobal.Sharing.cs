using Karvel.Client.Menus.Sharing;
using Karvel.Client.Net;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Translations;

namespace Karvel.Client.Shell.Root;

public sealed partial class ProgramGlobal
{
    /// <summary>The rate flow without a follow-up.</summary>
    public void ButtonRateApp_Clicked(object? callerWindow) => ButtonRateApp_Clicked(callerWindow, null);

    /// <summary>
    /// Saves the settings and opens the store page; when the user stayed away long enough to have rated,
    /// tells the server, takes the refreshed profile and runs <paramref name="actionWhenRated"/> (also without an answer).
    /// </summary>
    public void ButtonRateApp_Clicked(object? callerWindow, Action? actionWhenRated)
    {
        PlayButtonAudio();
        SaveSettings();
        if (ShareHelper.The is not ShareHelper share)
        {
            Mydebug.LogWarning(this, "No share object: the store page cannot be opened.");
            return;
        }
        share.Rate(AppUrlCurrent, () => ReportPressed(callerWindow, rate: true, actionWhenRated), null);
    }

    /// <summary>The share flow without a follow-up.</summary>
    public void ButtonShareApp_Clicked(object? callerWindow) => ButtonShareApp_Clicked(callerWindow, null);

    /// <summary>Shares the recommendation with the default picture; a finished share is told to the server.</summary>
    public void ButtonShareApp_Clicked(object? callerWindow, Action? actionWhenShared)
    {
        PlayButtonAudio();
        string title = Trans.Get(Trans.Misc.SharePopupTitle);
        if (ShareHelper.The is not ShareHelper share)
        {
            Mydebug.LogWarning(this, "No share object: the game cannot be shared.");
            return;
        }
        share.ShareDefaultPicture(ShareText, AppName, title, () => ReportPressed(callerWindow, rate: false, actionWhenShared), null);
    }

    /// <summary>The recommendation text for this platform.</summary>
    public string ShareText =>
        IsAndroid ? Trans.SafeFormat(Trans.Get(Trans.Misc.ShareTextFormatAndroid), AppName, AppUrlAndroid, AppUrlIOS)
        : IsIOS ? Trans.SafeFormat(Trans.Get(Trans.Misc.ShareTextFormatIOS), AppName, AppUrlIOS, AppUrlAndroid)
        : AppUrlOther;

    private static void ReportPressed(object? callerWindow, bool rate, Action? then)
    {
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent)
        {
            then?.Invoke();
            return;
        }
        var endpoints = new GameServerEndpoints(agent);
        if (rate)
        {
            endpoints.PressedRateApp(callerWindow, _ => then?.Invoke());
        }
        else
        {
            endpoints.PressedShareApp(callerWindow, _ => then?.Invoke());
        }
    }
}
