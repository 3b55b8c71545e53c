using Karvel.Common.Geometry.MathDouble;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>Territory shapes and the capture of a loop.</summary>
internal static class Land
{
    public static List<Vector2d> Ring(TerritoryRow territory) => Records.ToEarthList(territory.Coords);

    /// <summary>Stores a clockwise, snapped ring in the row with its box, area and label.</summary>
    public static void SetShape(TerritoryRow territory, List<Vector2d> ring) => TerritoryShape.Of(ring).ApplyTo(territory);

    /// <summary>A ring that can be a territory: snapped, clockwise, three corners or more and some area; else null.</summary>
    public static List<Vector2d>? Usable(IEnumerable<Vector2d> ring)
    {
        List<Vector2d> snapped = Shapes.Snap(ring);
        // Counted after snapping, because corners that differ only below a millionth of a degree
        // merge there.
        if (Shapes.DistinctCount(snapped) < 3)
        {
            return null;
        }
        Shapes.MakeClockwise(snapped);
        // Areas under 0.01 hectare truncate to slot 0 and are refused: 0.009 hectares gives 0.9,
        // hence 0.
        return Shapes.AreaSlot(Shapes.SignedAreaHectares(snapped)) > 0 ? snapped : null;
    }

    public static TerritoryRow NewTerritory(IWorldTransaction store, long kingdomId, List<Vector2d> ring) => NewTerritory(store, kingdomId, TerritoryShape.Of(ring));

    private static TerritoryRow NewTerritory(IWorldTransaction store, long kingdomId, TerritoryShape shape)
    {
        var territory = new TerritoryRow { KingdomId = kingdomId };
        shape.ApplyTo(territory);
        store.Territories.Insert(territory);
        return territory;
    }

    /// <summary>
    /// Works out a capture of the loop from a snapshot, beside the writers: the subtractions and the new shapes are
    /// the expensive part of a capture, and the write that follows only checks that the land is unchanged.
    /// </summary>
    public static CapturePlan Plan(IWorldTransaction snapshot, List<Vector2d> loop)
    {
        List<TerritoryRow> inBox = InLoopBox(snapshot, loop);
        return new CapturePlan(loop, inBox, Steps(inBox, loop), TerritoryShape.Of(loop));
    }

    private static List<TerritoryRow> InLoopBox(IWorldTransaction store, List<Vector2d> loop)
    {
        int minX = Shapes.ToInt(loop.Min(p => p.x)), maxX = Shapes.ToInt(loop.Max(p => p.x)) + 1;
        int minY = Shapes.ToInt(loop.Min(p => p.y)), maxY = Shapes.ToInt(loop.Max(p => p.y)) + 1;
        return store.Territories.ByBox(minX, maxX, minY, maxY, includeClusters: false);
    }

    /// <summary>What the loop does to each territory in its box: contained ones vanish, cut ones keep their first piece and the others become territories.</summary>
    private static List<CaptureStep> Steps(List<TerritoryRow> inBox, List<Vector2d> loop)
    {
        var steps = new List<CaptureStep>();
        foreach (TerritoryRow territory in inBox)
        {
            List<Vector2d> ring = Ring(territory);
            var relation = Geometry.SubstractPolygon(ring, new List<Vector2d>(loop), out List<List<Vector2d>>? slices);
            if (relation == PolygonsRelationship.Distinct || relation == PolygonsRelationship.FirstContainedThe2nd)
            {
                continue;
            }
            List<Vector2d>? kept = relation == PolygonsRelationship.SecondContainedThe1st ? null : Usable(ring);
            var pieces = new List<TerritoryShape>();
            foreach (List<Vector2d> slice in slices ?? [])
            {
                if (Usable(slice) is List<Vector2d> piece)
                {
                    pieces.Add(TerritoryShape.Of(piece));
                }
            }
            steps.Add(new CaptureStep(territory.Id, kept == null ? null : TerritoryShape.Of(kept), pieces));
        }
        return steps;
    }

    /// <summary>
    /// Takes the loop as land of the kingdom: every overlapping territory is reduced by it (contained ones vanish,
    /// split ones keep their first piece and the other pieces become territories of their own), the loop becomes a
    /// new territory, and other kingdoms' trees inside it change owner. With a plan made beside the writers the shapes
    /// come from it, provided the land is still as the plan saw it; otherwise the plan is stale and nothing is written.
    /// </summary>
    public static void Capture(IWorldTransaction store, KingdomRow kingdom, List<Vector2d> loop, ChangeSet changes, CapturePlan? plan = null)
    {
        List<TerritoryRow> inBox = InLoopBox(store, loop);
        if (plan != null && !plan.Fits(loop, inBox))
        {
            throw new StaleCapturePlanException();
        }
        IReadOnlyList<CaptureStep> steps = plan?.Steps ?? Steps(inBox, loop);
        Dictionary<long, TerritoryRow> byId = inBox.ToDictionary(t => t.Id);
        foreach (CaptureStep step in steps)
        {
            TerritoryRow territory = byId[step.TerritoryId];
            if (step.Kept == null)
            {
                store.Territories.Delete(territory);
                changes.Removed(territory.Id);
            }
            else
            {
                step.Kept.ApplyTo(territory);
                store.Territories.SaveChanged(territory);
                changes.Changed(territory);
            }
            foreach (TerritoryShape piece in step.Pieces)
            {
                changes.Changed(NewTerritory(store, territory.KingdomId, piece));
            }
        }
        TerritoryRow captured = NewTerritory(store, kingdom.Id, plan?.Captured ?? TerritoryShape.Of(loop));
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
