using Karvel.Client.Net.State;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Messages;

namespace Karvel.Client.Shell.Root;

public sealed partial class ProgramGlobal
{
    /// <summary>The translated name of the application.</summary>
    public static string AppName => Trans.Get(Trans.Misc.AppName);

    /// <summary>
    /// Switches the language and saves the settings, since settings are written when they change;
    /// nothing happens (and no event is raised) when the language is the current one.
    /// </summary>
    public void ChangeLanguage(EscHandlerWindow? callerWindow, Languages newLanguage)
    {
        if (newLanguage == Trans.CurrentLanguage)
        {
            return;
        }

        BeforeLanguageChanged?.Invoke();

        // The session sets the translations' language and tells the windows, which translate themselves again.
        Session.Language = newLanguage;
        Trans.RefreshTranslatedTextsUnder(GameObject);
        AfterLanguageChanged?.Invoke();
        SaveSettings();
    }

    /// <summary>Button sound, then the next of the four languages.</summary>
    public void ChangeLanguageToNext(EscHandlerWindow? callerWindow)
    {
        PlayButtonAudio();
        int count = Trans.AllLanguages.Count;
        ChangeLanguage(callerWindow, (Languages)CommonMath.SafeModuloInt((int)Trans.CurrentLanguage + 1, count));
    }

    /// <summary>Button sound, then the next skin, re-applied over every window.</summary>
    public void ChangeSkin()
    {
        PlayButtonAudio();
        Skin.SetCurrentSkinToNext(GameObject);
        if (Skin.Current is Skin current && Settings is not null)
        {
            Settings.SkinIndex = (int)current.Name;
            SaveSettings();
        }
    }
}
