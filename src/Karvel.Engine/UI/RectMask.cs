using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

/// <summary>Clips the graphics of its object and subtree to its rectangle (the screen-aligned bounds of it).</summary>
public sealed class RectMask : Component
{
    /// <summary>The clip rectangle in screen pixels.</summary>
    public Rect ClipRect => Transform.GetWorldRect();

    /// <summary>The intersection of the enabled masks on the object and its ancestors, or null when none clips it.</summary>
    public static Rect? GetClipRect(GameObject gameObject)
    {
        Rect? clip = null;
        for (GameObject? o = gameObject; o is not null; o = o.Parent)
        {
            foreach (Component c in o.ComponentList)
            {
                if (c is RectMask m && m.IsActiveAndEnabled)
                {
                    clip = clip is Rect r ? r.Intersect(m.ClipRect) : m.ClipRect;
                }
            }
        }
        return clip;
    }
}
