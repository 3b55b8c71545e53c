using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;

namespace Karvel.Client.Shell.Windows;

/// <summary>The application's name and how to play, with inline icons that follow the skin's text colour.</summary>
public sealed class AboutWindow : EscHandlerWindow
{
    public Engine.UI.Text? TextAppName { get; set; }

    public Engine.UI.Text? TextHowToPlay { get; set; }

    /// <summary>Shown only when there is a window to go back to.</summary>
    public Engine.Scene.GameObject? ButtonBack { get; set; }

    public override void Show(EscHandlerWindow? callerWindow)
    {
        RefreshTexts();
        base.Show(callerWindow);
    }

    public override void ReShow(EscHandlerWindow? closedChildWindow)
    {
        base.ReShow(closedChildWindow);
        Translations.Trans.RefreshTranslatedTextsUnder(this);
        RefreshTexts();
    }

    /// <summary>Opens the language chooser over this window.</summary>
    public void ButtonLanguage_Clicked()
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        ProgramGlobal.TheOrNone?.LanguagePopupWindow?.ShowPopup(this);
    }

    /// <summary>The next skin, re-applied at once.</summary>
    public void ButtonSkin_Clicked()
    {
        ProgramGlobal.TheOrNone?.ChangeSkin();
        RefreshTexts();
    }

    /// <summary>
    /// Standing first, with nothing to return to, the window stays: closing it would leave an empty
    /// screen. Shown from another window it closes as every window does.
    /// </summary>
    public override void Close()
    {
        if (Parent is not null)
        {
            base.Close();
        }
    }

    protected override void Awake() => EnsureNotNull(TextHowToPlay);

    protected override void OnEnable()
    {
        ButtonBack?.SetActive(Parent is not null);
        Skin.OnSkinCurrentChanged += RefreshTexts;
    }

    protected override void OnDisable() => Skin.OnSkinCurrentChanged -= RefreshTexts;

    private void RefreshTexts()
    {
        if (TextAppName is not null)
        {
            TextAppName.Value = ProgramGlobal.AppName;
        }

        if (TextHowToPlay is not null)
        {
            TextHowToPlay.GetComponent<SkinApplier>()?.Apply();
            TextHowToPlay.InlineSpriteColor = TextHowToPlay.Color;
        }
    }
}
