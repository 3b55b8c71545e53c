using System.Numerics;
using Karvel.Client.Art.Map;
using Karvel.Client.Game;
using Karvel.Client.MapView;
using Karvel.Client.Shell.Utilities;
using Karvel.Client.Tests.MapView;
using Karvel.Client.Tests.Shell.Logging;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Xunit;

namespace Karvel.Client.Tests.Game;

/// <summary>
/// Territories on a real tile scroller at zoom 16: a tile step leaves the ground where it was on the screen, so the
/// views keep their meshes, and the picture is the one building every view anew gives.
/// </summary>
public sealed class TerritoryTileStepTests : IDisposable
{
    private readonly ProcessWideScope scope = ProcessWideScope.Begin();

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(1, 0, 0f, 0f)]
    [InlineData(0, -1, 0f, 0f)]
    [InlineData(-1, 0, 41.5f, -17.25f)]
    public void A_tile_step_keeps_the_meshes_and_draws_what_building_them_anew_draws(int dx, int dy, float dragX, float dragY)
    {
        var kept = new World(offerFrames: true);
        var plain = new World(offerFrames: false);

        DrawnGeometry stepped = kept.Step(dx, dy, new Vector2(dragX, dragY));
        DrawnGeometry plainStep = plain.Step(dx, dy, new Vector2(dragX, dragY));

        Assert.True(kept.InsideBeforeAndAfter > 10, $"{kept.InsideBeforeAndAfter} views lie inside the grid");
        Assert.Equal(kept.InsideBeforeAndAfter, kept.Store.DicTerritoryUI.Values.Count(v => v.KeptMeshesCount == 1));
        stepped.AssertSameAs(kept.RebuildEveryView());
        // Without a drag the map itself did not move the ground, so even the fill pattern is where a map that
        // rebuilds every view puts it; after a drag that map lays the pattern out on the screen anew, so only
        // the shapes are compared.
        stepped.AssertSameAs(plainStep, compareUv: dragX == 0 && dragY == 0);
    }

    private static Rectd Box(Territory territory) =>
        new(territory.MinX, territory.MinY, territory.MaxX - territory.MinX, territory.MaxY - territory.MinY);

    private sealed class World
    {
        public World(bool offerFrames)
        {
            Map.Map.JumpTo(MapFixture.BUDAPEST, 16);
            GameObject folder = TerritoryLayerDriver.CreateViewsFolder(Map.Map.TerritoryLayer!.GameObject);
            IMapViewport viewport = new TileScrollerViewport(Map.Map);
            Store = new TerritoryStore(offerFrames ? viewport : new FramelessViewport(viewport), folder, 1080, 1920)
            {
                TerritoryFillTexture = TerritoryPictures.Fill,
                TerritoryBorderTexture = TerritoryPictures.Border,
                TerritoryPoleTexture = TerritoryPictures.Pole,
                SymbolFontAsset = FontLibrary.Shared.Default,
                GetMyKingdom = () => null,
            };
            // Six by six squares of about 60 m around the centre, reaching past the grid's edge.
            var random = new Random(3);
            for (int row = 0; row < 6; row++)
            {
                for (int column = 0; column < 6; column++)
                {
                    double x = MapFixture.BUDAPEST.x + ((column - 3) * 0.0042) + (random.NextDouble() * 0.0005);
                    double y = MapFixture.BUDAPEST.y + ((row - 3) * 0.0028) + (random.NextDouble() * 0.0005);
                    Store.AddTerritoriesToDicTerritory([Territories.Square((row * 6) + column + 1, 2 + column % 3, x, y, side: 0.0008, area: 5)]);
                }
            }
            Store.AddKingdomsToDicKingdom([Territories.Kingdom(2, color: "C22"), Territories.Kingdom(3, color: "2C2"), Territories.Kingdom(4)]);
            Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
            Map.Widgets.Host.BuildDrawListNow();
        }

        public MapFixture Map { get; } = new();

        public TerritoryStore Store { get; }

        public int InsideBeforeAndAfter { get; private set; }

        public DrawnGeometry Step(int dx, int dy, Vector2 drag)
        {
            Rectd before = Map.Map.CurrentViewEarthBounds;
            Map.Map.Content!.LocalPosition += new Vector3(drag, 0);
            Map.Map.GoDir(dx, dy);
            Rectd after = Map.Map.CurrentViewEarthBounds;
            // Only views lying where the map converts exactly, before and after, can keep their meshes.
            InsideBeforeAndAfter = Store.DicTerritoryUI.Values.Count(v => before.Contains(Box(v.GetTerritory()!), false) && after.Contains(Box(v.GetTerritory()!), false));
            Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
            return Drawn();
        }

        /// <summary>What is drawn over the tiles (each world has tile pictures of its own).</summary>
        private DrawnGeometry Drawn()
        {
            TileScroller map = Map.Map;
            var tiles = new HashSet<ITexture?> { map.OUT_OF_WORLD_BOUNDS_TEXTURE };
            for (int x = 0; x < map.SlotsCount.X; x++)
            {
                for (int y = 0; y < map.SlotsCount.Y; y++)
                {
                    tiles.Add(map.SlotTexture(x, y));
                }
            }
            return DrawnGeometry.Of(Map.Widgets.Host.BuildDrawListNow(), texture => !tiles.Contains(texture));
        }

        public DrawnGeometry RebuildEveryView()
        {
            foreach (TerritoryUI view in Store.DicTerritoryUI.Values)
            {
                view.Refresh();
            }
            return Drawn();
        }
    }

    /// <summary>The map as one that cannot tell that it only moved.</summary>
    private sealed class FramelessViewport(IMapViewport map) : IMapViewport
    {
        public int Zoom => map.Zoom;

        public int MaxZoom => map.MaxZoom;

        public Rectd CurrentViewEarthBounds => map.CurrentViewEarthBounds;

        public Vector2d GetScreenPositionOfCoordinate(Vector2d coordinate) => map.GetScreenPositionOfCoordinate(coordinate);
    }
}
