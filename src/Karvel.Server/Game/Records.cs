/*
 * Converts stored rows, whose coordinates are integers in millionths of a degree, into the records
 * sent to clients. The list helpers unpack flat number arrays into points, and the record builders
 * use them for outlines, towers and trees. Most other values go into numbered slots, where the
 * index and the int, long or bool setter must match what the reader expects. Building a kingdom
 * also queries the store for its members and total area, while the other builders work from their
 * arguments alone.
 */
using Karvel.Common.Codecs;
using Karvel.Common.Records;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>Turns stored rows into the records that travel to clients.</summary>
internal static class Records
{
    /// <summary>
    /// Reverses the scaling of Shapes.ToInt: 12345678 becomes 12.345678. The double divisor keeps
    /// the fraction that integer division would drop.
    /// </summary>
    public static Vector2d ToEarth(int x, int y) => new(x / 1_000_000.0, y / 1_000_000.0);

    /// <summary>
    /// Reads x, y pairs. An empty array gives an empty list, and a last number without a partner is
    /// ignored: 1000000, 2000000, 5 gives the single point (1, 2).
    /// </summary>
    public static List<Vector2d> ToEarthList(int[] pairs)
    {
        var points = new List<Vector2d>(pairs.Length / 2);
        for (int i = 0; i + 1 < pairs.Length; i += 2)
        {
            points.Add(ToEarth(pairs[i], pairs[i + 1]));
        }
        return points;
    }

    public static Vector3dList ToTriples(int[] triples)
    {
        var points = new List<Vector3d>(triples.Length / 3);
        for (int i = 0; i + 2 < triples.Length; i += 3)
        {
            // Only x and y are scaled; the third number is kept whole. For trees it is the level
            // that Trees.Harvest reads.
            points.Add(new Vector3d(triples[i] / 1_000_000.0, triples[i + 1] / 1_000_000.0, triples[i + 2]));
        }
        return new Vector3dList(points);
    }

    /// <summary>The colour of a cluster whose children have no owner: a grey that shows on the light base map.</summary>
    public const string OWNERLESS_CLUSTER_COLOR = "888";

    public static Territory Territory(TerritoryRow t, KingdomRow? owner) => Territory(t, owner == null ? null : new KingdomLook(owner.Symbol, owner.Color));

    /// <summary>
    /// TerritoryRecords reuses the result for as long as the values compared in its IsOf are equal,
    /// so any further row value read here must be compared there too. Without an owner, symbol and
    /// colour are empty; for a cluster the owner is ignored.
    /// </summary>
    public static Territory Territory(TerritoryRow t, KingdomLook? owner)
    {
        string symbol = owner?.Symbol ?? "", color = owner?.Color ?? "";
        if (t.IsCluster)
        {
            // A cluster has no owner; it shows the kingdom that holds most of the land it stands for.
            CommonHelper.DecodeSymbolInfo(t.SymbolInfo, out symbol, out color);
            if (t.SymbolInfo.Length <= 3)
            {
                // Must follow the decoding, whose out argument would overwrite it. Only the colour
                // is replaced; the symbol stays as decoded.
                color = OWNERLESS_CLUSTER_COLOR;
            }
        }
        var territory = new Territory
        {
            Coordinates = new Vector2dList(ToEarthList(t.Coords)),
            Symbol = symbol,
            ColorHexa3 = color,
        };
        territory.SetInt(Common.Domain.Territory.SLOT_ID, (int)t.Id);
        // Only the low eight bits travel, so the number wraps: version 255 is sent as 255, 256 as
        // 0 and 260 as 4.
        territory.SetLong(Common.Domain.Territory.SLOT_VERSION, t.Version & 0xFF);
        territory.SetInt(Common.Domain.Territory.SLOT_KINGDOM_ID, (int)t.KingdomId);
        // Hundredths of a hectare, as made by Shapes.AreaSlot: 1234 stands for 12.34 hectares.
        territory.SetLong(Common.Domain.Territory.SLOT_AREA, t.Area);
        territory.SetInt(Common.Domain.Territory.SLOT_MIN_X, t.MinX);
        territory.SetInt(Common.Domain.Territory.SLOT_MAX_X, t.MaxX);
        territory.SetInt(Common.Domain.Territory.SLOT_MIN_Y, t.MinY);
        territory.SetInt(Common.Domain.Territory.SLOT_MAX_Y, t.MaxY);
        territory.SetInt(Common.Domain.Territory.SLOT_LABEL_X, t.LabelX);
        territory.SetInt(Common.Domain.Territory.SLOT_LABEL_Y, t.LabelY);
        territory.SetInt(Common.Domain.Territory.SLOT_LABEL_MAX_SIZE, t.LabelSize);
        territory.SetBool(Common.Domain.Territory.SLOT_IS_CLUSTER, t.IsCluster);
        territory.SetInt(Common.Domain.Territory.SLOT_PARENT_CLUSTER_ID, (int)t.ParentCluster);
        return territory;
    }

