using Karvel.Common.Geometry.MathDouble;
using Karvel.Server.Storage;

namespace Karvel.Server.Game;

/// <summary>
/// The land changes of a capture, worked out from a snapshot beside the writers: what each territory in the loop's box
/// becomes and the shape of the new territory. It holds only while that land is still as the snapshot saw it, which
/// the write checks before it uses the plan (see <see cref="Land.Capture"/>).
/// </summary>
internal sealed class CapturePlan
{
    private readonly Dictionary<long, long> seen;

    internal CapturePlan(List<Vector2d> loop, List<TerritoryRow> inBox, List<CaptureStep> steps, TerritoryShape captured)
    {
        Loop = loop;
        seen = inBox.ToDictionary(t => t.Id, t => t.ChangeSeq);
        Steps = steps;
        Captured = captured;
    }

    /// <summary>The snapped, clockwise loop the plan was made for.</summary>
    public List<Vector2d> Loop { get; }

    /// <summary>What happens to each territory the loop touches, in id order.</summary>
    public IReadOnlyList<CaptureStep> Steps { get; }

    public TerritoryShape Captured { get; }

    /// <summary>
    /// Whether the plan fits this loop and this land: the same territories in the box, each unchanged since the snapshot
    /// (every change of a territory gives it a new change number).
    /// </summary>
    public bool Fits(List<Vector2d> loop, List<TerritoryRow> inBox)
    {
        if (inBox.Count != seen.Count || loop.Count != Loop.Count)
        {
            return false;
        }
        for (int i = 0; i < loop.Count; i++)
        {
            if (loop[i].x != Loop[i].x || loop[i].y != Loop[i].y)
            {
                return false;
            }
        }
        return inBox.All(t => seen.TryGetValue(t.Id, out long seq) && seq == t.ChangeSeq);
    }
}
