/*
 * Builds the mark that shows the user on a map and connects it to the map and the GPS. Build
 * creates the LocationMark component first, because the pictures take their colour from it, then
 * adds the parts from back to front and hands them to the component. Picture and Centre are its
 * helpers for filling a parent and for a fixed size in the middle.
 */
using System.Numerics;
using Karvel.Client.Art.Map;
using Karvel.Client.MapView;
using Karvel.Client.MapView.Location;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Layouts.MapView;

/// <summary>Builds the location mark on a map's territory layer: the accuracy circle under the circle and the arrow.</summary>
public static class LocationMarkLayout
{
    /// <summary>Side of the mark on the reference screen.</summary>
    public const float MARK_SIZE = 120;

    /// <summary>Builds the mark on <paramref name="map"/>'s territory layer, following <paramref name="gps"/>.</summary>
    public static LocationMark Build(TileScroller map, GPS gps)
    {
        ArgumentNullException.ThrowIfNull(map);
        // The map must already have its territory layer; there is no fallback for a map without
        // one.
        GameObject go = map.TerritoryLayer!.GameObject.CreateChild("LocationMark");
        // A size of zero makes the root a mere point, around which the parts are centred with
        // sizes of their own.
        Centre(go, Vector2.Zero);
        LocationMark mark = go.AddComponent<LocationMark>();

        // Added before the arrow and circle so that it lies under them, and hidden at first.
        GameObject accuracy = Centre(go.CreateChild("AccuracyCircle"), new Vector2(100, 100));
        Image disc = accuracy.AddComponent<Image>();
        disc.Sprite = MapPictures.AccuracyDisc;
        disc.Color = new Color(0.2f, 0.5f, 1f, 0.8f);
        disc.RaycastTarget = false;
        accuracy.SetActive(false);

        // Holds arrow and circle together but leaves the accuracy circle out, so the mark can be
        // changed without it.
        GameObject folder = Centre(go.CreateChild("MainImageFolder"), new Vector2(MARK_SIZE, MARK_SIZE));
        GameObject arrow = Centre(folder.CreateChild("Arrow"), new Vector2(MARK_SIZE, MARK_SIZE));
        Image shadow = Picture(arrow, "ArrowShadow", MapPictures.ArrowShadow, new Color(1, 1, 1, 1));
        Image outline = Picture(arrow, "ArrowOutline", MapPictures.ArrowOutline, new Color(1, 1, 1, 1));
        Image front = Picture(arrow, "ArrowFront", MapPictures.ArrowFront, mark.ColorOK);
        GameObject circle = Centre(folder.CreateChild("Circle"), new Vector2(MARK_SIZE, MARK_SIZE));
        Picture(circle, "CircleBack", MapPictures.Circle, new Color(1, 1, 1, 1));
        Image circleFront = Picture(circle, "CircleFront", MapPictures.CircleFront, mark.ColorOK);

        mark.TileScroller = map;
        mark.GPS = gps;
        mark.MainImageFolder = folder.Transform;
        mark.Arrow = arrow;
        mark.ArrowFront = front;
        mark.ArrowOutline = outline;
        mark.ArrowShadow = shadow;
        mark.Circle = circle;
        mark.CircleFront = circleFront;
        mark.AccuracyCircle = accuracy.Transform;
        return mark;
    }

    /// <summary>
    /// Fills the parent, so each layer takes its 120 unit side from there and the layers stay
    /// aligned.
    /// </summary>
    private static Image Picture(GameObject parent, string name, Sprite sprite, Color color)
    {
        GameObject go = LayoutKit.Stretch(parent.CreateChild(name));
        Image image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static GameObject Centre(GameObject go, Vector2 size)
    {
        RectTransform t = go.Transform;
        // With both anchors on one point, SizeDelta is the actual size, whatever the parent's.
        t.AnchorMin = new Vector2(0.5f, 0.5f);
        t.AnchorMax = new Vector2(0.5f, 0.5f);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = size;
        t.AnchoredPosition = Vector2.Zero;
        return go;
    }
}
