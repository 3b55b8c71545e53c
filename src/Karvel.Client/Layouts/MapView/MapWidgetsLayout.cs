/*
 * Builds the widgets over a map as engine objects and wires them to the TileScroller that runs
 * them. Build makes the credit strip first, then the two bottom corners, each of which stores its
 * widgets in the scroller's fields, and only then asks the scroller to refresh both. A corner is a
 * nearly transparent button whose taps go to the scroller, with the visible panels as its
 * children. BuildAttribution also works alone, for a map that needs the credit but no corner
 * widgets.
 */
using System.Numerics;
using Karvel.Client.Art.Map;
using Karvel.Client.MapView;
using Karvel.Client.MapView.Tiles;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.MapView.MapButtonKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.MapView;

/// <summary>
/// The widgets every map shows over its tile scroller: the credit line along the bottom, the clock or the centre's
/// coordinates in the bottom-left corner and the scale in the bottom-right one (each corner cycles its mode on a tap).
/// </summary>
public static class MapWidgetsLayout
{
    /// <summary>Height of the credit line.</summary>
    public const float ATTRIBUTION_HEIGHT = 52;

    /// <summary>Size of the scale widget; its width is the distance it measures.</summary>
    public static readonly Vector2 DISTANCE_WIDGET_SIZE = new(300, 110);

