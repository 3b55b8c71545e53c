/*
 * Assembles the map window's object tree and hands its pieces to a MapWindow, whose methods answer
 * the clicks and map events wired here. Build makes an inactive root, adds the tile map, then runs
 * one builder per screen section; each adds children and stores them in the window's properties.
 * The window is thus the state the builders share, and the order of calls matters twice: later
 * children are drawn over earlier ones, and the header reads the location mark that the steps
 * before it have set. The caller receives the window still inactive.
 */
using System.Numerics;
using Karvel.Client.Art.Marks;
using Karvel.Client.Game;
using Karvel.Client.Game.Location;
using Karvel.Client.Game.Views;
using Karvel.Client.Layouts.MapView;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.MapView;
using Karvel.Client.MapView.Location;
using Karvel.Client.MapView.Tiles;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Widgets.Controls;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using static Karvel.Client.Layouts.Game.MapLayoutKit;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Game;

/// <summary>
/// The map window: the tile map, the overlay of marks drawn at earth coordinates (trip line, towers,
/// trees, battle reports, the user, the speed limit sign, the aim sign, the harvest ring), the header
/// with the coins, the button bar with the three modes, the tooltip and the popups.
/// </summary>
public static class MapWindowLayout
{
    private static readonly Color HEADER_COLOR = new(0, 0, 0, 0.55f);

    /// <summary>Centre height of the mode buttons: their lower edge clears the credit line along the bottom.</summary>
    private const float MODE_BUTTON_Y = MapWidgetsLayout.ATTRIBUTION_HEIGHT + 20 + 75;

    /// <summary>Centre height of the row above the mode buttons (append, delete, jump, add tower, the territory steps).</summary>
    private const float STEP_BUTTON_Y = 330;

    /// <summary>The territory dots sit just above the row of the big buttons, clear of the add-tower button.</summary>
    private const float DOTS_Y = STEP_BUTTON_Y + 95 + 22;

    /// <summary>
    /// The zoom value and its panel hang 20 units below this, 160 from the top, and follow a change
    /// of it; the battle report button has a fixed offset of its own and does not.
    /// </summary>
    private const float HEADER_HEIGHT = 140;

    /// <summary>
    /// Without a gps the window gets a GameGps around null and keeps the plain user picture from
    /// BuildMarks; with one, that picture gives way to a mark that follows the GPS.
    /// </summary>
    public static MapWindow Build(GameObject parent, GPS? gps, ITileImageSupply? tiles, IDevice? device, FPSController? fps)
    {
        GameObject go = LayoutKit.Stretch(parent.CreateChild("MapWindow"));
        // Switched off before anything is added, so the half-built window is not shown.
        go.SetActive(false);
        MapWindow window = go.AddComponent<MapWindow>();
        window.Gps = gps is null ? new GameGps(null) : GameGps.Of(gps);
        TileScroller map = TileScrollerLayout.Build(go, tiles, device, fps);
        window.TileScroller = map;
        window.TerritoryLayer = go.AddComponent<TerritoryLayerDriver>();
        map.OnClick += window.TileScroller_OnClicked;
        map.CurrentViewEarthBoundsRefreshed += window.TileScroller_CurrentEarthBoundsRefreshed;
        // The popup is looked up when the event fires, not now, because the popups are built only
        // at the end of this method; while there is none, the call is skipped.
        map.ZoomingWithOneFinger += () => window.KingdomInfoPopupWindow?.GameObject.SetActive(false);

        BuildMarks(go, window);
        if (gps is not null)
        {
            // The location mark lives on the map's territory layer and follows the GPS by itself.
            if (window.LocationMark is { } simple)
            {
                // The plain picture and the GPS mark stand for the same thing, so the first has to
                // go or the user would be marked twice.
                GameObject.Destroy(simple);
            }
            window.LocationMark = LocationMarkLayout.Build(map, gps).GameObject;
        }
        BuildHeader(go, window);
        BuildButtonBar(go, window);
        BuildTerritorySteps(go, window);
        BuildZoom(go, window, map);
        // The tile service's credit, drawn over the marks and under the tooltip and popups.
        window.Attribution = MapWidgetsLayout.BuildAttribution(go, tiles as TileLoader);
        BuildTooltip(go, window);
        // Built last so that the popups lie over everything else in the window, the tooltip
        // included.
        MapPopupLayouts.Build(go, window);
        return window;
    }

