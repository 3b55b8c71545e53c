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

    private List<Graphic> graphics = [];
    private List<GameObject> moved = [];
    private List<Graphic> takenGraphics = [];
    private List<GameObject> takenMoved = [];
    private int round = Interlocked.Increment(ref lastRound);

    /// <summary>The graphics reported before the last <see cref="Take"/>.</summary>
    public List<Graphic> Graphics => takenGraphics;

    /// <summary>The moved objects reported before the last <see cref="Take"/>.</summary>
    public List<GameObject> MovedObjects => takenMoved;

    public bool IsEmpty => graphics.Count == 0 && moved.Count == 0;

    /// <summary>
    /// Sets aside what was reported so far to be looked at, and starts a new round: what is reported while they are
    /// looked at (a mesh that asks for another rebuild as it is built) waits for the next frame.
    /// </summary>
    public void Take()
    {
        (takenGraphics, graphics) = (graphics, takenGraphics);
        (takenMoved, moved) = (moved, takenMoved);
        graphics.Clear();
        moved.Clear();
        round = Interlocked.Increment(ref lastRound);
    }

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

    /// <summary>Forgets every report, those set aside too, and starts a new round.</summary>
    public void Clear()
    {
        takenGraphics.Clear();
        takenMoved.Clear();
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
