using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Root;
using Karvel.Common.Domain;

namespace Karvel.Client.Game;

/// <summary>The territory store on the map's territory layer, and the window's questions to it.</summary>
public sealed partial class MapWindow
{
    /// <summary>Keeps the store and its area queries in step with the map; set by the layout.</summary>
    public TerritoryLayerDriver? TerritoryLayer { get; set; }

    public TerritoryStore? Store => TerritoryLayer?.Store;

    public TerritoryQueries? Queries => TerritoryLayer?.Queries;

    /// <summary>Puts the store on the map (once) and lets the window's hooks ask it.</summary>
    private void EnsureTerritoryStore(GameServerEndpoints endpoints)
    {
        if (TerritoryLayer is not { } driver || TileScroller is not { } map || driver.Store is not null)
        {
            return;
        }
        (int w, int h) = ScreenSize();
        driver.Init(map, endpoints, Scene.Clock, Math.Max(1, w), Math.Max(1, h), ProgramGlobal.TheOrNone?.IsDebug ?? false);
        TerritoryStore store = driver.Store!;
        TerritoryQueries queries = driver.Queries!;
        GetSimpleTerritoryAtCoordinate = store.GetSimpleTerritoryAtCoordinate;
        OwnTerritoryCount = () => store.GetKingdomTerritoryCountFromDicTerritory(Session.UserProfile.Kingdom?.ID);
        TerritoryChangesSink = pack =>
        {
            store.ApplyTerritoryChangesPack(pack);
            store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        };
        TerritoryStoreClearer = () =>
        {
            queries.ClearAllTerritoryAndKingdomsAndFullyDiscoveredMapAreas();
            store.AddKingdom(Session.UserProfile.Kingdom);
        };
        TerritoryStoreFiller = territories =>
        {
            store.AddKingdom(Session.UserProfile.Kingdom);
            store.AddTerritoriesToDicTerritory(territories);
            store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        };
        ViewTerritoryQuery = () => queries.GetTerritoriesButNotTooFrequently(map.CurrentViewEarthBounds);
        KingdomById = id => store.DicKingdom.TryGetValue(id, out Kingdom? k) ? k : null;
        FetchKingdom = (id, done) => queries.GetKingdomFromServer(id, false, done);
    }

    /// <summary>Fetches a kingdom the store does not hold; the completion gets it, or none.</summary>
    public Action<int, Action<Kingdom?>>? FetchKingdom { get; set; }

    /// <summary>The store's own kingdom and the mode's symbol alphas, on every show and mode change.</summary>
    private void RefreshStoreForMode()
    {
        if (Store is not { } store)
        {
            return;
        }
        store.AddKingdom(Session.UserProfile.Kingdom);
        store.MapMode = MapMode;
        store.RefreshTerritoryUIsAlpha();
    }
}
