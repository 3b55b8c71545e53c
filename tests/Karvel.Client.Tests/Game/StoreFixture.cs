/*
 * Wires a TerritoryStore to the viewport of a MapViewFixture, so that store tests can add
 * territories and compare what is held with what is drawn. The constructor sets the viewport
 * before it builds the store, and disposing the fixture disposes the map.
 */
using Karvel.Client.Game;
using Karvel.Client.Tests.MapView;
using Karvel.Common.Domain;

namespace Karvel.Client.Tests.Game;

/// <summary>A store on a headless canvas and a linear map at its deepest zoom; the user's kingdom is <see cref="MY_KINGDOM"/>.</summary>
internal sealed class StoreFixture : IDisposable
{
    public const int MY_KINGDOM = 1;

    public StoreFixture()
    {
        Map.Viewport.Zoom = Map.Viewport.MaxZoom;
        Map.Viewport.PixelsPerDegree = 100;
        Store = new TerritoryStore(Map.Viewport, Map.AtScreenOrigin("Territories"), 1080, 1920)
        {
            GetMyKingdom = () => MyKingdom,
        };
    }

    public MapViewFixture Map { get; } = new();

    public TerritoryStore Store { get; }

    public Kingdom MyKingdom { get; } = Territories.Kingdom(MY_KINGDOM);

    public LinearViewport Viewport => Map.Viewport;

    public TerritoryStore With(params Territory[] territories)
    {
        Store.AddTerritoriesToDicTerritory(territories);
        return Store;
    }

    public int[] StoreOrder => Store.DicTerritory.Values.Select(t => t.ID).ToArray();

    /// <summary>
    /// Sorted by ID, so unlike StoreOrder it says nothing about the order in which the views are
    /// held.
    /// </summary>
    public int[] DrawnIDs => Store.DicTerritoryUI.Keys.Order().ToArray();

    public void Dispose() => Map.Dispose();
}
