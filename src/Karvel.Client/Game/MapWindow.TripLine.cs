using Karvel.Client.Art.Map;
using Karvel.Client.Game.Trips;
using Karvel.Client.MapView;
using Karvel.Client.Net.State;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Client.Game;

public sealed partial class MapWindow
{
    /// <summary>The trip picture before it is recoloured for the kingdom.</summary>
    public Texture2D TripTextureSource { get; set; } = TripPictures.Trip;

    /// <summary>Screen units one repeat of the trip picture covers, along x and y.</summary>
    public Vector2d TripTextureSize { get; set; } = new(TripPictures.SIZE, TripPictures.SIZE);

    /// <summary>How fast the trip picture runs, in screen units per second; negative x runs the chevrons rightwards.</summary>
    public Vector2d TripTextureUVRotateSpeed { get; set; } = new(-40, 0);

    private Texture2D? kingdomTripTexture;

    /// <summary>Points the trip line at the session's trip, in the own kingdom's colours.</summary>
    public void InitTripUI()
    {
        if (TripUI is not { } line || TileScroller is not { } map)
        {
            return;
        }
        kingdomTripTexture = KingdomTripTexture.Create(TripTextureSource, MapGame.OwnKingdom?.ColorHexa3, kingdomTripTexture);
        TerritoryStore? store = Store;
        bool poles = store?.ShowTerritoryPoleTexture ?? false;
        line.Init(() => Session.TripPoints, new TileScrollerViewport(map), false, Color.White, kingdomTripTexture,
            TextureMappingModes.World, new Rectd(0, 0, TripTextureSize.x, TripTextureSize.y), store?.ShowTerritoryBorderShadow ?? true,
            poles ? store!.TerritoryPoleTexture : null, 6, 0);
    }

    /// <summary>
    /// Every frame: the picture's offset moves by the speed times the frame time, wrapped into one repeat, so the
    /// chevrons run along the line.
    /// </summary>
    public void UpdateTripTextureRotate()
    {
        if (TripUI is not { } line)
        {
            return;
        }
        Rectd uv = line.LineTextureUV;
        double dt = Scene.Clock.DeltaTime;
        double x = Wrap(uv.x + (TripTextureUVRotateSpeed.x * dt), uv.width);
        double y = Wrap(uv.y + (TripTextureUVRotateSpeed.y * dt), uv.height);
        line.LineTextureUV = new Rectd(x, y, uv.width, uv.height);
    }

    private static double Wrap(double value, double size) => value > size ? value - size : value < 0 ? value + size : value;
}
