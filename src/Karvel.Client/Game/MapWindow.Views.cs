/*
 * Draws what lies on the map in each mode: tower, tree and battle report marks, the trip line, the
 * harvest circle and the speed limit sign, besides the coin count and the tooltip. Marks take two
 * steps: a refresh fills a folder through ReinitMarks, then RepositionMarks turns each mark's
 * earth coordinate into a screen position. A change of data, mode or zoom needs the refresh, while
 * a map that merely moves needs only the second step, which UpdateTripLine performs. Placement
 * goes through TileScroller, so without one nothing is positioned.
 */
using System.Globalization;
using System.Numerics;
using Karvel.Client.Game.BattleReports;
using Karvel.Client.Game.Trees;
using Karvel.Client.Game.Trips;
using Karvel.Client.Game.Views;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Translations;
using Karvel.Client.Shell.Utilities;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Game;

public sealed partial class MapWindow
{
    public Color TooltipNormalColor { get; set; } = new(0.25f, 0.25f, 0.25f, 1);

    public Color TooltipErrorColor { get; set; } = new(0.5f, 0, 0, 1);

    public void TooltipShow(string message) => ShowTooltip(message, TooltipNormalColor);

    public void TooltipError(string message) => ShowTooltip(message, TooltipErrorColor);

    public void TooltipHide() => Tooltip?.Hide();

    /// <summary>The last text the map's tooltip showed (for the debug overlay and tests).</summary>
    public string? TooltipTextShown { get; private set; }

