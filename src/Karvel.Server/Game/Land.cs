using Karvel.Common.Geometry.MathDouble;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>Territory shapes and the capture of a loop.</summary>
internal static class Land
{
    public static List<Vector2d> Ring(TerritoryRow territory) => Records.ToEarthList(territory.Coords);

    /// <summary>Stores a clockwise, snapped ring in the row with its box, area and label.</summary>
    public static void SetShape(TerritoryRow territory, List<Vector2d> ring)
    {
        territory.Coords = Shapes.ToPairs(ring);
        territory.MinX = Shapes.ToInt(ring.Min(p => p.x));
        territory.MaxX = Shapes.ToInt(ring.Max(p => p.x));
        territory.MinY = Shapes.ToInt(ring.Min(p => p.y));
        territory.MaxY = Shapes.ToInt(ring.Max(p => p.y));
        territory.Area = Shapes.AreaSlot(Shapes.SignedAreaHectares(ring));
        (Vector2d label, double halfSize) = Shapes.Label(ring);
        territory.LabelX = Shapes.ToInt(label.x);
        territory.LabelY = Shapes.ToInt(label.y);
        territory.LabelSize = Math.Max(1, Shapes.ToInt(halfSize));
    }

    /// <summary>A ring that can be a territory: snapped, clockwise, three corners or more and some area; else null.</summary>
    public static List<Vector2d>? Usable(IEnumerable<Vector2d> ring)
    {
        List<Vector2d> snapped = Shapes.Snap(ring);
        if (Shapes.DistinctCount(snapped) < 3)
        {
            return null;
        }
        Shapes.MakeClockwise(snapped);
        return Shapes.AreaSlot(Shapes.SignedAreaHectares(snapped)) > 0 ? snapped : null;
    }

    public static TerritoryRow NewTerritory(IWorldTransaction store, long kingdomId, List<Vector2d> ring)
    {
        var territory = new TerritoryRow { KingdomId = kingdomId };
        SetShape(territory, ring);
        store.Territories.Insert(territory);
        return territory;
    }

    /// <summary>
    /// Takes the loop as land of the kingdom: every overlapping territory is reduced by it (contained ones vanish,
    /// split ones keep their first piece and the other pieces become territories of their own), the loop becomes a
    /// new territory, and other kingdoms' trees inside it change owner.
    /// </summary>
    public static void Capture(IWorldTransaction store, KingdomRow kingdom, List<Vector2d> loop, ChangeSet changes)
    {
        int minX = Shapes.ToInt(loop.Min(p => p.x)), maxX = Shapes.ToInt(loop.Max(p => p.x)) + 1;
        int minY = Shapes.ToInt(loop.Min(p => p.y)), maxY = Shapes.ToInt(loop.Max(p => p.y)) + 1;
        foreach (TerritoryRow territory in store.Territories.ByBox(minX, maxX, minY, maxY, includeClusters: false))
        {
            List<Vector2d> ring = Ring(territory);
            var relation = Geometry.SubstractPolygon(ring, new List<Vector2d>(loop), out List<List<Vector2d>>? slices);
            if (relation == PolygonsRelationship.Distinct || relation == PolygonsRelationship.FirstContainedThe2nd)
            {
                continue;
            }
            List<Vector2d>? kept = relation == PolygonsRelationship.SecondContainedThe1st ? null : Usable(ring);
            if (kept == null)
            {
                store.Territories.Delete(territory);
                changes.Removed(territory.Id);
            }
            else
            {
                SetShape(territory, kept);
                store.Territories.SaveChanged(territory);
                changes.Changed(territory);
            }
            foreach (List<Vector2d> slice in slices ?? [])
            {
                if (Usable(slice) is List<Vector2d> piece)
                {
                    changes.Changed(NewTerritory(store, territory.KingdomId, piece));
                }
            }
        }
        TerritoryRow captured = NewTerritory(store, kingdom.Id, loop);
        changes.Changed(captured);
        changes.CapturedAreaSlots += captured.Area;
        TakeTrees(store, kingdom, loop, changes);
        store.Meta.Set(MetaKeys.CLUSTERS_DIRTY, 1);
    }

    private static void TakeTrees(IWorldTransaction store, KingdomRow kingdom, List<Vector2d> loop, ChangeSet changes)
    {
        var gained = new List<int>();
        foreach (KingdomRow other in store.Kingdoms.WithTowersOrTrees())
        {
            if (other.Id == kingdom.Id || other.Trees.Length == 0)
            {
                continue;
            }
            var kept = new List<int>();
            for (int i = 0; i + 2 < other.Trees.Length; i += 3)
            {
                bool inside = Shapes.Contains(loop, Records.ToEarth(other.Trees[i], other.Trees[i + 1]));
                (inside ? gained : kept).AddRange(other.Trees.AsSpan(i, 3).ToArray());
            }
            if (kept.Count != other.Trees.Length)
            {
                other.Trees = kept.ToArray();
                other.Version++;
                store.Kingdoms.Save(other);
            }
        }
        if (gained.Count > 0)
        {
            kingdom.Trees = [.. kingdom.Trees, .. gained];
            kingdom.Version++;
            changes.CapturedTrees.AddRange(gained);
        }
    }
}
