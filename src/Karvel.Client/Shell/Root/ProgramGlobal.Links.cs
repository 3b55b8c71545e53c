using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Utilities;

namespace Karvel.Client.Shell.Root;

public sealed partial class ProgramGlobal
{
    /// <summary>Button sound, then the maker's web page.</summary>
    public void ButtonWeb_Clicked()
    {
        PlayButtonAudio();
        Device?.OpenUrl(WebUrl);
    }

    /// <summary>Button sound, then the maker's page of other games.</summary>
    public void ButtonDeveloper_Clicked()
    {
        PlayButtonAudio();
        Device?.OpenUrl(DeveloperUrl);
    }

    /// <summary>Button sound, then a bug-report mail in the mail application.</summary>
    public void ButtonEmail_Clicked()
    {
        PlayButtonAudio();
        string subject = ExtensionMethods.EscapeURL($"[{AppName}]");
        string body = ExtensionMethods.EscapeURL(Translations.Trans.SafeFormat(
            Translations.Trans.Get(Translations.Trans.Misc.BugReportEmailBodyFormat),
            Net.State.Session.UserProfile.UserName ?? string.Empty,
            Device?.AppVersion ?? string.Empty,
            Device?.DeviceModel ?? string.Empty,
            Device?.OperatingSystem ?? string.Empty));
        string address = $"mailto:{EmailSupport}?subject={subject}&body={body}";
        Mydebug.Log(this, address);
        Device?.OpenUrl(address);
    }

    /// <summary>Ends the application.</summary>
    public void QuitGame() => Device?.Quit();
}
