using System.Numerics;
using Karvel.Client.Art.Map;
using Karvel.Client.MapView;
using Karvel.Client.MapView.Location;
using Karvel.Client.MapView.Offline;
using Karvel.Client.MapView.Tiles;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.FrameRate;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.MapView.MapButtonKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.MapView;

/// <summary>
/// The map without game: the map filling the screen, a back button top left, the zoom value (a tap opens the zoom
/// panel) top right, the jump-to-me button above the scale, the window's tooltip at the top, the map's widgets below.
/// </summary>
public static class OfflineMapWindowLayout
{
    /// <summary>Builds the window (inactive) under <paramref name="parent"/>.</summary>
    public static OfflineMapWindow Build(GameObject parent, GPS gps, TileLoader? tiles, IDevice? device, FPSController? fps)
    {
        OfflineMapWindow window = LayoutKit.FullScreenWindow<OfflineMapWindow>(parent, "OfflineMapWindow");
        GameObject root = window.GameObject;
        TileScroller map = TileScrollerLayout.Build(root, tiles, device, fps);
        if (tiles?.Cache is { } cache)
        {
            cache.IsOnScreen = map.IsKeyInGrid;
        }
        MapWidgetsLayout.Build(root, map, tiles);
        LocationMark mark = LocationMarkLayout.Build(map, gps);

        Button back = IconButton(root, "ButtonBack", MapPictures.Back, window.Close, playSound: false);
        AtCorner(back.GameObject, new Vector2(0, 1), new Vector2(MARGIN, MARGIN + 40), new Vector2(BUTTON_SIZE, BUTTON_SIZE));

        (GameObject zoomValue, EngineText zoomText) = ZoomValueButton(root, window);
        GameObject zoomPanel = ZoomPanel(root, map, out EngineText zoomText2);
        map.TextZoom = zoomText;
        map.TextZoom2 = zoomText2;

        Button jump = IconButton(root, "ButtonJumpToUserLocation", MapPictures.JumpToMe, window.ButtonJumpToUserLocation_Clicked, playSound: false);
        AtCorner(jump.GameObject, new Vector2(1, 0), new Vector2(MARGIN, MapWidgetsLayout.ATTRIBUTION_HEIGHT + MARGIN + MapWidgetsLayout.DISTANCE_WIDGET_SIZE.Y + 30),
            new Vector2(BUTTON_SIZE, BUTTON_SIZE));

        window.GPS = gps;
        window.LocationMark = mark;
        window.Tooltip = Tooltip(root);
        window.TileScroller = map;
        window.TileScrollerScrollRect = map.ScrollView;
        window.ButtonZoomValueOnly = zoomValue;
        window.ButtonShowZoomPanel = zoomValue;
        window.ButtonJumpToUserLocation = jump.GameObject;
        window.ZoomPanel = zoomPanel;
        window.FPSController = fps;
        window.Device = device;
        jump.GameObject.SetActive(false);
        zoomPanel.SetActive(false);
        return window;
    }

    private static (GameObject Button, EngineText Text) ZoomValueButton(GameObject root, OfflineMapWindow window)
    {
        Image panel = Panel(root, "ButtonZoomValueOnly");
        panel.RaycastTarget = true;
        AtCorner(panel.GameObject, new Vector2(1, 1), new Vector2(MARGIN, MARGIN + 40), new Vector2(230, 110));
        Button button = panel.GameObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        button.OnClick.AddListener(window.ButtonShowZoomPanel_Clicked);
        EngineText text = Text(panel.GameObject, "TextZoom", 52, TextAnchor.MiddleCenter);
        return (panel.GameObject, text);
    }

    private static GameObject ZoomPanel(GameObject root, TileScroller map, out EngineText value)
    {
        Image panel = Panel(root, "ZoomPanel");
        AtCorner(panel.GameObject, new Vector2(1, 1), new Vector2(MARGIN, MARGIN + 40), new Vector2(BUTTON_SIZE + 40, (BUTTON_SIZE * 2) + 150));
        Button plus = IconButton(panel.GameObject, "ButtonZoomIn", MapPictures.ZoomIn, () => map.ButtonZoom_Clicked(1), playSound: false);
        AtCorner(plus.GameObject, new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        Button minus = IconButton(panel.GameObject, "ButtonZoomOut", MapPictures.ZoomOut, () => map.ButtonZoom_Clicked(-1), playSound: false);
        AtCorner(minus.GameObject, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        value = Text(panel.GameObject, "TextZoom2", 44, TextAnchor.MiddleCenter, 4);
        return panel.GameObject;
    }

    private static ToolTipFader Tooltip(GameObject root)
    {
        GameObject go = root.CreateChild("Tooltip");
        RectTransform t = go.Transform;
        t.AnchorMin = new Vector2(0.5f, 1);
        t.AnchorMax = new Vector2(0.5f, 1);
        t.Pivot = new Vector2(0.5f, 1);
        // Between the back button's column and the zoom panel's, so it covers neither.
        t.SizeDelta = new Vector2(620, 130);
        t.AnchoredPosition = new Vector2(-20, -(MARGIN + 40 + BUTTON_SIZE + 30));
        Image background = go.AddComponent<Image>();
        background.Color = new Color(0.25f, 0.25f, 0.25f, 1);
        background.RaycastTarget = false;
        EngineText text = Text(go, "TooltipText", 36, TextAnchor.MiddleCenter, 20);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 22;
        text.ResizeTextMaxSize = 36;
        ToolTipFader fader = go.AddComponent<ToolTipFader>();
        fader.Background = background;
        fader.Text = text;
        fader.SustainAutomatic = true;
        go.SetActive(false);
        return fader;
    }
}
