/*
 * Runs the offline map window inside a whole scene built by MapScene, feeding it clicks, input
 * frames and location readings, then reads the outcome from the window, its scroller, the session
 * or the saved settings. xUnit builds a new instance for each test, so scope and scene start
 * afresh every time. Most tests show the window with the login window as the place to return to,
 * step a few frames so that the scene takes up the change, and only then look at it. Coordinates
 * are written longitude first in Vector2d, but latitude first in the scene's Fix.
 */
using Karvel.Client.Tests.Shell.Scenes;
using Karvel.Client.Shell.Utilities;
using System.Numerics;
using Karvel.Client.MapView.Offline;
using Karvel.Client.Net.State;
using Karvel.Client.Net.Tooltip;
using Karvel.Client.Shell.Configuration;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;
using Xunit;

namespace Karvel.Client.Tests.MapView.Offline;

[Collection(ShellSceneCollection.NAME)]
public sealed class OfflineMapWindowTests : IDisposable
{
    // The process-wide values (session, language, logger, skins, root) are this test's own: it runs beside the other tests.
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    /// <summary>
    /// Field initialisers run from top to bottom, so the scene is built after the process-wide
    /// scope has begun; it must stay below that field.
    /// </summary>
    private readonly MapScene s = new();

    public void Dispose()
    {
        // The scene goes first, while the scope it was built in still holds; the order mirrors
        // construction.
        s.Dispose();
        scope.Dispose();
    }

    [Fact]
    public void TheMapSignOnTheLoginWindowOpensTheMapAndBackReturns()
    {
        s.Click(s.Scene.Login.GameObject.Find("ButtonOfflineMap")!);

        Assert.True(s.Map.IsShown);
        Assert.False(s.Scene.Login.IsShown);
        s.Frames(5);
        // Escape is pressed for a single frame on an otherwise idle input, and that one frame must
        // be enough to close the map and bring the login window back.
        s.Frames(1, MapScene.Idle().WithKeysPressed(Key.Escape));
        Assert.False(s.Map.IsShown);
        Assert.True(s.Scene.Login.IsShown);
    }

    [Fact]
    public void WithoutALocationTheMapOpensAtTheFallbackPointAtZoom16ThenGoesToTheFirstFix()
    {
        s.Map.Show(s.Scene.Login);
        s.Frames(2);

        Assert.Equal(16, s.Scroller.Zoom);
        Assert.InRange(DistanceCalculator.GetEstimatedDistanceMeters(s.Scroller.GetCoordinateOfScreenPosition(s.Scroller.ViewCentre), OfflineMapWindow.FALLBACK_LOCATION), 0, 1);
        // With no location known there is nothing to jump to, so the button stays hidden.
        Assert.False(s.Map.ButtonJumpToUserLocation!.ActiveSelf);

        s.Fix(47.0, 19.5);
        s.Frames(2);

        // Fix takes latitude 47.0 and longitude 19.5, while Vector2d holds longitude in x; the
        // session must therefore report 19.5 here.
        Assert.Equal(new Vector2d(19.5, 47.0).x, Session.Location.x, 4);
        Assert.InRange(DistanceCalculator.GetEstimatedDistanceMeters(s.Scroller.GetCoordinateOfScreenPosition(s.Scroller.ViewCentre), new Vector2d(19.5, 47.0)), 0, 2);
    }

    [Fact]
    public void LocationTurnedOffByTheUserIsWarnedAbout()
    {
        // This has to be set before Show: no frame is stepped afterwards, so the warning must come
        // from the Show call itself.
        s.Location.IsEnabledByUser = false;

        s.Map.Show(s.Scene.Login);

        Assert.Equal("Location", ServerTooltip.The!.CausedbyFunctionUrlWithParameters);
        Assert.Equal(ServerTooltip.Types.Warning, ServerTooltip.The.Type);
    }

    [Fact]
    public void ARightClickMovesTheSimulatedLocationThereButARightDragDoesNot()
    {
        s.Map.Show(s.Scene.Login);
        s.Frames(2);
        var at = new Vector2(300, 700);
        // The ground point is read before any click, so it tells where the teleport should land
        // even if the view moves later.
        Vector2d expected = s.Scroller.GetCoordinateOfScreenPosition(at);

        s.Click(at, PointerButton.Right);
        // The drag begins at the very spot of the click: press, ten moves of 20 units to the
        // right, then a frame with no button at 200 units, which is the release.
        s.Host.Step(new InputFrame().WithMouse(at, PointerButton.Right));
        for (int i = 1; i <= 10; i++)
        {
            s.Host.Step(new InputFrame().WithMouse(at + new Vector2(i * 20, 0), PointerButton.Right));
        }
        s.Host.Step(new InputFrame().WithMouse(at + new Vector2(200, 0)));

        // Single proves both halves at once: the click teleported, and the drag added no second
        // entry.
        Vector2d moved = Assert.Single(s.Teleports);
        Assert.InRange(DistanceCalculator.GetEstimatedDistanceMeters(moved, expected), 0, 0.5);
    }

    [Fact]
    public void TheJumpButtonAppearsWhenTheMarkLeavesTheScreenAndBringsItBack()
    {
        s.Fix(47.51484, 19.04371);
        s.Frames(2);
        s.Map.Show(s.Scene.Login);
        s.Frames(2);
        Assert.False(s.Map.ButtonJumpToUserLocation!.ActiveSelf);

        // This lies about 0.156 degrees east of the mark. A tile at zoom 16 spans 360 / 65536, or
        // roughly 0.0055 degrees, so at that zoom the mark is some 28 tiles off.
        s.Scroller.JumpTo(new Vector2d(19.2, 47.6));
        s.Frames(2);
        Assert.True(s.Map.ButtonJumpToUserLocation.ActiveSelf);

        s.Click(s.Map.ButtonJumpToUserLocation);
        s.Frames(2);
        Assert.False(s.Map.ButtonJumpToUserLocation.ActiveSelf);
    }

