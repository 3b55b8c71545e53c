using Karvel.Client.Net.State;
using Karvel.Common.Domain;
using Karvel.Common.Messages;

namespace Karvel.Client.Menus.Ranking;

public sealed partial class RankingWindow
{
    /// <summary>Rows filled in the frame the answer arrives: more than a screen holds.</summary>
    public const int IMMEDIATE_ROW_COUNT = 40;

    /// <summary>Rows added in each later frame until the list is complete.</summary>
    public const int ROWS_PER_FRAME = 60;

    private readonly List<(Kingdom Kingdom, int Key)> pendingRows = [];
    private int pendingRowIndex;

    /// <summary>Whether rows of the last answer are still being added, a batch a frame.</summary>
    public bool IsFilling => pendingRowIndex < pendingRows.Count;

    /// <summary>
    /// Fills the list from a leaderboard answer in the server's order, then the player's own kingdom when it is not
    /// among the leaders. Missing entries and kingdoms listed twice are left out, and a rank another row already has
    /// gets a key of its own, so that selecting one row never selects two. Rows are reused when the window opens
    /// again; rows it does not have yet are made a batch a frame, so a long list opens at once.
    /// </summary>
    public void Fill(LeaderboardResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (RankingList is null)
        {
            return;
        }
        RankingList.ClearSelectionSilently();
        List<(Kingdom Kingdom, int Key)> rows = Rows(response, out int skipped);
        SkippedKingdomCount = skipped;
        int now = Math.Min(rows.Count, Math.Max(IMMEDIATE_ROW_COUNT, RankingList.ItemCount));
        for (int i = 0; i < now; i++)
        {
            RankingList.SetItem(i, rows[i].Kingdom, rows[i].Key);
        }
        while (RankingList.ItemCount > rows.Count)
        {
            RankingList.RemoveItemAt(RankingList.ItemCount - 1);
        }
        pendingRows.Clear();
        pendingRows.AddRange(rows);
        pendingRowIndex = now;
        AddKingdomsToDicKingdom?.Invoke(rows.ConvertAll(r => r.Kingdom));
        RankingList.GameObject.SetActive(true);
        if (LastNDaysText is not null)
        {
            LastNDaysText.GameObject.SetActive(true);
            LastNDaysText.SetStringFormatParameters(response.LastNDays);
        }
        if (!IsFilling)
        {
            FinishFilling();
        }
    }

    /// <summary>Adds the next batch of rows; the own kingdom is selected once every row is there.</summary>
    private void ContinueFilling()
    {
        if (!IsFilling || RankingList is null)
        {
            return;
        }
        int end = Math.Min(pendingRows.Count, pendingRowIndex + ROWS_PER_FRAME);
        for (; pendingRowIndex < end; pendingRowIndex++)
        {
            RankingList.SetItem(pendingRowIndex, pendingRows[pendingRowIndex].Kingdom, pendingRows[pendingRowIndex].Key);
        }
        if (!IsFilling)
        {
            FinishFilling();
        }
    }

    /// <summary>The window opens with the own kingdom selected and no card shown.</summary>
    private void FinishFilling()
    {
        pendingRows.Clear();
        pendingRowIndex = 0;
        if (Session.UserProfile.Kingdom is Kingdom own)
        {
            FindAndSelect(own.ID);
        }
        if (KingdomInfoPopupWindow is { IsShown: true } popup)
        {
            popup.Close();
        }
    }

    private static List<(Kingdom Kingdom, int Key)> Rows(LeaderboardResponse response, out int skipped)
    {
        var rows = new List<(Kingdom Kingdom, int Key)>();
        var ids = new HashSet<int>();
        var keys = new HashSet<int>();
        int maxKey = 0;
        skipped = 0;
        var all = new List<Kingdom?>(response.Leaderboard ?? []);
        skipped += all.RemoveAll(k => k is null);
        if (response.PlusOneItem is not null)
        {
            all.Add(response.PlusOneItem);
        }
        foreach (Kingdom k in all!)
        {
            if (!ids.Add(k.ID))
            {
                skipped++;
                continue;
            }
            int key = k.RankPositionGlobal;
            if (key < 0 || !keys.Add(key))
            {
                key = Math.Max(maxKey, rows.Count) + 1;
                keys.Add(key);
            }
            maxKey = Math.Max(maxKey, key);
            rows.Add((k, key));
        }
        return rows;
    }
}