    /// <summary>
    /// Builds the overlay from back to front: trip line, battle reports, towers, trees, harvest
    /// ring, user, speed sign, aim. The folders are stretched over the whole layer, so a position
    /// means the same point in each of them. The ring, user mark and speed sign get no position
    /// here.
    /// </summary>
    private static void BuildMarks(GameObject go, MapWindow window)
    {
        GameObject marks = LayoutKit.Stretch(go.CreateChild("Marks"));
        window.MarksLayer = marks;
        GameObject line = LayoutKit.Stretch(marks.CreateChild("TripUI"));
        window.TripUI = line.AddComponent<Border>();
        window.MyKingdomBattleReportsFolder = LayoutKit.Stretch(marks.CreateChild("MyKingdomBattleReportsFolder"));
        window.MyKingdomTowersFolder = LayoutKit.Stretch(marks.CreateChild("MyKingdomTowersFolder"));
        window.MyKingdomTreesFolder = LayoutKit.Stretch(marks.CreateChild("MyKingdomTreesFolder"));
        // Handed over as a delegate, so the window can make further marks later without knowing
        // how they are laid out.
        window.CreateMark = CreateMark;

        GameObject ring = marks.CreateChild("HarvestCircle");
        ring.AddComponent<Image>().With(i => { i.Sprite = GamePictures.HarvestRing; i.RaycastTarget = false; });
        ring.SetActive(false);
        window.HarvestCircle = ring;

        GameObject user = marks.CreateChild("LocationMark");
        user.Transform.SizeDelta = new Vector2(90, 90);
        user.AddComponent<Image>().With(i => { i.Sprite = GamePictures.UserMark; i.RaycastTarget = false; });
        window.LocationMark = user;

        GameObject sign = marks.CreateChild("SpeedLimitSign");
        sign.Transform.SizeDelta = new Vector2(130, 130);
        sign.AddComponent<CanvasGroup>();
        // One image serves as the sign's face and as the button's target graphic. Its
        // RaycastTarget is not switched off as on the pictures around it, since the sign has to
        // receive clicks.
        Image face = sign.AddComponent<Image>();
        face.Sprite = GamePictures.SpeedSign;
        Button signButton = sign.AddComponent<Button>();
        signButton.TargetGraphic = face;
        signButton.OnClick.AddListener(window.ButtonSpeedLimitSign_Clicked);
        window.SpeedLimitSignText = Text(sign, "SpeedLimitSignText", 48, Color.Black);
        GameObject left = At(sign.CreateChild("TimeLeft"), 0.5f, 0, 0, -30, 220, 50);
        window.SpeedLimitSignTimeLeftTooltipText = Text(left, "SpeedLimitSignTimeLeftTooltipText", 34, new Color(0.8f, 0.1f, 0.1f, 1));
        sign.SetActive(false);
        window.SpeedLimitSign = sign;

        // Anchored to the middle of the screen, unlike the marks that belong to a place on the
        // map.
        GameObject aim = At(marks.CreateChild("CenterScreenSign"), 0.5f, 0.5f, 0, 0, 110, 110);
        aim.AddComponent<Image>().With(i => { i.Sprite = GamePictures.Aim; i.RaycastTarget = false; });
        aim.SetActive(false);
        window.CenterScreenSign = aim;
    }

    /// <summary>
    /// Makes one mark in the given folder: a 90 unit picture that keeps its proportions, with a
    /// label centred 18 units below its lower edge. Sprite and text stay unset, so whoever asks for
    /// the mark has to fill them in.
    /// </summary>
    private static MapMark CreateMark(GameObject folder)
    {
        GameObject go = folder.CreateChild("MapMark");
        go.Transform.SizeDelta = new Vector2(90, 90);
        Image picture = go.AddComponent<Image>();
        picture.PreserveAspect = true;
        MapMark mark = go.AddComponent<MapMark>();
        mark.Picture = picture;
        GameObject label = At(go.CreateChild("Value"), 0.5f, 0, 0, -18, 120, 44);
        mark.Text = Text(label, "Text", 34, Color.Black);
        return mark;
    }

