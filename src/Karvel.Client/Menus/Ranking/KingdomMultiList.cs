using Karvel.Client.Widgets.Lists;
using Karvel.Common.Domain;
using Karvel.Engine.Text;

using TextFont = Karvel.Engine.Text.Font;

namespace Karvel.Client.Menus.Ranking;

/// <summary>The ranking list: one row per kingdom, keyed by its rank.</summary>
public sealed class KingdomMultiList : MultiList<KingdomListItem>
{
    public TextFont? SymbolFontAsset { get; set; }

    /// <summary>Adds kingdom <paramref name="k"/> at the end under <paramref name="key"/> (its rank unless that is taken).</summary>
    public KingdomListItem AddItem(Kingdom k, int key)
    {
        ArgumentNullException.ThrowIfNull(k);
        KingdomListItem item = AddItem(key, k.KingdomName ?? string.Empty, null, false, APPEND_INDEX);
        item.SymbolFontAsset ??= SymbolFontAsset;
        item.Set(k);
        return item;
    }

    /// <summary>Shows kingdom <paramref name="k"/> in the row at <paramref name="index"/>, made when the list is shorter.</summary>
    public KingdomListItem SetItem(int index, Kingdom k, int key)
    {
        ArgumentNullException.ThrowIfNull(k);
        if (index >= ItemCount)
        {
            return AddItem(k, key);
        }
        KingdomListItem item = this[index];
        item.Key = key;
        item.Set(k);
        return item;
    }

    /// <summary>Adds kingdom <paramref name="k"/> keyed by its rank.</summary>
    public KingdomListItem AddItem(Kingdom k) => AddItem(k, k?.RankPositionGlobal ?? throw new ArgumentNullException(nameof(k)));

    /// <summary>The row at <paramref name="index"/>.</summary>
    public KingdomListItem Item(int index) => this[index];

    /// <summary>The first row showing the kingdom with that ID, or none.</summary>
    public KingdomListItem? FindByKingdomId(int kingdomId) => Items.Find(li => li.Kingdom?.ID == kingdomId);

    protected override void Awake()
    {
        if (SymbolFontAsset is null)
        {
            throw new InvalidOperationException("ERROR-8382");
        }
        base.Awake();
    }
}
