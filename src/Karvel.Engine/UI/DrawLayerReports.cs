using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

/// <summary>
/// What changed under a draw layer since it was last drawn, told one graphic or one moved object at a time, so the
/// next frame looks at those alone instead of walking every object under the layer. Each is held once per round;
/// a layer that is not drawn for a while stops collecting once there are more reports than a walk would cost.
/// </summary>
internal sealed class DrawLayerReports
{
    // Rounds are numbered across all layers, so a graphic's stamp from one layer never passes for another's.
    private static int lastRound;

    private readonly List<Graphic> graphics = [];
    private readonly List<GameObject> moved = [];
    private int round = Interlocked.Increment(ref lastRound);

    public List<Graphic> Graphics => graphics;

    public List<GameObject> MovedObjects => moved;

    public bool IsEmpty => graphics.Count == 0 && moved.Count == 0;

    /// <summary>Notes a graphic whose mesh changed; false when the reports grew past what a walk of <paramref name="entryCount"/> graphics costs.</summary>
    public bool Add(Graphic graphic, int entryCount)
    {
        if (graphic.LayerReportRound == round)
        {
            return true;
        }
        graphic.LayerReportRound = round;
        graphics.Add(graphic);
        return !TooMany(entryCount);
    }

    /// <summary>Notes an object whose placement changed; false when the reports grew too many (see <see cref="Add(Graphic, int)"/>).</summary>
    public bool Add(GameObject movedObject, int entryCount)
    {
        if (movedObject.LayerReportRound == round)
        {
            return true;
        }
        movedObject.LayerReportRound = round;
        moved.Add(movedObject);
        return !TooMany(entryCount);
    }

    /// <summary>Forgets every report and starts a new round.</summary>
    public void Clear()
    {
        if (IsEmpty)
        {
            return;
        }
        graphics.Clear();
        moved.Clear();
        round = Interlocked.Increment(ref lastRound);
    }

    private bool TooMany(int entryCount) => graphics.Count + moved.Count > 2 * entryCount + 256;
}
