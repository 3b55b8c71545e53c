using Karvel.Client.Net;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Controls;
using Karvel.Common.Domain;
using Karvel.Common.Messages;

namespace Karvel.Client.Menus.Achievements;

/// <summary>The player's achievements on three tabs: done, current and future.</summary>
public sealed class AchievementWindow : EscHandlerWindow
{
    public AchievementProgressMultiList? AchievementProgressMultiList { get; set; }

    /// <summary>The tabs in the order Done, Current, Future; each title takes the count as its parameter.</summary>
    public TabItem[] TabItems { get; set; } = [];

    /// <summary>The titles of <see cref="TabItems"/>, in the same order.</summary>
    public TranslatedText?[] TabTitles { get; set; } = [];

    private bool tabItemAudioEnabled = true;

    /// <summary>The tab shown, by index.</summary>
    public int ActiveTabIndex { get; private set; } = (int)ShowOnTabIndices.Current;

    /// <summary>Opens on the current tab.</summary>
    public override void Show(EscHandlerWindow? callerWindow)
    {
        base.Show(callerWindow);
        GetAchievementProgressListFromServer((int)ShowOnTabIndices.Current, AchievementTypes.Unknown);
    }

    /// <summary>Opens on the done tab with <paramref name="jumpToAchievement"/> highlighted.</summary>
    public void ShowDone(EscHandlerWindow? callerWindow, AchievementTypes jumpToAchievement)
    {
        base.Show(callerWindow);
        GetAchievementProgressListFromServer((int)ShowOnTabIndices.Done, jumpToAchievement);
    }

    /// <summary>Asks the server for the progresses; until a good answer the list is hidden and the titles show no counts.</summary>
    public void GetAchievementProgressListFromServer(int tabItemIndexOnStartup, AchievementTypes jumpToAchievement)
    {
        foreach (TranslatedText? title in TabTitles)
        {
            title?.SetStringFormatParameters(" ");
        }
        AchievementProgressMultiList?.GameObject.SetActive(false);
        if (KarvelServiceAgent.The is not KarvelServiceAgent agent)
        {
            return;
        }
        new GameServerEndpoints(agent).GetAchievementProgresses(string.Empty, this, response =>
        {
            if (IsDestroyed || response is null || response.ErrorCode != ErrorCodes.OK)
            {
                return;
            }
            Fill(response.List ?? []);
            ActivateTabSilently(Math.Clamp(tabItemIndexOnStartup, 0, Math.Max(0, TabItems.Length - 1)));
            AchievementProgressMultiList?.GameObject.SetActive(true);
            JumpToItemAndHighlight(jumpToAchievement);
        });
    }

    /// <summary>Fills the list with the records, reusing rows, and sets the tab counts.</summary>
    public void Fill(IReadOnlyList<AchievementProgressForUI?> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        if (AchievementProgressMultiList is not AchievementProgressMultiList list)
        {
            return;
        }
        var kept = records.Where(r => r is not null).Cast<AchievementProgressForUI>().ToList();
        for (int i = 0; i < kept.Count; i++)
        {
            if (i < list.ItemCount)
            {
                list.Item(i).Set(kept[i]);
            }
            else
            {
                list.AddItem(kept[i]);
            }
        }
        while (list.ItemCount > kept.Count)
        {
            list.RemoveItemAt(list.ItemCount - 1);
        }
        for (int tab = 0; tab < TabTitles.Length; tab++)
        {
            TabTitles[tab]?.SetStringFormatParameters($"[ {CountOnTab(tab)} ]");
        }
    }

    /// <summary>The rows of a tab; on the done tab each row counts its medals.</summary>
    public int CountOnTab(int tab)
    {
        if (AchievementProgressMultiList is null)
        {
            return 0;
        }
        int count = 0;
        foreach (AchievementProgressListItem item in AchievementProgressMultiList.Items)
        {
            if ((int)item.ShowOnTabIndex == tab)
            {
                count += tab == (int)ShowOnTabIndices.Done ? Math.Max(0, item.AchievementProgressForUI?.NumberOfMedalsOnUI ?? 0) : 1;
            }
        }
        return count;
    }

    /// <summary>Shows the rows of the activated tab only and scrolls to the top.</summary>
    public void TabItem_OnActivated(TabItem tabItem)
    {
        ArgumentNullException.ThrowIfNull(tabItem);
        int index = Array.IndexOf(TabItems, tabItem);
        ActiveTabIndex = index;
        if (AchievementProgressMultiList is not null)
        {
            foreach (AchievementProgressListItem item in AchievementProgressMultiList.Items)
            {
                item.GameObject.SetActive((int)item.ShowOnTabIndex == index);
            }
            if (AchievementProgressMultiList.ScrollRectEx is { } scroll)
            {
                scroll.NormalizedPosition = new System.Numerics.Vector2(0, 1);
            }
        }
        if (tabItemAudioEnabled)
        {
            ProgramGlobal.TheOrNone?.PlayButtonAudio();
        }
    }

    /// <summary>Scrolls to the first shown row of that achievement and highlights it.</summary>
    public AchievementProgressListItem? JumpToItemAndHighlight(AchievementTypes jumpToAchievement)
    {
        AchievementProgressListItem? item = AchievementProgressMultiList?.Items.Find(li =>
            li.GameObject.ActiveSelf && li.AchievementProgressForUI?.TransKey == jumpToAchievement);
        if (item is null)
        {
            return null;
        }
        AchievementProgressMultiList!.JumpToItem(item);
        item.StartHighlightEffect();
        return item;
    }

    protected override void Awake()
    {
        EnsureNotNull(AchievementProgressMultiList, TabItems);
        foreach (TabItem tab in TabItems)
        {
            tab.OnActivated.AddListener(TabItem_OnActivated);
        }
    }

    private void ActivateTabSilently(int index)
    {
        if (index >= TabItems.Length)
        {
            return;
        }
        tabItemAudioEnabled = false;
        try
        {
            TabItems[index].IsActive = true;
        }
        finally
        {
            tabItemAudioEnabled = true;
        }
    }
}
