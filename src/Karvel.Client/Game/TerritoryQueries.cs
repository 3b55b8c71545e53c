using System.Globalization;
using Karvel.Client.MapView;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Logging;
using Karvel.Common.Codecs;
using Karvel.Common.Domain;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Common.Messages;
using Karvel.Engine.Core;

namespace Karvel.Client.Game;

/// <summary>
/// Asks the server for the territories of the area in view (a little larger than the screen), telling it which
/// territories are held so that only changes come back; at most one area query per server-given interval, a late
/// one remembered and sent when the interval is over, and areas once fully queried never asked again. Also makes
/// sure the store holds all of one kingdom, and fetches kingdoms.
/// </summary>
public sealed partial class TerritoryQueries
{
    /// <summary>The debug log line of every area query sent.</summary>
    public const string DEBUG_QUERY_FORMAT = "Called GetTerritories() minVisibleArea: {0} \n queryArea: {1}";

    private readonly TerritoryStore store;
    private readonly GameServerEndpoints endpoints;
    private readonly IEngineClock clock;
    private readonly IMapViewport tileScroller;
    private readonly object? callerWindow;

    /// <summary>Creates the queries of a map window over its store.</summary>
    public TerritoryQueries(TerritoryStore store, GameServerEndpoints endpoints, IEngineClock clock, IMapViewport tileScroller, object? callerWindow)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.endpoints = endpoints ?? throw new ArgumentNullException(nameof(endpoints));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.tileScroller = tileScroller ?? throw new ArgumentNullException(nameof(tileScroller));
        this.callerWindow = callerWindow;
        store.FetchUnknownKingdom ??= kingdomID => GetKingdomFromServer(kingdomID, false, kingdom =>
        {
            if (kingdom is not null)
            {
                store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
            }
        });
    }

    /// <summary>The area of the last query actually sent.</summary>
    public Rectd LastMapAreaParameter { get; private set; }

    /// <summary>No area query is sent before this game time (seconds).</summary>
    public float GetTerritoriesMustWaitUntilTime { get; private set; }

    /// <summary>Whether a query waits for the throttle.</summary>
    public bool IsGetTerritoriesScheduled { get; private set; }

    /// <summary>The area of the waiting query.</summary>
    public Rectd GetTerritoriesNextScheduledMapAreaParameter { get; private set; }

    /// <summary>Rectangles whose territories are all in the store.</summary>
    public DiscoveredMapAreasManager FullyDiscoveredMapAreas { get; } = new();

    /// <summary>Whether debug behaviour is on: every area query is logged and ticks.</summary>
    public bool IsDebug { get; set; }

    /// <summary>Plays the debug tick of a query sent in debug mode.</summary>
    public Action? PlayDebugAudio { get; set; }

    /// <summary>How many area queries were sent; for counters and tests.</summary>
    public int AreaQueriesSent { get; private set; }

    /// <summary>The query area for a view area at a zoom: below 14 the area itself, then 0.25, 0.5 and from 16 on 1 × its larger side added all round.</summary>
    public static Rectd GetExtendedArea(Rectd area, int zoom)
    {
        double f = zoom switch
        {
            < 14 => 0,
            14 => 0.25,
            15 => 0.5,
            _ => 1,
        };
        double b = Math.Max(area.width, area.height) * f;
        return new Rectd(area.x - b, area.y - b, area.width + (2 * b), area.height + (2 * b));
    }

    /// <summary>
    /// Queries the area of the view when the throttle allows; otherwise remembers a changed area for later (an
    /// unchanged one cancels the waiting query). A full-discovery query of an area already discovered is dropped.
    /// </summary>
    public void GetTerritoriesButNotTooFrequently(Rectd queryArea)
    {
        Rectd extended = GetExtendedArea(queryArea, tileScroller.Zoom);
        bool changed = queryArea != LastMapAreaParameter;
        float now = clock.Time;
        if (now < GetTerritoriesMustWaitUntilTime || !changed)
        {
            if (changed)
            {
                GetTerritoriesNextScheduledMapAreaParameter = queryArea;
            }
            IsGetTerritoriesScheduled = changed;
            return;
        }
        double minArea = DistanceCalculator.GetMinTerritoryAreaWhichIsStillVisibleAtView(queryArea);
        bool fullDiscovery = minArea < ServerInfo.GetterritoriesSmallestEffectiveMinareaFilterHectares;
        if (fullDiscovery && FullyDiscoveredMapAreas.IsDiscovered(queryArea))
        {
            return;
        }
        LastMapAreaParameter = queryArea;
        GetTerritoriesMustWaitUntilTime = now + ServerInfo.GetterritoriesMinWaitSecBetweenCalls;
        GetTerritoriesByAreaFromServer(extended, fullDiscovery ? () => FullyDiscoveredMapAreas.Add(extended) : null);
        if (IsDebug)
        {
            PlayDebugAudio?.Invoke();
            string shown = fullDiscovery ? "0 ha [FULL DISCOVERY QUERY]" : string.Format(CultureInfo.InvariantCulture, "{0:0.000} ha", minArea);
            Mydebug.LogFormat(this, DEBUG_QUERY_FORMAT, shown, queryArea.ToString());
        }
    }

    /// <summary>Every frame: sends the waiting query once the throttle's time has passed.</summary>
    public void ExecuteScheduledGetTerritoriesIfAny()
    {
        if (IsGetTerritoriesScheduled && GetTerritoriesMustWaitUntilTime < clock.Time)
        {
            IsGetTerritoriesScheduled = false;
            GetTerritoriesButNotTooFrequently(GetTerritoriesNextScheduledMapAreaParameter);
        }
    }

    /// <summary>
    /// Asks for the territories of an area, listing the held ones that overlap it and are big enough to matter; applies
    /// what comes back and refreshes the views, then runs <paramref name="actionWhenSuccessfullyFinished"/>.
    /// </summary>
    public void GetTerritoriesByAreaFromServer(Rectd mapArea, Action? actionWhenSuccessfullyFinished)
    {
        double minArea = DistanceCalculator.GetMinTerritoryAreaWhichIsStillVisibleAtView(mapArea);
        Vector2d shift = Session.LocationShift;
        if (!CoordinatesStringCodec.TryToInt(mapArea.x, out int ownMinX) || !CoordinatesStringCodec.TryToInt(mapArea.x + mapArea.width, out int ownMaxX)
            || !CoordinatesStringCodec.TryToInt(mapArea.y, out int ownMinY) || !CoordinatesStringCodec.TryToInt(mapArea.y + mapArea.height, out int ownMaxY)
            || !CoordinatesStringCodec.TryToInt(mapArea.x + shift.x, out int minx) || !CoordinatesStringCodec.TryToInt(mapArea.x + mapArea.width + shift.x, out int maxx)
            || !CoordinatesStringCodec.TryToInt(mapArea.y + shift.y, out int miny) || !CoordinatesStringCodec.TryToInt(mapArea.y + mapArea.height + shift.y, out int maxy))
        {
            Mydebug.LogWarning(this, $"No territory query for an area beyond the coordinate range: {mapArea}.");
            return;
        }
        // The held territories are in the client's space, so they are picked with the area's own bounds; only the
        // request carries the server's.
        string exceptHashList = Converter.ConvertToString(GetOverlapingTerritoriesIDVerHashes(ownMinX, ownMaxX, ownMinY, ownMaxY, minArea));
        var request = new TerritoriesRequest(minx, maxx, miny, maxy, 0, exceptHashList);
        AreaQueriesSent++;
        endpoints.GetTerritories(string.Empty, callerWindow, request, response =>
        {
            if (response is null || response.ErrorCode != ErrorCodes.OK)
            {
                return;
            }
            if (response.HasTerritoryChanges)
            {
                store.ApplyTerritoryChangesPack(response.TerritoryChangesPack, ToClientShift);
                store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
            }
            actionWhenSuccessfullyFinished?.Invoke();
        });
    }

    /// <summary>
    /// The <see cref="Territory.IDVerHash"/> of every held territory, in store order, at least <paramref name="minArea"/>
    /// big whose bounding box overlaps the bounds strictly. Read lazily: consume before the store changes.
    /// </summary>
    public IEnumerable<long> GetOverlapingTerritoriesIDVerHashes(int minx, int maxx, int miny, int maxy, double minArea)
    {
        foreach (Territory territory in store.DicTerritory.Values)
        {
            if (territory.Area >= minArea && territory.IsBoundingBoxOverlaping(minx, maxx, miny, maxy))
            {
                yield return territory.IDVerHash;
            }
        }
    }

    private static Vector2d ToClientShift => new(-Session.LocationShift.x, -Session.LocationShift.y);
}
