using Karvel.Client.Shell.Root;
using Karvel.Common.Messages;

namespace Karvel.Client.Shell.Windows;

/// <summary>One button per language; choosing one switches the language and closes the popup.</summary>
public sealed class LanguagePopupWindow : EscHandlerWindow
{
    public void ButtonLangauge_Clicked(Languages languageID)
    {
        ProgramGlobal.TheOrNone?.ChangeLanguage(this, languageID);
        Close();
    }
}
