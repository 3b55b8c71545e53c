using Karvel.Client.Widgets.Lists;
using Karvel.Common.Domain;

namespace Karvel.Client.Menus.Achievements;

/// <summary>The achievements list.</summary>
public sealed class AchievementProgressMultiList : MultiList<AchievementProgressListItem>
{
    /// <summary>Adds a row for <paramref name="pui"/> at the end.</summary>
    public AchievementProgressListItem AddItem(AchievementProgressForUI pui)
    {
        AchievementProgressListItem item = AddItem("dummyText");
        item.Set(pui);
        return item;
    }

    /// <summary>The row at <paramref name="index"/>.</summary>
    public AchievementProgressListItem Item(int index) => this[index];
}
