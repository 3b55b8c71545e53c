/*
 * Sets up a headless canvas, a movable linear map and a readable log for tests of map graphics.
 * The two factory methods place a graphic at the screen origin and connect it to the viewport, so
 * a test can move the map and rebuild the mesh. The logger is process-wide: creating the fixture
 * switches it on, and disposing the fixture must undo that.
 */
using Karvel.Client.MapView;
using Karvel.Client.Shell.Logging;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;

namespace Karvel.Client.Tests.MapView;

/// <summary>A headless canvas at 1 unit = 1 pixel with a linear map, and a log that tests can read.</summary>
internal sealed class MapViewFixture : IDisposable
{
    public MapViewFixture()
    {
        Host = new HeadlessHost(1080, 1920, new ManualClock());
        Mydebug.On = true;
        Mydebug.AddSink(Log);
    }

    public HeadlessHost Host { get; }

    public LinearViewport Viewport { get; } = new();

    public ListLogSink Log { get; } = new();

    public GameObject Root => Host.Canvas.GameObject;

    public IEnumerable<string> Warnings
    {
        get
        {
            // The query is lazy, so it is copied to an array while the lock is held; otherwise it
            // would run after the lock is released, while the list could still grow.
            lock (Log.Lines)
            {
                return Log.Lines.Where(l => l.Severity == LogSeverity.Warning).Select(l => l.Line).ToArray();
            }
        }
    }

    public MapPolygonFilled Filled(IList<Vector2d>? points, double threshold = 0, int id = 7)
    {
        MapPolygonFilled fill = AtScreenOrigin("fill").AddComponent<MapPolygonFilled>();
        // The list and the viewport are passed as functions, so later changes to the viewport
        // reach the fill without another Init.
        fill.Init(() => points, Viewport.GetScreenPositionOfCoordinate, Color.White, null, new Rectd(0, 0, 10, 10), true, threshold, id);
        return fill;
    }

    public MapPolygonLine Line(IList<Vector2d>? points, bool closed, bool joints, TextureMappingModes mode = TextureMappingModes.Local, double threshold = 0)
    {
        MapPolygonLine line = AtScreenOrigin("line").AddComponent<MapPolygonLine>();
        line.Init(() => points, Viewport.GetScreenPositionOfCoordinate, joints, closed, Color.White, null, mode, new Rectd(0, 0, 1, 1), threshold);
        return line;
    }

    /// <summary>An object whose local units are screen pixels from the screen's bottom-left corner.</summary>
    public GameObject AtScreenOrigin(string name)
    {
        GameObject child = Root.CreateChild(name);
        // Vertices are relative to the graphic's position, so zero makes them equal to the
        // viewport's screen points.
        child.Transform.Position = System.Numerics.Vector3.Zero;
        return child;
    }

    public void Dispose()
    {
        Mydebug.RemoveSink(Log);
        Mydebug.On = false;
    }
}
