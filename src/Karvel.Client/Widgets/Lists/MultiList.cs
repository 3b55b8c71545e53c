namespace Karvel.Client.Widgets.Lists;

/// <summary>The list of plain <see cref="ListItem"/> rows.</summary>
public class MultiList : MultiList<ListItem>
{
}
