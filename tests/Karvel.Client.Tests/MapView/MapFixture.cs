/*
 * Builds a complete tile scroller on the headless widget host and gives tests short ways to drive
 * it. Input goes through the wheel and frame helpers, each of which runs one frame, and results
 * are read by converting between screen points and earth coordinates with the map's own methods.
 */
using System.Numerics;
using Karvel.Client.Layouts.MapView;
using Karvel.Client.MapView;
using Karvel.Client.Tests.Widgets;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;

namespace Karvel.Client.Tests.MapView;

/// <summary>A tile scroller filling a headless 1080 × 1920 screen of a 400 DPI phone, with tiles answered at once.</summary>
internal sealed class MapFixture
{
    public static readonly Vector2d BUDAPEST = new(19.04371, 47.51484);

    public MapFixture(float dpi = 400, bool developmentBuild = false)
    {
        Widgets = new WidgetFixture();
        Device = new ScriptedDevice { ScreenWidth = 1080, ScreenHeight = 1920, Dpi = dpi, IsDevelopmentBuild = developmentBuild };
        Map = TileScrollerLayout.Build(Widgets.Root, Tiles, Device, null);
        // One idle pass lets the new map go through its first frame before a test touches it.
        Widgets.Idle();
    }

    public WidgetFixture Widgets { get; }

    public ScriptedDevice Device { get; }

    public CountingTileSupply Tiles { get; } = new();

    public TileScroller Map { get; }

    public Vector2 Centre => Map.ViewCentre;

    public Vector2d EarthAt(Vector2 screen) => Map.GetCoordinateOfScreenPosition(screen);

    public Vector2 ScreenOf(Vector2d earth)
    {
        Vector2d p = Map.GetScreenPositionOfCoordinate(earth);
        // The map calculates in doubles while input frames take floats, so precision is narrowed
        // here at the last step.
        return new Vector2((float)p.x, (float)p.y);
    }

    public void Wheel(Vector2 at, float notches) => Widgets.Frame(new InputFrame().WithMouse(at).WithScroll(new Vector2(0, notches)));

    public void Frame(Vector2 at, bool control = false, params PointerButton[] held)
    {
        var frame = new InputFrame().WithMouse(at, held);
        if (control)
        {
            // The result is not used: the call changes this frame in place.
            frame.WithKeysHeld(Key.LeftControl);
        }
        Widgets.Frame(frame);
    }
}
