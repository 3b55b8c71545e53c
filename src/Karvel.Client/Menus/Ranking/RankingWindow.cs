using Karvel.Client.Net;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Common.Domain;
using Karvel.Common.Messages;
using Karvel.Common.Geometry.MathDouble;

namespace Karvel.Client.Menus.Ranking;

/// <summary>
/// The leading kingdoms of the recent days as the server ranks them, with the player's own kingdom
/// selected; choosing a kingdom shows its card, and the jump opens the map at its land.
/// </summary>
public sealed partial class RankingWindow : EscHandlerWindow
{
    public KingdomMultiList? RankingList { get; set; }

    public KingdomInfoPopupWindow? KingdomInfoPopupWindow { get; set; }

    public Profile? Profile { get; set; }

    /// <summary>"The last {0} days".</summary>
    public TranslatedText? LastNDaysText { get; set; }

    /// <summary>Hands the ranked kingdoms to the map's kingdom store, once the map exists.</summary>
    public Action<IReadOnlyList<Kingdom>>? AddKingdomsToDicKingdom { get; set; }

    /// <summary>
    /// Opens the map at a kingdom's land, once the map exists: the map makes sure it has the kingdom's
    /// territories and jumps to the biggest, or to the home location (own coordinates) when there is none.
    /// </summary>
    public Action<RankingWindow, Kingdom, Vector2d>? JumpToKingdomOnMap { get; set; }

    /// <summary>The last answer's problems: kingdoms left out because they were missing or listed twice.</summary>
    public int SkippedKingdomCount { get; private set; }

    public override void Show(EscHandlerWindow? callerWindow)
    {
        base.Show(callerWindow);
        RefreshUI();
        GetRankingListFromServer();
    }

    public override void ReShow(EscHandlerWindow? closedChildWindow)
    {
        base.ReShow(closedChildWindow);
        if (!ReferenceEquals(closedChildWindow, KingdomInfoPopupWindow))
        {
            RefreshUI();
        }
    }

    /// <summary>Re-translates the labels and closes the kingdom card.</summary>
    public void RefreshUI()
    {
        Trans.RefreshTranslatedTextsUnder(this);
        CloseKingdomInfo();
    }

    /// <summary>Asks the server for the leaderboard; the list stays hidden until a good answer came.</summary>
    public void GetRankingListFromServer()
    {
        RankingList?.GameObject.SetActive(false);
        LastNDaysText?.GameObject.SetActive(false);
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent)
        {
            return;
        }
        new GameServerEndpoints(agent).GetLeaderboard(string.Empty, this, new TopNKingdomRequest { CountryCode = string.Empty }, response =>
        {
            if (IsDestroyed || response is null || response.ErrorCode != ErrorCodes.OK)
            {
                return;
            }
            Fill(response);
        });
    }

    /// <summary>Selects the row of the kingdom with that ID, scrolls to it and shows its card.</summary>
    public void FindAndSelect(int kingdomID)
    {
        if (RankingList?.FindByKingdomId(kingdomID) is not KingdomListItem item)
        {
            return;
        }
        RankingList.SelectedKey = item.Key;
        RankingList.JumpToItem(item);
        if (KingdomInfoPopupWindow is { IsShown: false } && item.Kingdom is not null)
        {
            KingdomInfoPopupWindow.ShowPopup(this, item.Kingdom);
        }
    }

    /// <summary>Opens the map at the selected kingdom's land.</summary>
    public void ButtonJump_Clicked()
    {
        if (RankingList?.SelectedItem?.Kingdom is not Kingdom k)
        {
            return;
        }
        ProgramGlobal.TheOrNone?.PlayButtonAudio();
        Vector2d home = new Vector2d(k.HomeLocation.X / 1_000_000.0, k.HomeLocation.Y / 1_000_000.0) - Session.LocationShift;
        if (JumpToKingdomOnMap is null)
        {
            Mydebug.LogWarning(this, "The map window is missing: the jump to the kingdom waits for it.");
            return;
        }
        CloseKingdomInfo();
        JumpToKingdomOnMap(this, k, home);
    }

    protected override void Awake()
    {
        EnsureNotNull(RankingList, KingdomInfoPopupWindow, Profile, LastNDaysText);
        if (RankingList is not null)
        {
            RankingList.OnSelectionChanged.AddListener(RankingList_OnSelectionChanged);
        }
        if (KingdomInfoPopupWindow is not null)
        {
            KingdomInfoPopupWindow.JumpRequested = ButtonJump_Clicked;
            KingdomInfoPopupWindow.CanJump = () => JumpToKingdomOnMap is not null;
        }
    }

    protected override void Update()
    {
        base.Update();
        ContinueFilling();
        if (RankingList?.ScrollRectEx is { } scroll && scroll.IsDragging && KingdomInfoPopupWindow is { IsShown: true } popup)
        {
            popup.Close();
        }
    }

    private void RankingList_OnSelectionChanged()
    {
        if (RankingList?.SelectedItem is { Key: >= 0, Kingdom: Kingdom k } && KingdomInfoPopupWindow is not null)
        {
            KingdomInfoPopupWindow.ShowPopup(this, k);
        }
    }

    private void CloseKingdomInfo()
    {
        if (KingdomInfoPopupWindow is { IsShown: true } popup)
        {
            popup.Close();
        }
    }
}