    [Fact]
    public void AutomaticScrollingWaitsFifteenSecondsAfterATouchAndIgnoresAFarMark()
    {
        s.Fix(47.51484, 19.04371);
        s.Frames(2);
        s.Map.Show(s.Scene.Login);
        Vector2 centre = s.Scroller.ViewCentre;
        // The view starts from rest, so the drag below is what moves it.
        s.Scroller.ScrollView!.Velocity = Vector2.Zero;
        // Press at the centre, jump 500 units up, creep on to 880 in steps of 20, then let go at
        // 900. This takes the mark away from the centre, which gives automatic scrolling something
        // to do, and counts as the touch that starts the wait.
        s.Host.Step(new InputFrame().WithMouse(centre, PointerButton.Left));
        s.Host.Step(new InputFrame().WithMouse(centre + new Vector2(0, 500), PointerButton.Left));
        for (int i = 0; i < 20; i++)
        {
            s.Host.Step(new InputFrame().WithMouse(centre + new Vector2(0, 500 + (i * 20)), PointerButton.Left));
        }
        s.Host.Step(new InputFrame().WithMouse(centre + new Vector2(0, 900)));
        // 14 seconds fall short of the fifteen and the next 3 bring the total to 17, so the two
        // checks enclose the limit.
        s.Seconds(14);
        Assert.Equal(0, s.Map.CurrentAutoScrollVelocity);

        s.Seconds(3);
        Assert.True(s.Map.CurrentAutoScrollVelocity > 0);

        // A mark three screens away or more is not chased: the map glides to a stop and stays.
        s.Scroller.JumpTo(new Vector2d(25, 50));
        s.Seconds(10);
        // The position is sampled after ten seconds of gliding to a stop; five more seconds must
        // leave its longitude the same to nine decimals.
        Vector2d stopped = s.Scroller.GetCoordinateOfScreenPosition(s.Scroller.ViewCentre);
        s.Seconds(5);
        Assert.Equal(stopped.x, s.Scroller.GetCoordinateOfScreenPosition(s.Scroller.ViewCentre).x, 9);
    }

    [Fact]
    public void TheZoomValueOpensTheZoomPanelAndTellsOfCtrlZoomOnce()
    {
        s.Map.Show(s.Scene.Login);
        s.Frames(2);

        s.Click(s.Map.ButtonZoomValueOnly!);

        Assert.True(s.Map.ZoomPanel!.ActiveSelf);
        Assert.False(s.Map.ButtonZoomValueOnly!.ActiveSelf);
        Assert.Equal("Zooming possible with Ctrl + Mouse too", s.Map.Tooltip!.Text!.Value);
        // The panel's button raises the opening zoom of 16 by one, and the label follows with one
        // decimal.
        s.Click(s.Map.ZoomPanel.Find("ButtonZoomIn")!);
        Assert.Equal(17, s.Scroller.Zoom);
        Assert.Equal("×17.0", s.Scroller.TextZoom!.Value);
    }

    [Fact]
    public void TheMapLoadsItsTilesFromTheSourceAndCreditsItAlongTheBottom()
    {
        s.Map.Show(s.Scene.Login);
        s.Frames(30);

        // Columns times rows is the number of slots in the grid, so equality means that none is
        // still without a picture after the 30 frames.
        Assert.Equal(s.Scroller.SlotsCount.X * s.Scroller.SlotsCount.Y, s.Scroller.EnabledSlotCount);
        Assert.All(s.Transport.Requests.Where(r => r.Url.StartsWith("https://tiles.test/", StringComparison.Ordinal)), r => Assert.StartsWith("Karvel/", r.Headers["User-Agent"]));
        Assert.Equal("Tiles: tiles.test", s.Map.GameObject.Find("Attribution/AttributionText")!.GetComponent<Karvel.Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void TheScaleWidgetCyclesItsModeAndSavesIt()
    {
        s.Map.Show(s.Scene.Login);
        s.Frames(2);
        var map = s.Scene.Root.Settings!.Map;
        // The cycle depends on the mode it starts from, so the test sets one: Meter, then feet
        // with longitude, then hidden, then Meter again.
        map.DistanceWidgetMode = DistanceWidgetModes.Meter;

        s.Scroller.ButtonBottomRightCorner_Clicked();
        Assert.Equal(DistanceWidgetModes.ENFeetHULongitude, map.DistanceWidgetMode);
        Assert.EndsWith(" ft", s.Scroller.DistanceWidgetHorizontalText!.Value);
        // The file is read straight after the click with no frame in between, so the handler
        // itself must have written the setting.
        Assert.Contains("DistanceWidgetMode=\"ENFeetHULongitude\"", File.ReadAllText(Path.Combine(s.Folder.DataFolder, "Settings.xml")));
        s.Scroller.ButtonBottomRightCorner_Clicked();
        Assert.False(s.Scroller.DistanceWidget!.ActiveSelf);
        s.Scroller.ButtonBottomRightCorner_Clicked();
        Assert.True(s.Scroller.DistanceWidget.ActiveSelf);
        Assert.EndsWith(" m", s.Scroller.DistanceWidgetHorizontalText!.Value);
    }
}
