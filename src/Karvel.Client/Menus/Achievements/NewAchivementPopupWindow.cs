using System.Numerics;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Sound;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Engine.Audio;
using Karvel.Engine.Scene;

namespace Karvel.Client.Menus.Achievements;

/// <summary>
/// Presents the newly completed achievements one by one, each for ten seconds unless the thanks button is
/// pressed; after the last, the thanks button opens the achievements window with it highlighted.
/// </summary>
public sealed class NewAchivementPopupWindow : EscHandlerWindow
{
    public const float AUTO_CLOSE_SEC = 10f;

    private float timeToCloseAutomatically;
    private int buttonCloseSec = -1;

    /// <summary>Builds the row that shows the achievement (templates are builders).</summary>
    public Func<GameObject, AchievementProgressListItem>? AchievementProgressListItemTemplate { get; set; }

    public GameObject? CloneUnderHere { get; set; }

    public AudioClip? PopupAudio { get; set; }

    /// <summary>The row, made once.</summary>
    public AchievementProgressListItem? APListItem { get; private set; }

    /// <summary>"Thanks ({0})": the seconds left.</summary>
    public TranslatedText? ButtonCloseText { get; set; }

    /// <summary>The achievements window the thanks button leads to after the last one.</summary>
    public AchievementWindow? AchievementWindow { get; set; }

    /// <summary>The achievement shown last.</summary>
    public AchievementTypes LastShown { get; private set; } = AchievementTypes.Unknown;

    public override void ShowPopup(EscHandlerWindow? callerWindow)
    {
        base.ShowPopup(callerWindow);
        ResetAutoCloseTimer();
        RefreshCloseText();
        if (APListItem is null && AchievementProgressListItemTemplate is not null && CloneUnderHere is not null)
        {
            APListItem = AchievementProgressListItemTemplate(CloneUnderHere);
            GameObject row = APListItem.GameObject;
            row.SetActive(true);
            row.Transform.AnchorMin = new Vector2(0.5f);
            row.Transform.AnchorMax = new Vector2(0.5f);
            row.Transform.Pivot = new Vector2(0.5f);
            row.Transform.AnchoredPosition = Vector2.Zero;
        }
        ShowNextNewlyCompletedAchievement();
    }

    public void ResetAutoCloseTimer() => timeToCloseAutomatically = Scene.Clock.Time + AUTO_CLOSE_SEC;

    /// <summary>Shows the next achievement, or closes when none is left.</summary>
    public void ShowNextNewlyCompletedAchievement()
    {
        List<AchievementProgressForUI>? list = Session.UserProfile.NewlyCompletedAchievements;
        if (list is not { Count: > 0 })
        {
            Close();
            return;
        }
        AchievementProgressForUI next = list[0];
        APListItem?.Set(next);
        APListItem?.StartHighlightEffect();
        LastShown = next.TransKey;
        if (PopupAudio is not null)
        {
            SoundManager.The?.Play(PopupAudio, 1f, 0f, 1f, 0f);
        }
        list.RemoveAt(0);
        ResetAutoCloseTimer();
    }

    /// <summary>The next achievement, or after the last the achievements window on its done tab.</summary>
    public void ButtonThanks_Clicked()
    {
        if (Session.UserProfile.HasNewlyCompletedAchievements)
        {
            ShowNextNewlyCompletedAchievement();
            ProgramGlobal.TheOrNone?.PlayButtonAudio();
            return;
        }
        ProgramGlobal.TheOrNone?.PlayButtonCloseAudio();
        HandleUserInputKeysWaitFrame = BLOCKED;
        GameObject.SetActive(false);
        if (AchievementWindow is null)
        {
            Parent?.ReShow(this);
            return;
        }
        AchievementWindow.ShowDone(Parent, LastShown);
    }

    protected override void Awake() => EnsureNotNull(AchievementProgressListItemTemplate, CloneUnderHere);

    protected override void Update()
    {
        base.Update();
        if (!IsShown)
        {
            return;
        }
        RefreshCloseText();
        if (Scene.Clock.Time >= timeToCloseAutomatically)
        {
            Close();
        }
    }

    private void RefreshCloseText()
    {
        int secondsLeft = Math.Max(0, (int)(timeToCloseAutomatically - Scene.Clock.Time));
        if (secondsLeft != buttonCloseSec)
        {
            buttonCloseSec = secondsLeft;
            ButtonCloseText?.SetStringFormatParameters(secondsLeft);
        }
    }
}