    /// <summary>A kingdom record; the join code only for its king, towers and trees only in the full form.</summary>
    public static Kingdom Kingdom(IWorldTransaction store, KingdomRow k, bool fullForm, long viewerUserId)
    {
        List<UserRow> members = store.Users.Members(k.Id);
        // If no member matches KingUserId, the king's name is empty and all members are listed as
        // other members.
        UserRow? king = members.FirstOrDefault(m => m.Id == k.KingUserId);
        var kingdom = new Kingdom
        {
            KingdomName = k.Name,
            KingUserName = king?.Name ?? "",
            OtherMembersUserNames = new StringList(members.Where(m => m.Id != k.KingUserId).Select(m => m.Name)),
            Symbol = k.Symbol,
            ColorHexa3 = k.Color,
        };
        ValueArray va = kingdom.va!;
        // This only records the flag; Towers and Trees are filled below whatever its value.
        va.SetBool(Common.Domain.Kingdom.SLOT_SERIALIZE_FULL_INFO, fullForm);
        va.SetInt(Common.Domain.Kingdom.SLOT_ID, (int)k.Id);
        va.SetInt(Common.Domain.Kingdom.SLOT_COIN_COUNT, k.Coins);
        va.SetInt(Common.Domain.Kingdom.SLOT_HOME_LOCATION_X, k.HomeX);
        va.SetInt(Common.Domain.Kingdom.SLOT_HOME_LOCATION_Y, k.HomeY);
        va.SetInt(Common.Domain.Kingdom.SLOT_COMPLETED_ACHIEVEMENT_COUNT, k.CompletedAchievements);
        va.SetLong(Common.Domain.Kingdom.SLOT_SUM_AREA, store.Territories.SumArea(k.Id));
        va.SetInt(Common.Domain.Kingdom.SLOT_MAX_OTHER_MEMBERS_COUNT, k.MaxOtherMembers);
        // Viewers other than the king get 0 in place of the code.
        va.SetInt(Common.Domain.Kingdom.SLOT_JOIN_CODE, k.KingUserId == viewerUserId ? k.JoinCode : 0);
        va.SetInt(Common.Domain.Kingdom.SLOT_BATTLE_WON_COUNT, k.BattleWon);
        va.SetInt(Common.Domain.Kingdom.SLOT_BATTLE_COUNT, k.BattleCount);
        kingdom.Towers = ToTriples(k.Towers);
        kingdom.Trees = ToTriples(k.Trees);
        return kingdom;
    }

    public static BattleReport BattleReport(BattleReportRow b)
    {
        var report = new BattleReport { Towers = ToTriples(b.Towers) };
        // Slots are plain indexes here, so moving one changes the message. Both symbols and the
        // time are longs; the rest are ints.
        report.SetInt(0, (int)b.Id);
        report.SetLong(1, b.DefendingSymbol);
        report.SetInt(2, b.DefendingStrength);
        report.SetInt(3, b.SumStrength);
        report.SetLong(4, b.AttackingSymbol);
        report.SetInt(5, b.AttackStrength);
        report.SetLong(6, b.Utc);
        return report;
    }
}
