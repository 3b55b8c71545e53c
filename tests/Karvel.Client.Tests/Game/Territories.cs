/*
 * Builds territories, kingdoms and change packs in memory, without a server. Square lays out four
 * corners and hands them to Make, which derives the box, the label point and the label size from
 * the outline so that they agree with each other. Pack then gathers such territories and deleted
 * IDs into one change set.
 */
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Lists;

namespace Karvel.Client.Tests.Game;

/// <summary>Territories for store tests: squares (clockwise, y up) with consistent boxes and labels.</summary>
internal static class Territories
{
    public static Territory Square(int id, int? kingdomID, double x, double y, double side = 1, float area = 10,
        bool isCluster = false, int? parent = null, string color = "0A7", string symbol = "Q", byte version = 1)
    {
        // Going up from the lower left corner first makes the ring clockwise: at (0, 0) with side
        // 1 it runs (0,0), (0,1), (1,1), (1,0). The first corner is not repeated at the end.
        List<Vector2d> points = [new(x, y), new(x, y + side), new(x + side, y + side), new(x + side, y)];
        return Make(id, kingdomID, points, area, isCluster, parent, color, symbol, version);
    }

    public static Territory Make(int id, int? kingdomID, IList<Vector2d> points, float area = 10, bool isCluster = false,
        int? parent = null, string color = "0A7", string symbol = "Q", byte version = 1)
    {
        Rectd box = Geometry.GetBoundingBox(points);
        var territory = new Territory { Coordinates = new Vector2dList(points), Symbol = symbol, ColorHexa3 = color };
        territory.SetInt(Territory.SLOT_ID, id);
        territory.SetInt(Territory.SLOT_VERSION, version);
        territory.SetOptionalId(Territory.SLOT_KINGDOM_ID, kingdomID);
        // Stored as given, not computed from the points: a square of side 2 still has area 10
        // unless the caller passes another, so tests can vary size and area separately.
        territory.SetArea(Territory.SLOT_AREA, area);
        territory.MinX = box.xMin;
        territory.MaxX = box.xMax;
        territory.MinY = box.yMin;
        territory.MaxY = box.yMax;
        territory.LabelX = box.center.x;
        territory.LabelY = box.center.y;
        // The longer side of the box decides: 1 by 0.5 gives 250000. The cast drops any fraction.
        territory.SetInt(Territory.SLOT_LABEL_MAX_SIZE, (int)(Math.Max(box.width, box.height) * 250_000));
        territory.SetBool(Territory.SLOT_IS_CLUSTER, isCluster);
        territory.SetOptionalId(Territory.SLOT_PARENT_CLUSTER_ID, parent);
        return territory;
    }

    public static Kingdom Kingdom(int id, float sumArea = 0, string symbol = "K", string color = "36E")
    {
        var kingdom = new Kingdom { Symbol = symbol, ColorHexa3 = color, KingdomName = "K" + id };
        kingdom.va!.SetInt(1, id);
        kingdom.SumArea = sumArea;
        return kingdom;
    }

    public static TerritoryChangesPack Pack(IEnumerable<Territory>? territories = null, IEnumerable<int>? deleted = null, bool deleteClusters = false)
    {
        var pack = new TerritoryChangesPack { DeleteAllClusterTerritoriesFlag = deleteClusters };
        // A null list counts as empty, so calling Pack with no arguments gives a pack without
        // entries.
        foreach (Territory territory in territories ?? [])
        {
            pack.AddTerritory(territory);
        }
        foreach (int id in deleted ?? [])
        {
            pack.AddDeletedTerritoryID(id);
        }
        return pack;
    }
}
