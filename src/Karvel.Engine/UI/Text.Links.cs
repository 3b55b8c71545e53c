using System.Numerics;
using Karvel.Engine.Mathematics;

namespace Karvel.Engine.UI;

public sealed partial class Text
{
    /// <summary>The identifier of the link drawn under a screen point (pixels, y up), or none.</summary>
    public string? FindLinkAtScreenPoint(Vector2 screenPoint)
    {
        if (!Transform.ScreenPointToLocalPoint(screenPoint, out Vector2 local)) return null;
        return FindLinkAtLocalPoint(local);
    }

    /// <summary>The identifier of the link drawn under a point in the label's local units, or none.</summary>
    public string? FindLinkAtLocalPoint(Vector2 localPoint)
    {
        Rect rect = Transform.Rect;
        return GetLayout().FindLinkAt(new Vector2(localPoint.X - rect.XMin, localPoint.Y - rect.YMax));
    }
}
