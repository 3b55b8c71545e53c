using System.Numerics;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.UI;

public abstract partial class Graphic
{
    /// <summary>
    /// The shape in local units the raycast tests instead of the rectangle (a territory's outline), or null for the
    /// rectangle. Its bounding box is tested first, so pointers far away cost almost nothing.
    /// </summary>
    public HitPolygon? RaycastPolygon
    {
        get => raycastPolygon;
        set
        {
            raycastPolygon = value;
            HitShapeChanged();
        }
    }

    /// <summary>
    /// A test in local units that decides a hit (after <see cref="RaycastPolygon"/>, when both are set), for shapes a
    /// polygon does not describe well: a circle, a thick line, a picture's opaque pixels.
    /// </summary>
    public Func<Vector2, bool>? RaycastHitTest
    {
        get => raycastHitTest;
        set
        {
            raycastHitTest = value;
            HitShapeChanged();
        }
    }

    private HitPolygon? raycastPolygon;
    private Func<Vector2, bool>? raycastHitTest;

    /// <summary>The boxes kept of the subtrees around the graphic hold its hit shape too.</summary>
    private void HitShapeChanged()
    {
        if (GameObject is not null)
        {
            Scene.NoteHitShapeChanged(GameObject);
        }
    }

    /// <summary>
    /// True when the screen point hits the graphic: inside <see cref="RaycastPolygon"/> and passing
    /// <see cref="RaycastHitTest"/> when they are set, otherwise inside the rectangle. Subclasses may refine it.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (RaycastPolygon is null && RaycastHitTest is null)
        {
            return Transform.RectangleContainsScreenPoint(screenPoint);
        }
        if (!Transform.ScreenPointToLocalPoint(screenPoint, out Vector2 local))
        {
            return false;
        }
        if (RaycastPolygon is { } polygon && !polygon.Contains(local))
        {
            return false;
        }
        return RaycastHitTest?.Invoke(local) ?? true;
    }
}
