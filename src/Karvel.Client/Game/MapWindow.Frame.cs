/*
 * Switches the map between its modes and keeps the controls that depend on mode, location and trip
 * in step with them. A mode change and every show both go through RefreshMapModeThings, which
 * hands the mode to the territory store and then redraws the trip, marks, circle and buttons.
 * AutoScroll steers the map toward the user's mark through three shared fields: a start time, a
 * speed and a direction. StopAutoScrollNowForALittleBit resets all three, so whatever moves or
 * touches the map calls it to win a quiet period. The screen helpers at the end give sizes in the
 * same units as the mark's position.
 */
using System.Numerics;
using Karvel.Client.Net.State;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Translations;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;

namespace Karvel.Client.Game;

public sealed partial class MapWindow
{
    /// <summary>Seconds after the last touch of the map before it scrolls toward the user again.</summary>
    public const float AUTO_SCROLL_WAIT_SEC = 15f;

    /// <summary>
    /// Clock time in seconds at which the wait last began; a show and a jump to a territory set it
    /// as well as a left click.
    /// </summary>
    private float lastTimeWhenMouseWasDown;
    /// <summary>
    /// Speed between 0 and 100, moved toward its target a little per frame so that the map neither
    /// starts nor stops with a jerk.
    /// </summary>
    private float currentAutoScrollVelocity;
    /// <summary>
    /// A unit vector, or zero after a stop; it is renewed on every tenth frame and reused in
    /// between.
    /// </summary>
    private Vector2 currentAutoScrollDirection;

    /// <summary>Switches the map mode (the mode buttons call it through their group).</summary>
    public void SetMapMode(MapModes mode, bool notify = true)
    {
        // The mode is stored before the group is touched, so anything that runs on the index
        // change already reads the new mode.
        MapMode = mode;
        // Writing the index only when it differs keeps a choice made in the group from being sent
        // back to it.
        if (MapModeRadioButtonGroup is { } group && group.SelectedIndex != (int)mode)
        {
            group.SelectedIndex = (int)mode;
        }
        RefreshModeButtons();
        // With notify false only the mode and its buttons change; the views and the tooltip stay
        // as they were until RefreshMapModeThings runs.
        if (notify)
        {
            RefreshMapModeThings();
            ShowSomeTooltip(false);
        }
    }

    /// <summary>The chosen mode's button stands out in the skin's selection colour; the others stay plain.</summary>
    private void RefreshModeButtons()
    {
        if (MapModeRadioButtonGroup is not { } group)
        {
            return;
        }
        Shell.Skins.Skin? skin = Shell.Skins.Skin.Current;
        var plain = skin?.GetColor(Shell.Skins.Source.MapButtonBackgroundColor) ?? new Karvel.Engine.Mathematics.Color(0.13f, 0.1f, 0.18f, 1);
        var chosen = skin?.GetColor(Shell.Skins.Source.MapModeButtonSelectedColor) ?? new Karvel.Engine.Mathematics.Color(0.95f, 0.75f, 0.2f, 1);
        for (int i = 0; i < group.ButtonList.Length; i++)
        {
            // The button's position is compared with the mode's number, so the buttons must stand
            // in the order of the MapModes values.
            bool selected = i == (int)MapMode;
            Karvel.Engine.UI.Controls.Button button = group.ButtonList[i];
            if (button.TargetGraphic is { } background)
            {
                background.Color = selected ? chosen : plain;
            }
            foreach (var graphic in button.GameObject.GetComponentsInChildren<Karvel.Engine.UI.Graphic>(includeInactive: true))
            {
                // The background got its own colour above and must not be painted over with the
                // label's white.
                if (!ReferenceEquals(graphic, button.TargetGraphic))
                {
                    graphic.Color = selected ? Karvel.Engine.Mathematics.Color.White : new Karvel.Engine.Mathematics.Color(1, 1, 1, 0.6f);
                }
            }
        }
    }