    /// <summary>Builds the widgets under <paramref name="overlay"/> and hands them to the scroller.</summary>
    public static MapAttribution Build(GameObject overlay, TileScroller scroller, TileLoader? loader)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(scroller);
        MapAttribution attribution = BuildAttribution(overlay, loader);
        // Both corners start one margin above the credit strip, at 52 + MARGIN, so neither covers
        // the credit.
        float bottom = ATTRIBUTION_HEIGHT + MARGIN;
        BuildBottomLeft(overlay, scroller, bottom);
        BuildDistance(overlay, scroller, bottom);
        // The refreshes come last because the widget fields they concern are filled by the two
        // corner builders above.
        scroller.RefreshBottomLeftWidget();
        scroller.RefreshDistanceWidget();
        return attribution;
    }

    /// <summary>The credit line alone, along the bottom of <paramref name="overlay"/>: every map that shows the loader's tiles needs it.</summary>
    public static MapAttribution BuildAttribution(GameObject overlay, TileLoader? loader)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        Image strip = Panel(overlay, "Attribution");
        RectTransform t = strip.Transform;
        t.AnchorMin = new Vector2(0, 0);
        t.AnchorMax = new Vector2(1, 0);
        t.Pivot = new Vector2(0.5f, 0);
        // The anchors already span the parent's width, so an X of 0 means exactly that width; both
        // anchors lie on the bottom edge, so Y is the full height.
        t.SizeDelta = new Vector2(0, ATTRIBUTION_HEIGHT);
        t.AnchoredPosition = Vector2.Zero;
        strip.Color = new Color(1, 1, 1, 0.78f);
        // The strip catches touches itself instead of letting them through to the map beneath.
        strip.RaycastTarget = true;
        EngineText text = Text(strip.GameObject, "AttributionText", 28, TextAnchor.MiddleCenter);
        text.Color = new Color(0.15f, 0.15f, 0.2f, 1);
        // The credit is shown as written: markup characters in it are not read as formatting.
        text.SupportRichText = false;
        // The credit of the public map and of the local one behind it share the line when both show; the letters
        // shrink a little rather than lose the last name off the edge.
        text.ResizeTextForBestFit = true;
        // The upper limit equals the size the text is created with, so the letters only ever
        // shrink, from 28 down to 18.
        text.ResizeTextMinSize = 18;
        text.ResizeTextMaxSize = 28;
        MapAttribution attribution = strip.GameObject.AddComponent<MapAttribution>();
        attribution.Loader = loader;
        attribution.Text = text;
        return attribution;
    }

    private static void BuildBottomLeft(GameObject overlay, TileScroller scroller, float bottom)
    {
        Image corner = Panel(overlay, "BottomLeftCorner");
        corner.RaycastTarget = true;
        AtCorner(corner.GameObject, Vector2.Zero, new Vector2(MARGIN, bottom), new Vector2(440, 130));
        // Practically invisible, but still a graphic for taps to land on; what the player sees are
        // the child panels.
        corner.Color = new Color(0, 0, 0, 0.001f);
        Button cycle = corner.GameObject.AddComponent<Button>();
        cycle.OnClick.AddListener(scroller.ButtonBottomLeftCorner_Clicked);

        // The clock and the location panel are both stretched over this same corner. Neither is
        // switched off here; the choice is left to the scroller, which receives both.
        Image clockPanel = Panel(corner.GameObject, "ClockWidget");
        LayoutKit.Stretch(clockPanel.GameObject);
        ClockWidget clock = clockPanel.GameObject.AddComponent<ClockWidget>();
        EngineText clockText = Text(clockPanel.GameObject, "ClockText", 46, TextAnchor.MiddleLeft, 18);
        // The time stops 140 units before the right edge, which leaves room for the battery: 120
        // wide plus its inset of 16 makes 136.
        clockText.Transform.OffsetMax = new Vector2(-140, 0);
        GameObject battery = AtCorner(clockPanel.GameObject.CreateChild("Battery"), new Vector2(1, 0.5f), new Vector2(16, 0), new Vector2(120, 110));
        Image batteryOutline = battery.AddComponent<Image>();
        batteryOutline.Sprite = MapPictures.Battery;
        batteryOutline.RaycastTarget = false;
        GameObject fill = battery.CreateChild("BatteryFill");
        RectTransform ft = fill.Transform;
        // The fill's rectangle is given as fractions of the battery picture, so it stays inside
        // the outline if the battery is resized. At 120 by 110 it runs from 16.25 to 96.25 across
        // and from about 39 to 71 up.
        ft.AnchorMin = new Vector2(13 / 96f, 34 / 96f);
        ft.AnchorMax = new Vector2(77 / 96f, 62 / 96f);
        ft.OffsetMin = Vector2.Zero;
        ft.OffsetMax = Vector2.Zero;
        Image fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = MapPictures.White;
        // A filled image shows the charge by how much of it is drawn, so the rectangle set above
        // can stay as it is.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.Color = new Color(0.45f, 0.85f, 0.45f, 1);
        fillImage.RaycastTarget = false;
        EngineText percent = Text(battery, "BatteryPercentText", 24, TextAnchor.LowerCenter, 0);
        // Lowers the text's bottom edge 6 units below the battery, which moves the bottom-aligned
        // percentage down with it.
        percent.Transform.OffsetMin = new Vector2(0, -6);
        clock.ClockText = clockText;
        clock.BatteryFill = fillImage;
        clock.BatteryPercentText = percent;
        scroller.ClockWidget = clock;

        Image locationPanel = Panel(corner.GameObject, "LocationWidget");
        LayoutKit.Stretch(locationPanel.GameObject);
        LocationWidget location = locationPanel.GameObject.AddComponent<LocationWidget>();
        EngineText longitude = Text(locationPanel.GameObject, "LongitudeText", 38, TextAnchor.MiddleLeft, 20);
        // Raising the lower anchor to the middle keeps the longitude in the upper half; the
        // latitude gets the lower half by having its upper anchor brought down to the same line.
        longitude.Transform.AnchorMin = new Vector2(0, 0.5f);
        EngineText latitude = Text(locationPanel.GameObject, "LatitudeText", 38, TextAnchor.MiddleLeft, 20);
        latitude.Transform.AnchorMax = new Vector2(1, 0.5f);
        location.TileScroller = scroller;
        location.LongitudeText = longitude;
        location.LatitudeText = latitude;
        scroller.LocationWidget = location;
    }

    private static void BuildDistance(GameObject overlay, TileScroller scroller, float bottom)
    {
        Image corner = Panel(overlay, "BottomRightCorner");
        corner.RaycastTarget = true;
        // The inset counts inwards from the chosen corner, here leftwards and up. The size is the
        // public constant because the scale depends on its width and the offline window stacks a
        // button above its height.
        AtCorner(corner.GameObject, new Vector2(1, 0), new Vector2(MARGIN, bottom), DISTANCE_WIDGET_SIZE);
        corner.Color = new Color(0, 0, 0, 0.001f);
        Button cycle = corner.GameObject.AddComponent<Button>();
        cycle.OnClick.AddListener(scroller.ButtonBottomRightCorner_Clicked);

        Image widget = Panel(corner.GameObject, "DistanceWidget");
        LayoutKit.Stretch(widget.GameObject);
        GameObject bar = widget.GameObject.CreateChild("Bar");
        RectTransform bt = bar.Transform;
        // The bar runs the whole width of the widget, so its length is the distance being
        // labelled. It is 10 high and sits 12 above the bottom edge.
        bt.AnchorMin = new Vector2(0, 0);
        bt.AnchorMax = new Vector2(1, 0);
        bt.Pivot = new Vector2(0.5f, 0);
        bt.SizeDelta = new Vector2(0, 10);
        bt.AnchoredPosition = new Vector2(0, 12);
        Image barImage = bar.AddComponent<Image>();
        barImage.Color = new Color(1, 1, 1, 1);
        barImage.RaycastTarget = false;
        EngineText horizontal = Text(widget.GameObject, "DistanceWidgetHorizontalText", 40, TextAnchor.MiddleCenter);
        // The label starts at 22, the top of the bar (12 + 10), so the two do not overlap; move
        // one and the other must follow.
        horizontal.Transform.OffsetMin = new Vector2(12, 22);
        // The negative inset pushes this box out past the widget's top edge: 70 up with a height
        // of 64, so it stands above the scale instead of over it.
        GameObject verticalParent = AtCorner(widget.GameObject.CreateChild("Vertical"), new Vector2(1, 1), new Vector2(0, -70), new Vector2(300, 64));
        Image verticalPanel = verticalParent.AddComponent<Image>();
        verticalPanel.Color = PANEL_COLOR;
        verticalPanel.RaycastTarget = false;
        EngineText vertical = Text(verticalParent, "DistanceWidgetVerticalText", 32, TextAnchor.MiddleCenter);
        // The box starts hidden. The scroller is handed only the text inside it, so whoever shows
        // the vertical distance has to activate this parent too.
        verticalParent.SetActive(false);
        scroller.DistanceWidget = widget.GameObject;
        scroller.DistanceWidgetHorizontalText = horizontal;
        scroller.DistanceWidgetVerticalText = vertical;
    }
}
