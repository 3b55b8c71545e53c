using Karvel.Client.Art.Icons;
using Karvel.Client.Net;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Sound;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Domain;
using Karvel.Engine.Audio;
using Karvel.Engine.Rendering;
using Karvel.Engine.UI;

namespace Karvel.Client.Menus.News;

/// <summary>The unread news one at a time, in list order; the server hears once, after the last, that they were read.</summary>
public sealed class NewsPopupWindow : EscHandlerWindow
{
    /// <summary>The icon of a news item without a picture name.</summary>
    public const string DEFAULT_ICON = "info";

    public Image? IconSpriteAtlasSprite { get; set; }

    public Text? StartDateText { get; set; }

    public Text? NewsText { get; set; }

    public AudioClip? PopupAudio { get; set; }

    /// <summary>Finds a news picture by name; a name it does not know gives the missing-picture sign.</summary>
    public Func<string, Sprite>? Pictures { get; set; }

    /// <summary>The picture name of the item shown.</summary>
    public string ShownIconName { get; private set; } = string.Empty;

    public override void ShowPopup(EscHandlerWindow? callerWindow)
    {
        base.ShowPopup(callerWindow);
        ShowNextUnreadNews();
    }

    /// <summary>0 today, 1 yesterday, otherwise "{0} days ago".</summary>
    public static string GetDaysAgoTranslatedText(int daysOld) => daysOld switch
    {
        0 => Trans.Get(Trans.TimeAgo.Today),
        1 => Trans.Get(Trans.TimeAgo.Yesterday),
        _ => Trans.SafeFormat(Trans.Get(Trans.TimeAgo.DaysAgoFormat), daysOld),
    };

    /// <summary>The written escapes backslash-n, -r and -t become the characters they stand for.</summary>
    public static string UnescapeText(string? text) =>
        (text ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\r", "\r", StringComparison.Ordinal).Replace("\\t", "\t", StringComparison.Ordinal);

    /// <summary>Shows the first unread item and takes it off the list; closes when none is left.</summary>
    public void ShowNextUnreadNews()
    {
        List<Common.Domain.News>? unread = Session.UserProfile.UnreadNews;
        if (unread is not { Count: > 0 })
        {
            Close();
            return;
        }
        Common.Domain.News item = unread[0];
        if (StartDateText is not null)
        {
            StartDateText.Value = GetDaysAgoTranslatedText(item.DaysOld);
        }
        if (NewsText is not null)
        {
            NewsText.Value = UnescapeText(item.Text);
        }
        ShownIconName = string.IsNullOrEmpty(item.SpriteName) ? DEFAULT_ICON : item.SpriteName;
        if (IconSpriteAtlasSprite is not null)
        {
            IconSpriteAtlasSprite.Sprite = (Pictures ?? NewsPictures.Get)(ShownIconName);
        }
        if (PopupAudio is not null)
        {
            SoundManager.The?.Play(PopupAudio, 1f, 0f, 1f, 0f);
        }
        unread.RemoveAt(0);
    }

    public void ButtonOK_Clicked() => Close();

    /// <summary>The next item while any is left; after the last the news are marked read and the popup closes.</summary>
    public override void Close()
    {
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        if (Session.UserProfile.HasUnreadNews)
        {
            ShowNextUnreadNews();
            return;
        }
        if (KarvelServiceAgent.The is KarvelServiceAgent agent)
        {
            new GameServerEndpoints(agent).ReadNews(this);
        }
        base.Close();
    }

    protected override void Awake() => EnsureNotNull(IconSpriteAtlasSprite, StartDateText, NewsText);
}
