/*
 * Assembles the window that shows the map without a game and connects its parts. The tile scroller
 * is built first, so the widgets, location mark, buttons and tooltip added afterwards lie over it.
 * Buttons call methods of the window, while the scroller receives the zoom texts and the window
 * receives references to everything it must show, hide or move. Parts that should not be seen at
 * the start are switched off once they are wired.
 */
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
            // Lets the cache ask the map whether a tile's key is in the grid at present. Without a
            // loader or a cache there is nothing to connect, and the window is built all the same.
            cache.IsOnScreen = map.IsKeyInGrid;
        }
        MapWidgetsLayout.Build(root, map, tiles);
        LocationMark mark = LocationMarkLayout.Build(map, gps);

        Button back = IconButton(root, "ButtonBack", MapPictures.Back, window.Close, playSound: false);
        // The extra 40 lowers the button from the top edge; the tooltip's position repeats the
        // same sum, so change both together.
        AtCorner(back.GameObject, new Vector2(0, 1), new Vector2(MARGIN, MARGIN + 40), new Vector2(BUTTON_SIZE, BUTTON_SIZE));

        (GameObject zoomValue, EngineText zoomText) = ZoomValueButton(root, window.ButtonShowZoomPanel_Clicked);
        // The zoom is written in two places, on the button and inside the panel, and the scroller
        // gets both texts.
        GameObject zoomPanel = ZoomPanel(root, map, out EngineText zoomText2);
        map.TextZoom = zoomText;
        map.TextZoom2 = zoomText2;

        Button jump = IconButton(root, "ButtonJumpToUserLocation", MapPictures.JumpToMe, window.ButtonJumpToUserLocation_Clicked, playSound: false);
        // The scale's top edge is at 52 + MARGIN + 110, so the button begins 30 units above it, at
        // MARGIN + 192.
        AtCorner(jump.GameObject, new Vector2(1, 0), new Vector2(MARGIN, MapWidgetsLayout.ATTRIBUTION_HEIGHT + MARGIN + MapWidgetsLayout.DISTANCE_WIDGET_SIZE.Y + 30),
            new Vector2(BUTTON_SIZE, BUTTON_SIZE));

        window.GPS = gps;
        window.LocationMark = mark;
        window.Tooltip = Tooltip(root);
        window.TileScroller = map;
        window.TileScrollerScrollRect = map.ScrollView;
        // One object fills both roles here: the display of the zoom value and the button that
        // opens the panel.
        window.ButtonZoomValueOnly = zoomValue;
        window.ButtonShowZoomPanel = zoomValue;
        window.ButtonJumpToUserLocation = jump.GameObject;
        window.ZoomPanel = zoomPanel;
        window.FPSController = fps;
        window.Device = device;
        // Both start hidden; the window holds references to them, so it can still activate them
        // later.
        jump.GameObject.SetActive(false);
        zoomPanel.SetActive(false);
        return window;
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
        // The anchor is the top edge and Y grows upwards, hence the minus. MARGIN + 40 +
        // BUTTON_SIZE is the back button's lower edge, and 30 more is the gap below it.
        t.AnchoredPosition = new Vector2(-20, -(MARGIN + 40 + BUTTON_SIZE + 30));
        Image background = go.AddComponent<Image>();
        background.Color = new Color(0.25f, 0.25f, 0.25f, 1);
        // The background lets touches through, so the map under it can still be dragged.
        background.RaycastTarget = false;
        EngineText text = Text(go, "TooltipText", 36, TextAnchor.MiddleCenter, 20);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.ResizeTextForBestFit = true;
        text.ResizeTextToKeepLinesWhole = true;
        // Long messages shrink from 36 towards 22 to fit the fixed box of 620 by 130.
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
