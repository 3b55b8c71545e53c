/*
 * Gives the list tests a short name for MultiList's append index.
 */
using Karvel.Client.Widgets.Lists;

namespace Karvel.Client.Tests.Widgets.Lists;

internal static class ListItemIndex
{
    public const int End = MultiList.APPEND_INDEX;
}
