using Karvel.Client.Net.State;
using Karvel.Common.Domain;
using Karvel.Common.Messages;

namespace Karvel.Client.Menus.Ranking;

public sealed partial class RankingWindow
{
    /// <summary>
    /// Fills the list from a leaderboard answer (reusing its rows) in the server's order, then the player's own kingdom when it
    /// is not among the leaders. Missing entries and kingdoms listed twice are left out, and a rank another row
    /// already has gets a key of its own, so that selecting one row never selects two.
    /// </summary>
    public void Fill(LeaderboardResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (RankingList is null)
        {
            return;
        }
        // Rows are reused: opening the ranking again re-fills the rows it already has.
        RankingList.ClearSelectionSilently();
        var kingdoms = new List<Kingdom>();
        var ids = new HashSet<int>();
        var keys = new HashSet<int>();
        int skipped = 0;
        IEnumerable<Kingdom?> all = (response.Leaderboard ?? []).Append(response.PlusOneItem);
        foreach (Kingdom? k in all)
        {
            if (k is null)
            {
                skipped += ReferenceEquals(k, response.PlusOneItem) ? 0 : 1;
                continue;
            }
            if (!ids.Add(k.ID))
            {
                skipped++;
                continue;
            }
            int key = k.RankPositionGlobal;
            if (key < 0 || !keys.Add(key))
            {
                key = Math.Max(keys.Count == 0 ? 0 : keys.Max(), kingdoms.Count) + 1;
                keys.Add(key);
            }
            RankingList.SetItem(kingdoms.Count, k, key);
            kingdoms.Add(k);
        }
        while (RankingList.ItemCount > kingdoms.Count)
        {
            RankingList.RemoveItemAt(RankingList.ItemCount - 1);
        }
        SkippedKingdomCount = skipped;
        AddKingdomsToDicKingdom?.Invoke(kingdoms);
        if (Session.UserProfile.Kingdom is Kingdom own)
        {
            FindAndSelect(own.ID);
        }
        if (KingdomInfoPopupWindow is { IsShown: true } popup)
        {
            popup.Close();
        }
        RankingList.GameObject.SetActive(true);
        if (LastNDaysText is not null)
        {
            LastNDaysText.GameObject.SetActive(true);
            LastNDaysText.SetStringFormatParameters(response.LastNDays);
        }
    }
}