    public void RefreshCoinsText()
    {
        // A running coin animation keeps the text to itself, so the count must be refreshed again
        // once it has ended.
        if (CoinsText is not null && CoinCollectAnimation?.IsRunning != true)
        {
            CoinsText.Value = (MapGame.OwnKingdom?.CoinCount ?? 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The harvest circle shows in Trees mode, as wide as the user's harvest radius.</summary>
    public void RefreshHarvestCircle()
    {
        if (HarvestCircle is null)
        {
            return;
        }
        HarvestCircle.SetActive(MapMode == MapModes.Trees);
        if (MapMode == MapModes.Trees && TileScroller is { } map)
        {
            // The side is the diameter, hence twice the radius: 50 m at 0.8 units per metre gives
            // 80. The size of a metre changes with the zoom, so this must run again after zooming.
            float side = (float)(2 * map.GetLocalSizeOfMeter(Session.UserProfile.TreeHarvestRadiusMeters));
            HarvestCircle.Transform.SizeDelta = new Vector2(side, side);
        }
    }

    /// <summary>The trip line shows in Attack mode; the delete button counts the accepted points.</summary>
    public void RefreshTripUI()
    {
        if (TripUI is { } line)
        {
            line.GameObject.SetActive(MapMode == MapModes.Attack);
            if (MapMode == MapModes.Attack)
            {
                line.Refresh();
            }
        }
        // This also places the user's mark, the harvest circle and the marks, so callers need no
        // separate call for them.
        UpdateTripLine();
        if (ButtonDeleteTripText is not null)
        {
            // The number is the recorder's, while the button's visibility goes by the session's
            // trip points.
            ButtonDeleteTripText.Value = TripRecorder.AcceptedPointCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The tower and tree marks of the own kingdom, in their modes.</summary>
    public void RefreshKingdomViews()
    {
        Kingdom? own = MapGame.OwnKingdom;
        int zoom = TileScroller?.Zoom ?? 0;
        // Leaving a mode only switches its folder off; the marks stay inside and are reused when
        // the mode returns.
        MyKingdomTowersFolder?.SetActive(MapMode == MapModes.Towers);
        MyKingdomTreesFolder?.SetActive(MapMode == MapModes.Trees);
        if (MapMode == MapModes.Towers && MyKingdomTowersFolder is { } towerFolder)
        {
            var list = own?.Towers;
            // With no kingdom or no list the count is 0, which parks the old marks and never runs
            // the callback, so the list is not null inside it.
            ReinitMarks(towerFolder, list?.Count ?? 0, (mark, i) =>
            {
                Vector3d t = list![i];
                // The z component carries the strength, cut to a whole number: 7.9 counts as 7.
                int strength = (int)t.z;
                // The click keeps the tower's index, so the marks must be refreshed whenever the
                // tower list changes, or a click would name another tower. Below the minimum zoom
                // the mark has no number.
                mark.Init(new Vector2d(t.x, t.y), Views.MapMarkKind.Tower, MapMarkSizes.TowerSize(strength, zoom),
                    zoom >= MapMarkSizes.MIN_ZOOM_TOWER_VALUE_VISIBLE ? strength.ToString(CultureInfo.InvariantCulture) : null,
                    MapMark.TEXT_COLOR_NORMAL, () => ButtonTowerUI_Clicked(i));
            });
        }
        if (MapMode == MapModes.Trees && MyKingdomTreesFolder is { } treeFolder)
        {
            var list = own?.Trees;
            int minimum = Session.UserProfile.MinTreeCoinsToHarvest;
            ReinitMarks(treeFolder, list?.Count ?? 0, (mark, i) =>
            {
                Vector3d t = list![i];
                int coins = TreeCoins.Of(t);
                // Unlike a tower, a tree hands itself to the click rather than its index. The text
                // colour tells whether its coins can be harvested under the user's minimum.
                mark.Init(new Vector2d(t.x, t.y), Views.MapMarkKind.Tree, MapMarkSizes.TreeSize(coins, zoom),
                    zoom >= MapMarkSizes.MIN_ZOOM_TREE_VALUE_VISIBLE ? coins.ToString(CultureInfo.InvariantCulture) : null,
                    TreeCoins.IsHarvestDisabled(coins, minimum) ? MapMark.TEXT_COLOR_HARVEST_DISABLED : MapMark.TEXT_COLOR_NORMAL,
                    () => ButtonTreeUI_Clicked(t));
            });
        }
        RepositionMarks();
    }

    /// <summary>The towers of the shown battle report, blinking green for a held defence and red for a lost one.</summary>
    public void RefreshBattleReportViews(int jumpToNext)
    {
        if (reports is null || MyKingdomBattleReportsFolder is not { } folder)
        {
            return;
        }
        // The step comes before Current is read, so the marks belong to the report stepped to; it
        // is taken in every mode, even while the folder is hidden.
        reports.Step(jumpToNext);
        folder.SetActive(MapMode == MapModes.Attack);
        BattleReport? shown = reports.Current;
        var towers = shown?.Towers;
        int zoom = TileScroller?.Zoom ?? 0;
        bool visible = zoom >= MapMarkSizes.MIN_ZOOM_BATTLE_REPORT_VISIBLE;
        // Without a report this picks the lost colour, which is not seen because there are then no
        // towers to mark.
        Color colour = new ColorX(shown?.IsWon == true ? BattleReportText.COLOR_WON_HEX : BattleReportText.COLOR_LOST_HEX);
        // Below the minimum zoom the count is passed as 0, so marks left from a closer view are
        // parked.
        ReinitMarks(folder, visible ? towers?.Count ?? 0 : 0, (mark, i) =>
        {
            Vector3d t = towers![i];
            int strength = (int)t.z;
            // The click opens the report these marks were made for, even if the current one has
            // changed since.
            mark.Init(new Vector2d(t.x, t.y), Views.MapMarkKind.Tower, MapMarkSizes.TowerSize(strength, zoom), strength.ToString(CultureInfo.InvariantCulture),
                MapMark.TEXT_COLOR_NORMAL, () => BattleReportUI_Clicked(shown!));
            mark.Blink(colour);
        });
        RepositionMarks();
    }

    public void RefreshButtonJumpNextBattleReport(bool isBlinking)
    {
        if (ButtonJumpToNextBattleReport is not { } button)
        {
            return;
        }
        bool show = MapMode == MapModes.Attack && Session.UserProfile.HasBattleReports;
        button.GameObject.SetActive(show);
        // The blinking is set only on a visible button; a hidden one keeps its last setting until
        // it is shown and refreshed.
        if (show && button.GetComponent<Views.Blinker>() is { } blinker)
        {
            blinker.IsBlinking = isBlinking;
        }
    }

    public void PlayYouWereAttackedAudioAndShowTooltipButOnlyOnce()
    {
        // When no alarm is due, or there are no reports, neither the sound nor the tooltip is
        // touched.
        if (reports?.TakeNewReportAlarm() == true)
        {
            TooltipError(Trans.Get(Trans.Game.BattleReportsExist));
            PlaySound(Art.Sounds.SoundName.AttackedAlarm);
        }
    }

    /// <summary>Every frame: the trip line and the marks follow the map, the user's mark the location.</summary>
    private void UpdateTripLine()
    {
        if (TileScroller is not { } map)
        {
            return;
        }
        if (TripUI is { } line && MapMode == MapModes.Attack)
        {
            // The refresh hides a line without points, so it is judged by the mode rather than by its own state.
            line.Refresh();
        }
        // A mark with its own LocationMark component is left to that component; placing it here as
        // well would set its position from two places.
        if (LocationMark is not null && LocationMark.GetComponent<MapView.Location.LocationMark>() is null)
        {
            LocationMark.SetActive(!Gps.IsLocationZero);
            LocationMark.Transform.Position = new Vector3(ToVector(map.GetScreenPositionOfCoordinate(Session.Location)), 0);
        }
        // The circle is centred on the session's location, so it has to be moved whenever the map
        // or the user moves.
        if (HarvestCircle is { } circle && circle.ActiveSelf)
        {
            circle.Transform.Position = new Vector3(ToVector(map.GetScreenPositionOfCoordinate(Session.Location)), 0);
        }
        RepositionMarks();
    }

    private void UpdateSpeedLimitSign()
    {
        // Runs before the check for a sign, so the trip's own state advances even when the layout
        // has none; the placement is read afterwards to get this frame's values.
        bool secondsChanged = Trip.UpdateSpeedLimitSign();
        SpeedLimitSignPlacement sign = Trip.SpeedLimitSignPlacement;
        if (SpeedLimitSign is null)
        {
            return;
        }
        SpeedLimitSign.SetActive(sign.IsShown && MapMode == MapModes.Attack);
        if (!sign.IsShown || TileScroller is not { } map)
        {
            return;
        }
        SpeedLimitSign.Transform.Position = new Vector3(ToVector(map.GetScreenPositionOfCoordinate(sign.Position)), 0);
        KeepSpeedLimitSignAtScreenScale(SpeedLimitSign.Transform);
        if (SpeedLimitSign.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = sign.Alpha;
        }
        // The text is written only when the second changes, and a remaining time below zero is
        // shown as zero.
        if (secondsChanged && SpeedLimitSignTimeLeftTooltipText is not null)
        {
            SpeedLimitSignTimeLeftTooltipText.Value = DurationStringCache.ToString(Math.Max(0, Trip.LastSecValueForSpeedLimitSignTimeLeftTooltip));
        }
    }

    /// <summary>
    /// The sign keeps one size on screen whatever scale the layers above it take: its scale is put right every
    /// frame so that its world scale is the canvas's.
    /// </summary>
    private static void KeepSpeedLimitSignAtScreenScale(RectTransform sign)
    {
        float wanted = Shell.Root.ProgramGlobal.TheOrNone?.LocalToWorldFactor ?? 1f;
        // World scale is the parents' scale times the local one, so multiplying the local scale by
        // this ratio reaches the wanted value: wanted 2 at a world scale of 4 gives 0.5. The lower
        // bound prevents a division by zero.
        float correction = wanted / Math.Max(sign.LossyScale.X, 0.001f);
        // Differences from rounding are ignored, so the transform is not written every frame for
        // nothing.
        if (Math.Abs(correction - 1) > 1e-5f)
        {
            sign.LocalScale *= correction;
        }
    }

    private void RepositionMarks()
    {
        if (TileScroller is not { } map)
        {
            return;
        }
        RepositionMarksIn(MyKingdomTowersFolder, map);
        RepositionMarksIn(MyKingdomTreesFolder, map);
        RepositionMarksIn(MyKingdomBattleReportsFolder, map);
    }

    private static void RepositionMarksIn(GameObject? folder, MapView.TileScroller map)
    {
        // Marks in a hidden folder keep outdated positions; the refresh that shows the folder
        // again places them afterwards.
        if (folder is null || !folder.ActiveSelf)
        {
            return;
        }
        IReadOnlyList<GameObject> children = folder.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i];
            if (child.ActiveSelf && child.GetComponent<MapMark>() is { } mark)
            {
                mark.Transform.Position = new Vector3(ToVector(map.GetScreenPositionOfCoordinate(mark.EarthCoordinate)), 0);
            }
        }
    }

    /// <summary>Reuses child i of the folder for item i, makes the missing ones and parks the rest.</summary>
    private void ReinitMarks(GameObject folder, int count, Action<MapMark, int> init)
    {
        // A copy is taken because new marks are added to this folder during the loop, which would
        // otherwise shift the count it runs to.
        var children = folder.Children.ToList();
        // Runs to the larger number: 3 items with 5 children reuse three and park two, while 5
        // items with 3 children reuse three and create two.
        for (int i = 0; i < Math.Max(count, children.Count); i++)
        {
            if (i >= count)
            {
                children[i].SetActive(false);
                continue;
            }
            MapMark mark = i < children.Count && children[i].GetComponent<MapMark>() is { } reused
                ? reused
                : CreateMark?.Invoke(folder) ?? throw new InvalidOperationException("ERROR-3146: the map has no mark template");
            // A parked mark is still inactive, so it is switched on before it gets its new values.
            mark.GameObject.SetActive(true);
            init(mark, i);
        }
    }

    private void ShowTooltip(string message, Color background)
    {
        // The text is kept even when the layout has no tooltip, and hiding the tooltip does not
        // clear it.
        TooltipTextShown = message;
        if (Tooltip is null)
        {
            return;
        }
        // The tooltip's object may be inactive, so it is switched on before the message is shown.
        Tooltip.GameObject.SetActive(true);
        Tooltip.BackgroundColor = background;
        Tooltip.Show(message, true);
    }

    /// <summary>
    /// Coordinates stay in double precision until they are screen positions, where a float is
    /// precise enough.
    /// </summary>
    private static Vector2 ToVector(Vector2d p) => new((float)p.x, (float)p.y);
}
