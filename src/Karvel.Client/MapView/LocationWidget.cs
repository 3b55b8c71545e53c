using System.Globalization;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Scene;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.MapView;

/// <summary>The map's bottom-left readout of the coordinates under the view's centre, refreshed every tenth frame.</summary>
public sealed class LocationWidget : Component
{
    /// <summary>The map it reads.</summary>
    public TileScroller? TileScroller { get; set; }

    /// <summary>The longitude.</summary>
    public EngineText? LongitudeText { get; set; }

    /// <summary>The latitude.</summary>
    public EngineText? LatitudeText { get; set; }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Scene.Clock.FrameCount % 10 == 0)
        {
            Refresh();
        }
    }

    /// <summary>Shows the coordinates of the view's centre.</summary>
    public void Refresh()
    {
        if (TileScroller is null)
        {
            return;
        }
        Vector2d centre = TileScroller.GetCoordinateOfScreenPosition(TileScroller.ViewCentre);
        if (LongitudeText is not null)
        {
            LongitudeText.Value = Format(centre.x);
        }
        if (LatitudeText is not null)
        {
            LatitudeText.Value = Format(centre.y);
        }
    }

    /// <summary>Six decimals and a raised "o" as the degree sign, in the current culture.</summary>
    public static string Format(double degrees) => degrees.ToString("0.000000", CultureInfo.CurrentCulture) + "<sup>o</sup>";
}
