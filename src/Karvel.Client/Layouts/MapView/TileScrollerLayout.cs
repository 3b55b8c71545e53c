using System.Numerics;
using Karvel.Client.MapView;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Widgets.Scrolling;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Layouts.MapView;

/// <summary>
/// Builds a tile scroller filling its parent: the viewport with its drag-scroll view, the content, and under it
/// the layers (tiles, then territories and other map objects).
/// </summary>
public static class TileScrollerLayout
{
    /// <summary>What shows through where a tile has not arrived yet: a pale paper colour rather than a black hole.</summary>
    public static readonly Color EMPTY_MAP_COLOR = new(0.93f, 0.92f, 0.88f, 1f);

    /// <summary>How quickly a fling slows down (the share of speed kept after a second).</summary>
    public const float FLING_DECELERATION_RATE = 0.135f;

    /// <summary>Builds the map under <paramref name="parent"/>, stretched over it.</summary>
    public static TileScroller Build(GameObject parent, ITileImageSupply? tiles, IDevice? device, FPSController? fpsController)
    {
        GameObject view = LayoutKit.Stretch(parent.CreateChild("TileScroller"));
        view.Transform.Pivot = new Vector2(0.5f, 0.5f);
        Image background = view.AddComponent<Image>();
        background.Color = EMPTY_MAP_COLOR;
        background.RaycastTarget = true;
        view.AddComponent<RectMask>();

        GameObject content = Centred(view.CreateChild("Content"));
        GameObject allLayers = Centred(content.CreateChild("AllLayers"));
        GameObject tileLayer = Centred(allLayers.CreateChild("TileSlotLayer"));
        GameObject territoryLayer = Centred(allLayers.CreateChild("TerritoryLayer"));

        ScrollRectEx scroll = view.AddComponent<ScrollRectEx>();
        scroll.Content = content.Transform;
        scroll.Viewport = view.Transform;
        scroll.MovementType = MovementType.Unrestricted;
        scroll.Inertia = true;
        scroll.DecelerationRate = FLING_DECELERATION_RATE;
        // The wheel zooms the map; it must not also scroll it.
        scroll.ScrollSensitivity = 0;
        scroll.FPSController = fpsController;

        TileScroller scroller = view.AddComponent<TileScroller>();
        scroller.Tiles = tiles;
        scroller.Device = device;
        scroller.FPSController = fpsController;
        scroller.ScrollView = scroll;
        scroller.Content = content.Transform;
        scroller.AllLayers = allLayers.Transform;
        scroller.TileSlotLayer = tileLayer.Transform;
        scroller.TerritoryLayer = territoryLayer.Transform;
        if (device?.IsDevelopmentBuild == true)
        {
            BuildDeveloperReadout(view, scroller);
        }
        return scroller;
    }

    /// <summary>Below the top buttons on the left, small, letting every touch through to the map.</summary>
    private static MapDeveloperReadout BuildDeveloperReadout(GameObject view, TileScroller scroller)
    {
        GameObject box = MapButtonKit.AtCorner(view.CreateChild("DeveloperReadout"), new Vector2(0, 1), new Vector2(16, 420), new Vector2(1048, 170));
        Image panel = box.AddComponent<Image>();
        panel.Color = new Color(0, 0, 0, 0.45f);
        panel.RaycastTarget = false;
        Text label = MapButtonKit.Text(box, "DeveloperReadoutText", 22, TextAnchor.UpperLeft, 10);
        label.SupportRichText = false;
        label.Transform.OffsetMax = new Vector2(-10, -8);
        MapDeveloperReadout readout = box.AddComponent<MapDeveloperReadout>();
        readout.TileScroller = scroller;
        readout.Label = label;
        return readout;
    }

    private static GameObject Centred(GameObject go)
    {
        RectTransform t = go.Transform;
        t.AnchorMin = new Vector2(0.5f, 0.5f);
        t.AnchorMax = new Vector2(0.5f, 0.5f);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.AnchoredPosition = Vector2.Zero;
        return go;
    }
}