    private static void BuildHeader(GameObject go, MapWindow window)
    {
        GameObject header = go.CreateChild("Header");
        RectTransform t = header.Transform;
        // The anchors span the full width at the top edge, so a SizeDelta of 0 across means as
        // wide as the parent, while the height is taken as it stands; the pivot at the top makes
        // the bar hang down from the edge.
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = new Vector2(0, HEADER_HEIGHT);
        t.AnchoredPosition = Vector2.Zero;
        // The bar catches clicks itself, so a tap on the header does not reach the map under it.
        header.AddComponent<Image>().With(i => { i.Color = HEADER_COLOR; i.RaycastTarget = true; });
        GameObject symbol = At(header.CreateChild("Symbol"), 0, 0.5f, 90, 0, 120, 120);
        window.HeaderSymbolText = Text(symbol, "HeaderSymbolText", 80, Color.White);
        GameObject name = At(header.CreateChild("UserName"), 0, 0.5f, 440, 0, 560, 100);
        window.HeaderUserNameText = Text(name, "HeaderUserNameText", 48, Color.White, anchor: TextAnchor.MiddleLeft);
        GameObject coin = At(header.CreateChild("CoinIcon"), 1, 0.5f, -70, 0, 80, 80);
        coin.AddComponent<Image>().With(i => { i.Sprite = GamePictures.Coin; i.RaycastTarget = false; });
        // On the 1080 wide reference screen the amount covers 740 to 960 from the left: the user
        // name ends at 720 and the coin starts at 970. A wider field here or there would use up
        // these gaps.
        GameObject coins = At(header.CreateChild("Coins"), 1, 0.5f, -230, 0, 220, 100);
        window.CoinsText = Text(coins, "CoinsText", 56, new Color(1, 0.85f, 0.3f, 1), anchor: TextAnchor.MiddleRight);

        Button next = IconButton(go, "ButtonJumpToNextBattleReport", GamePictures.Swords, 130, window.ButtonJumpToNextBattleReport_Clicked);
        // The centre is 230 below the top and half the side is 65, so the button starts at 165, 25
        // units under the header.
        At(next.GameObject, 0, 1, 100, -230, 130, 130);
        next.GameObject.AddComponent<Blinker>().With(b => { b.Target = next.TargetGraphic; b.Color1 = new Color(0.55f, 0.17f, 0.26f, 1); b.Color2 = new Color(0.9f, 0.3f, 0.3f, 1); });
        next.GameObject.SetActive(false);
        window.ButtonJumpToNextBattleReport = next;

        GameObject flight = LayoutKit.Stretch(go.CreateChild("CoinCollectAnimation"));
        CoinFlight coinFlight = flight.AddComponent<CoinFlight>();
        // The object is taken over as it is now. The GPS mark must therefore have replaced the
        // plain picture before this runs, or the flight would keep a reference to a destroyed
        // object.
        coinFlight.StartPosition = window.LocationMark;
        coinFlight.EndPosition = coin;
        coinFlight.CoinsText = window.CoinsText;
        window.CoinCollectAnimation = coinFlight;
    }

    private static void BuildButtonBar(GameObject go, MapWindow window)
    {
        // The three click actions are empty because the mode changes through the radio group's
        // listener below.
        Button attack = IconButton(go, "ButtonModeAttack", GamePictures.Swords, 150, () => { });
        Button towers = IconButton(go, "ButtonModeTowers", GamePictures.Tower, 150, () => { });
        Button trees = IconButton(go, "ButtonModeTrees", GamePictures.Tree, 150, () => { });
        At(attack.GameObject, 0.5f, 0, -250, MODE_BUTTON_Y, 150, 150);
        At(towers.GameObject, 0.5f, 0, 0, MODE_BUTTON_Y, 150, 150);
        At(trees.GameObject, 0.5f, 0, 250, MODE_BUTTON_Y, 150, 150);
        RadioButtonGroup group = go.AddComponent<RadioButtonGroup>();
        group.ColorOn = Color.White;
        group.ColorOff = new Color(1, 1, 1, 0.45f);
        // The position in this list is cast to MapModes, so picking the trees button, index 2,
        // sets (MapModes)2. The list and the enum must keep the same order.
        group.ButtonList = [attack, towers, trees];
        group.OnSelectedIndexChanged.AddListener(i => window.SetMapMode((MapModes)i));
        window.MapModeRadioButtonGroup = group;

        Button append = IconButton(go, "ButtonAppendTrip", GamePictures.Plus, 190, window.ButtonAppendTrip_Clicked);
        At(append.GameObject, 0.5f, 0, 0, 330, 190, 190);
        window.ButtonAppendTrip = append;

        Button delete = IconButton(go, "ButtonDeleteTrip", GamePictures.Cross, 140, window.ButtonDeleteTrip_Clicked);
        At(delete.GameObject, 0.5f, 0, -300, 330, 140, 140);
        // A child of the delete button, at its upper right corner, so the count is shown and
        // hidden together with the button.
        GameObject count = At(delete.GameObject.CreateChild("Count"), 1, 1, -10, -10, 70, 56);
        count.AddComponent<Image>().With(i => { i.Sprite = Art.Widgets.WidgetPictures.Circle; i.Color = new Color(0.75f, 0.1f, 0.1f, 1); i.RaycastTarget = false; });
        window.ButtonDeleteTripText = Text(count, "ButtonDeleteTripText", 34, Color.White);
        window.ButtonDeleteTrip = delete;

        Button me = IconButton(go, "ButtonJumpToUserLocation", GamePictures.Target, 140, window.ButtonJumpToUserLocation_Clicked);
        At(me.GameObject, 0.5f, 0, 300, 330, 140, 140);
        window.ButtonJumpToUserLocation = me;

        Button tower = IconButton(go, "ButtonAddTower", GamePictures.Tower, 190, window.ButtonAddTower_Clicked);
        // The same place and size as the append button, which this one would cover. It starts
        // hidden, and only one of the two should be shown at a time.
        At(tower.GameObject, 0.5f, 0, 0, 330, 190, 190);
        GameObject plus = At(tower.GameObject.CreateChild("Plus"), 1, 1, -20, -20, 64, 64);
        plus.AddComponent<Image>().With(i => { i.Sprite = GamePictures.Plus; i.RaycastTarget = false; });
        tower.GameObject.SetActive(false);
        window.ButtonAddTower = tower;
    }

