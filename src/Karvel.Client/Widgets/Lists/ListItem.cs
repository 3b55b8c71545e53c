using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Lists;

/// <summary>One row of a <see cref="MultiList{TListItem}"/>: a caller-chosen key, a caption, an optional icon, a selection toggle and a remove button.</summary>
public class ListItem : Component, IComparable<ListItem>
{
    /// <summary>The caller-chosen identifier.</summary>
    public int Key { get; set; }

    /// <summary>The caption.</summary>
    public Text? Text { get; set; }

    /// <summary>The optional icon; disabled while the item has no picture.</summary>
    public Image? Image { get; set; }

    /// <summary>The selection state.</summary>
    public Toggle? Toggle { get; set; }

    /// <summary>Removes the item when the user presses it.</summary>
    public Button? RemoveButton { get; set; }

    /// <summary>
    /// The drawn part of the row, when the layout gives it one: the list hides it while the row is far outside
    /// the view, so long lists cost little to draw and hit-test. The row itself keeps its place in the layout.
    /// </summary>
    public GameObject? Visual { get; set; }

    /// <summary>Whether the item's toggle is on.</summary>
    public bool IsSelected => Toggle?.IsOn ?? false;

    /// <summary>Orders items by key.</summary>
    public int CompareTo(ListItem? other) => other is null ? 1 : Key.CompareTo(other.Key);

    /// <inheritdoc />
    protected override void Start() => WidgetReferences.EnsureNotNull(this, Text, Image, Toggle, RemoveButton);
}
