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

    /// <summary>The server tooltip sits between the how-to-play panel and the buttons.</summary>
    public override (float Top, float Height)? ServerTooltipBand => (1300f, 135f);

    public override void Show(EscHandlerWindow? callerWindow)
    {
        RefreshTexts();
        base.Show(callerWindow);
    }

    /// <summary>Opened over another window (after the first login): the same refresh as <see cref="Show(EscHandlerWindow?)"/>.</summary>
    public override void ShowPopup(EscHandlerWindow? callerWindow)
    {
        RefreshTexts();
        base.ShowPopup(callerWindow);
    }

    public override void ShowPopup(EscHandlerWindow? callerWindow, EscHandlerWindow? newParentWindow)
    {
        RefreshTexts();
        base.ShowPopup(callerWindow, newParentWindow);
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