    /// <summary>Towers and trees modes: previous and next own territory at the sides, a dot per territory between them.</summary>
    private static void BuildTerritorySteps(GameObject go, MapWindow window)
    {
        // Both arrows call the same handler and differ only in the step, -1 or 1.
        Button previous = IconButton(go, "ButtonPrevTerritory", GamePictures.ArrowBack, 120, () => window.ButtonJumpToMyNextTerritory_Clicked(-1));
        // The arrow covers 380 to 500 units left of the middle: 10 clear of the delete button,
        // which ends at 370, and 40 inside the edge of the reference screen.
        At(previous.GameObject, 0.5f, 0, -440, STEP_BUTTON_Y, 120, 120);
        previous.GameObject.SetActive(false);
        window.ButtonPrevTerritory = previous;
        Button next = IconButton(go, "ButtonNextTerritory", GamePictures.Arrow, 120, () => window.ButtonJumpToMyNextTerritory_Clicked(1));
        At(next.GameObject, 0.5f, 0, 440, STEP_BUTTON_Y, 120, 120);
        next.GameObject.SetActive(false);
        window.ButtonNextTerritory = next;
        FooterDots dots = ControlLayouts.BuildFooterDots(go, "MyKingdomTerritoriesFooterDots", Vector2.Zero, new Vector2(600, 26),
            WidgetPalette.FromSkin(Skin.Current), 1);
        // With the centre at 330 + 95 + 22 = 447, the strip covers 434 to 460, 9 units above the
        // add-tower button's top at 425.
        At(dots.GameObject, 0.5f, 0, 0, DOTS_Y, 600, 26);
        dots.GameObject.SetActive(false);
        window.MyKingdomTerritoriesFooterDots = dots;
    }

    /// <summary>The zoom value under the header's right end; a tap unfolds the zoom buttons there.</summary>
    private static void BuildZoom(GameObject go, MapWindow window, TileScroller map)
    {
        (GameObject value, EngineText text) = MapButtonKit.ZoomValueButton(go, window.ButtonShowZoomPanel_Clicked, HEADER_HEIGHT + 20);
        // Gets the same top offset as the zoom value, so the panel unfolds in its corner; it stays
        // hidden until asked for.
        GameObject panel = MapButtonKit.ZoomPanel(go, map, out EngineText text2, HEADER_HEIGHT + 20);
        panel.SetActive(false);
        map.TextZoom = text;
        map.TextZoom2 = text2;
        // Both properties hold the same object, so hiding it through one hides it for the other
        // too.
        window.ButtonZoomValueOnly = value;
        window.ButtonShowZoomPanel = value;
        window.ZoomPanel = panel;
    }

    private static void BuildTooltip(GameObject go, MapWindow window)
    {
        // Covers heights 470 to 650, which leaves the territory dots, ending at 460, in view.
        GameObject holder = At(go.CreateChild("Tooltip"), 0.5f, 0, 0, 560, 960, 180);
        Image background = holder.AddComponent<Image>();
        background.Type = ImageType.Sliced;
        background.RaycastTarget = false;
        LayoutKit.Skinned(holder, (Source.ButtonBackgroundSprite, Target.ImageSprite));
        // Only the sprite is mapped to the skin, so the colour has to come from the window.
        background.Color = window.TooltipNormalColor;
        var text = Text(LayoutKit.Stretch(holder.CreateChild("Inset"), 24, 12, 24, 12), "TooltipText", 40, Color.White);
        text.ResizeTextForBestFit = true;
        // The game's hints are written as lines; a slightly smaller size reads better than a word left alone.
        text.ResizeTextToKeepLinesWhole = true;
        // Best fit works between these two sizes: a long hint shrinks from 40, but not below 24.
        text.ResizeTextMinSize = 24;
        text.ResizeTextMaxSize = 40;
        ToolTipFader fader = holder.AddComponent<ToolTipFader>();
        fader.Background = background;
        fader.Text = text;
        fader.SustainAutomatic = true;
        holder.SetActive(false);
        window.Tooltip = fader;
    }
}
