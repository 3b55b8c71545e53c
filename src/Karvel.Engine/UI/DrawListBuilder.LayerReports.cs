using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

public sealed partial class DrawListBuilder
{
    // Graphics whose mesh code failed while reports were looked at: the walk that follows skips them for the frame.
    private readonly List<Graphic> failedInReports = [];

    /// <summary>
    /// Brings a layer whose subtree kept its shape up to date from what was reported since it was last drawn: each
    /// reported graphic and each graphic under a moved object is made into its entry again. False, with the
    /// geometry untouched, when a report shows something only a walk can tell: a graphic that another layer
    /// gathered since, or a label starting or stopping to draw.
    /// </summary>
    private bool TryApplyReports(DrawLayer layer)
    {
        DrawLayerGeometry geometry = layer.Geometry;
        GameObject root = layer.GameObject;
        DrawLayerReports reports = layer.Reports;
        reports.Take();
        geometry.BeginReportedChanges(layer.BatchByTexture, this, listNumber);
        // Moved objects first: a graphic reported alone afterwards has no moved ancestor, so its matrix is as it was.
        List<GameObject> moved = reports.MovedObjects;
        for (int i = 0; i < moved.Count; i++)
        {
            if (!TryNoteMovedSubtree(geometry, moved[i], root))
            {
                geometry.AbandonReportedChanges();
                return false;
            }
        }
        List<Graphic> graphics = reports.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            if (!TryNoteReported(geometry, graphics[i], root, moved: false))
            {
                geometry.AbandonReportedChanges();
                return false;
            }
        }
        geometry.ApplyReportedChanges(layer.BatchByTexture, this, listNumber);
        graphics.Clear();
        moved.Clear();
        return true;
    }

    /// <summary>
    /// Makes the entry of one graphic under the layer again. A graphic the last walk did not visit (hidden, or
    /// disabled) cannot draw until the subtree changes shape, so it is passed over, and so is one that does not draw
    /// when only an object above it <paramref name="moved"/>.
    /// </summary>
    private bool TryNoteReported(DrawLayerGeometry geometry, Graphic graphic, GameObject root, bool moved)
    {
        if (!ReferenceEquals(graphic.LayerGatheredBy, geometry))
        {
            // Last visited by another layer's walk (a layer inside this one drawn on its own for a while): its place here is unknown.
            return graphic.LayerGatheredBy is null;
        }
        int place = graphic.LayerPlace;
        if (graphic.LayerGathering != geometry.Gathering || geometry.IsNotedChange(place))
        {
            return true;
        }
        DrawLayerEntry before = geometry.EntryAt(place);
        if (!ReferenceEquals(before.Graphic, graphic))
        {
            return false;
        }
        if (moved && !before.Drawn)
        {
            // Moving changes no graphic's alpha, colour or mesh, so what the walk left out stays out.
            return true;
        }
        TryMakeLayerEntry(graphic, root, before, keepMatrix: !moved && before.Drawn, out DrawLayerEntry now);
        if (now.Drawn != before.Drawn && graphic.CanGoStale)
        {
            // The graphics watched for going stale are found by the walk.
            return false;
        }
        geometry.NoteReportedChange(place, now);
        return true;
    }

    /// <summary>Makes the entries of every drawn graphic at or under a moved object again: their matrices to the layer changed.</summary>
    private bool TryNoteMovedSubtree(DrawLayerGeometry geometry, GameObject moved, GameObject root)
    {
        List<Component> components = moved.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && !TryNoteReported(geometry, graphic, root, moved: true))
            {
                return false;
            }
        }
        List<GameObject> children = moved.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (!TryNoteMovedSubtree(geometry, children[i], root))
            {
                return false;
            }
        }
        return true;
    }
}