    /// <summary>Run by every show and re-show: the header, the mode's views, the coins, the trip, screen sleep.</summary>
    private void Init()
    {
        HideAllPopups();
        TooltipHide();
        RefreshModeButtons();
        var profile = Session.UserProfile;
        if (HeaderSymbolText is not null)
        {
            HeaderSymbolText.Value = profile.Kingdom?.Symbol ?? string.Empty;
        }
        if (HeaderUserNameText is not null)
        {
            HeaderUserNameText.Value = (profile.AmIKing ? "♛" : string.Empty) + profile.UserName;
        }
        RefreshMapModeThings();
        // The desktop's simulated location is not moved to the session's here: it starts where --location says or
        // follows a --gpx track, and moving it would end the replay.
        RefreshCoinsText();
        // This gives the trip line its point source and the kingdom's picture, so the line is
        // refreshed once more although the mode refresh above has already drawn it.
        InitTripUI();
        RefreshTripUI();
        if (SpeedLimitSignText is not null)
        {
            SpeedLimitSignText.Value = profile.SpeedLimit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (ProgramGlobal.TheOrNone?.Device is { } device && MapSettings.KeepScreenAlive)
        {
            device.ScreenSleepTimeout = SleepTimeout.NEVER_SLEEP;
        }
        IsAutoscrollEnabled = MapSettings.AutoScrollMap && MapMode != MapModes.Towers;
        // Starts the wait afresh, so a map just shown stays where it is for 15 seconds before it
        // follows the user.
        StopAutoScrollNowForALittleBit();
        ResetZoomPanel();
    }

    /// <summary>What each mode shows, after a mode change and on every show.</summary>
    public void RefreshMapModeThings()
    {
        // The store learns the own kingdom and the mode first, because the territory count and the
        // jump further down ask the same store.
        RefreshStoreForMode();
        RefreshTripUI();
        RefreshKingdomViews();
        RefreshBattleReportViews(jumpToNext: 0);
        RefreshButtonJumpNextBattleReport(isBlinking: true);
        RefreshHarvestCircle();
        UpdateButtonsRefreshButtons();
        // Towers mode shows the sign at the screen's centre, and following the user would pull the
        // map away under it.
        IsAutoscrollEnabled = MapSettings.AutoScrollMap && MapMode != MapModes.Towers;
        CenterScreenSign?.SetActive(MapMode == MapModes.Towers);
        JumpToFirstTerritoryWhenThereIsOnlyOneTerritory();
    }

    /// <summary>The buttons that depend on the mode, the location and the trip, every frame.</summary>
    public void UpdateButtonsRefreshButtons()
    {
        bool known = !Gps.IsLocationZero;
        bool markOnScreen = IsLocationMarkOnScreen();
        // In Attack mode with a known location, either this button or the jump button shows:
        // append while the mark is in view, jump once it has left the screen.
        ButtonAppendTrip?.GameObject.SetActive(MapMode == MapModes.Attack && known && markOnScreen);
        ButtonDeleteTrip?.GameObject.SetActive(MapMode == MapModes.Attack && known && Session.TripPoints.Count > 0);
        ButtonJumpToUserLocation?.GameObject.SetActive(MapMode != MapModes.Towers && known && !markOnScreen);
        ButtonAddTower?.GameObject.SetActive(MapMode == MapModes.Towers);
        RefreshOwnTerritoryStepButtons();
    }

    /// <summary>The mode's hint on the map's tooltip.</summary>
    public void ShowSomeTooltip(bool cameFromShow)
    {
        int territories = OwnTerritoryCount();
        var kingdom = MapGame.OwnKingdom;
        switch (MapMode)
        {
            case MapModes.Towers:
                // The hint stays up to three towers and goes with the fourth; a kingdom not yet
                // known counts as having none.
                if (territories == 0)
                {
                    TooltipShow(Trans.Get(Trans.Game.ButtonTowerNoTerritory));
                }
                else if ((kingdom?.Towers?.Count ?? 0) <= 3)
                {
                    TooltipShow(Trans.Get(Trans.Game.ButtonTower));
                }
                else
                {
                    TooltipHide();
                }
                break;
            case MapModes.Trees:
                // Thirty coins end the tree hints. With 12 coins the text depends on whether a
                // tree stands already.
                if (territories == 0)
                {
                    TooltipShow(Trans.Get(Trans.Game.ButtonTreeNoTerritory));
                }
                else if ((kingdom?.CoinCount ?? 0) >= 30)
                {
                    TooltipHide();
                }
                else
                {
                    TooltipShow(Trans.Get((kingdom?.Trees?.Count ?? 0) == 0 ? Trans.Game.ButtonTreeNoTrees : Trans.Game.ButtonTree));
                }
                break;
            default:
                // The tutorial goes before the attack alarm, and the alarm is tried only on a
                // show, not on a mode change. If no alarm is due, that branch leaves the tooltip
                // as it is.
                if (IsTutorialOn)
                {
                    ShowTutorialMessagesIfFirstTrip();
                }
                else if (Session.UserProfile.HasBattleReports && cameFromShow)
                {
                    PlayYouWereAttackedAudioAndShowTooltipButOnlyOnce();
                }
                else
                {
                    TooltipHide();
                }
                break;
        }
    }

    public void ShowTutorialMessagesIfFirstTrip()
    {
        if (!IsTutorialOn || MapMode != MapModes.Attack)
        {
            return;
        }
        // The count is of stored trip points: 2, 3 and 4 points pick the hints numbered 1, 2 and
        // 3, and a count with no case of its own gets the general one.
        Trans.Game hint = Session.TripPoints.Count switch
        {
            0 => Trans.Game.ButtonAttackTutorialTripPointCount0,
            2 => Trans.Game.ButtonAttackTutorialTripPointCount1,
            3 => Trans.Game.ButtonAttackTutorialTripPointCount2,
            4 => Trans.Game.ButtonAttackTutorialTripPointCount3,
            _ => Trans.Game.ButtonAttackTutorialTripPointCountN,
        };
        TooltipShow(Trans.Get(hint));
    }

    /// <summary>Keeps the user's mark near the centre of the screen, 15 s after the last touch of the map.</summary>
    public void AutoScroll()
    {
        // IsAutoscrollEnabled is not looked at here, so the caller has to check it.
        if (TileScroller?.ScrollView is not { } scroll || LocationMark is null || CenterScreenSign is null
            || Scene.Clock.Time - lastTimeWhenMouseWasDown < AUTO_SCROLL_WAIT_SEC)
        {
            return;
        }
        Vector2 centre = ScreenCentre();
        Vector3 mark = LocationMark.Transform.Position;
        // Points from the mark to the centre, the way the map's content has to move to bring the
        // mark there.
        Vector2 v = centre - new Vector2(mark.X, mark.Y);
        (int w, int h) = ScreenSize();
        float m = Math.Min(w, h);
        m = m < 2 ? 1 : m;
        // The unit of the distance rules is a twentieth of the shorter side: 54 on a screen of
        // 1080 by 1920.
        float c = 0.05f * m;
        float d2 = v.LengthSquared();
        float far = 3f * Math.Max(w, h);
        // Within c the mark counts as centred, and beyond three longer sides (5760 in that
        // example) it is too far to scroll to. Squared lengths are compared, which saves the root.
        if (d2 <= c * c || d2 > far * far)
        {
            return;
        }
        // Below 2c the map slows to a halt, above 4c it heads for full speed, and between them the
        // target grows with the squared distance from 0 to 20. At 3c it is (9 - 4) / (16 - 4) *
        // 20, about 8.3.
        float target = d2 < 4 * c * c ? 0 : d2 > 16 * c * c ? 100 : (d2 - (4 * c * c)) / ((16 * c * c) - (4 * c * c)) * 20;
        // The speed changes by 20 per second, so going from rest to 100 takes five seconds at any
        // frame rate.
        float step = 20 * Scene.Clock.DeltaTime;
        currentAutoScrollVelocity = Math.Clamp(
            target > currentAutoScrollVelocity ? currentAutoScrollVelocity + step : currentAutoScrollVelocity - step, 0, 100);
        if (Scene.Clock.FrameCount % 10 == 0)
        {
            float length = v.Length();
            currentAutoScrollDirection = length <= 0.00001f ? Vector2.Zero : v / length;
        }
        scroll.Velocity = currentAutoScrollDirection * currentAutoScrollVelocity;
    }

    /// <summary>
    /// Restarts the wait and drops the built-up speed, so the next scroll begins from rest. The
    /// scroll view's own velocity is not changed here.
    /// </summary>
    public void StopAutoScrollNowForALittleBit()
    {
        lastTimeWhenMouseWasDown = Scene.Clock.Time;
        currentAutoScrollVelocity = 0;
        currentAutoScrollDirection = Vector2.Zero;
    }

    /// <summary>A click on the map: stops the scrolling, asks about a territory, or (desktop) moves the simulated user.</summary>
    public void TileScroller_OnClicked(PointerEventData e)
    {
        if (e.Button == PointerButton.Left)
        {
            StopAutoScrollNowForALittleBit();
            // The end of a drag restarts the wait too, but only a real click asks about the
            // territory.
            if (!e.Dragging && MapMode == MapModes.Attack)
            {
                GetKingdomUnderMouseAndShowKingdomInfoPopupWindow(e.Position);
            }
        }
        else if (e.Button == PointerButton.Right && !e.Dragging && MapMode != MapModes.Towers && Gps.Teleport is { } teleport
            && TileScroller is { } map)
        {
            // A right click gets here only where Gps offers a teleport; otherwise it does nothing.
            Vector2d at = map.GetCoordinateOfScreenPosition(e.Position);
            teleport(at);
            Reporter.MakeReportDueNow();
            if (MapMode == MapModes.Attack && MapSettings.InstantAppendTripDEBUG)
            {
                // The session's location is set by hand so that it already matches the point being
                // appended, without waiting for the next location update.
                Session.Location = at;
                Trip.AppendTrip(at, 0, false);
            }
        }
    }

    /// <summary>The map shows another piece of the earth: redraw what sits on it and ask for its territories.</summary>
    public void TileScroller_CurrentEarthBoundsRefreshed()
    {
        // The territory layer refreshes its views and asks for the view's territories itself.
        RefreshKingdomViews();
        // Marks are built again rather than just moved, since their size and visibility depend on
        // the zoom; 0 asks for no step to another report.
        RefreshBattleReportViews(jumpToNext: 0);
        RefreshTripUI();
        RefreshHarvestCircle();
        if (TileScroller is { } map)
        {
            Session.Zoom = map.Zoom;
        }
    }

    public void ButtonJumpToUserLocation_Clicked() => TileScroller?.JumpTo(Session.Location);

    /// <summary>
    /// Failed is reported only while the user allows location. Refused permission, an unlisted
    /// status, or a running service still at zero gives the Disabled text; an allowed service that
    /// is stopped or initializing gives no warning.
    /// </summary>
    private void WarnAboutLocationServices()
    {
        IServerTooltip? tooltip = Net.KarvelServiceAgent.The?.Tooltip;
        if (tooltip is null)
        {
            return;
        }
        if (Gps.IsEnabledByUser && Gps.Status == LocationServiceStatus.Failed)
        {
            tooltip.Show(Trans.Get(Trans.Location.Failed), ServerTooltip.Types.Warning, "Location");
        }
        else if (!Gps.IsEnabledByUser || Gps.Status is not (LocationServiceStatus.Running or LocationServiceStatus.Stopped or LocationServiceStatus.Initializing)
            || (Gps.Status == LocationServiceStatus.Running && Gps.IsLocationZero))
        {
            tooltip.Show(Trans.Get(Trans.Location.Disabled), ServerTooltip.Types.Warning, "Location");
        }
    }

    private void OpenBehaviorSettings()
    {
        // Only this window type has a behavior tab to open directly; another settings window is
        // shown from its start.
        if (ProgramGlobal.TheOrNone?.SettingsWindow is Menus.SettingsWindows.SettingsWindow behaviour)
        {
            behaviour.ShowBehaviorTab(this);
        }
        else if (ProgramGlobal.TheOrNone?.SettingsWindow is { } settings)
        {
            settings.Show(this);
        }
        else
        {
            Mydebug.LogWarning(this, "The settings window is missing: the menu key has nothing to open yet.");
        }
    }

    private bool IsLocationMarkOnScreen()
    {
        if (LocationMark is null)
        {
            // Without a mark there is nothing to jump back to, so it counts as visible and the
            // jump button stays hidden.
            return true;
        }
        Vector3 p = LocationMark.Transform.Position;
        (int w, int h) = ScreenSize();
        // Only the mark's own point is tested, not its picture, and the far edges are outside: on
        // a width of 1080, x = 1079.5 is in and 1080 is out.
        return p.X >= 0 && p.X < w && p.Y >= 0 && p.Y < h;
    }

    private (int Width, int Height) ScreenSize()
    {
        // The world rectangle is used because the marks' positions are world positions; fractions
        // are cut off.
        var rect = Transform.GetWorldRect();
        return ((int)rect.Width, (int)rect.Height);
    }

    private Vector2 ScreenCentre()
    {
        (int w, int h) = ScreenSize();
        return new Vector2(w / 2, h / 2);
    }
}
