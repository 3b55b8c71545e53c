using Karvel.Client.Art.Map;
using Karvel.Client.Art.Sounds;
using Karvel.Client.MapView;
using Karvel.Client.Net.Endpoints;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Sound;
using Karvel.Engine.Core;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;

namespace Karvel.Client.Game;

/// <summary>
/// Keeps a territory store and its area queries in step with a tile scroller: the views live on the scroller's
/// territory layer (drawn as one layer, batched by texture), every view move refreshes them and asks the server for
/// the view's territories, and every frame sends a query that waited for the throttle.
/// </summary>
public sealed class TerritoryLayerDriver : Component
{
    /// <summary>Name of the object under the territory layer that holds the views.</summary>
    public const string FOLDER_NAME = "TerritoryUIs";

    private TileScroller? tileScroller;

    /// <summary>The store, once <see cref="Init"/> ran.</summary>
    public TerritoryStore? Store { get; private set; }

    /// <summary>The queries, once <see cref="Init"/> ran.</summary>
    public TerritoryQueries? Queries { get; private set; }

    /// <summary>
    /// Puts a store on the scroller's territory layer (or under this object when the scroller has none), holding the
    /// session's own kingdom, and starts following the scroller's view.
    /// </summary>
    /// <exception cref="InvalidOperationException">"ERROR-1313": the driver was set up already.</exception>
    public void Init(TileScroller scroller, GameServerEndpoints endpoints, IEngineClock clock, int screenWidth, int screenHeight, bool isDebug)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        ArgumentNullException.ThrowIfNull(endpoints);
        if (Store is not null)
        {
            throw new InvalidOperationException("ERROR-1313");
        }
        tileScroller = scroller;
        GameObject layer = scroller.TerritoryLayer?.GameObject ?? GameObject;
        GameObject folder = CreateViewsFolder(layer);
        var viewport = new TileScrollerViewport(scroller);
        Store = new TerritoryStore(viewport, folder, screenWidth, screenHeight)
        {
            TerritoryFillTexture = TerritoryPictures.Fill,
            TerritoryBorderTexture = TerritoryPictures.Border,
            TerritoryPoleTexture = TerritoryPictures.Pole,
            SymbolFontAsset = FontLibrary.Shared.Default,
        };
        Store.AddKingdom(Session.UserProfile.Kingdom);
        Queries = new TerritoryQueries(Store, endpoints, clock, viewport, null)
        {
            IsDebug = isDebug,
            PlayDebugAudio = () => SoundManager.The?.Play(SoundLibrary.Get(SoundName.DebugTick), 1f, 0f, 1f, 0f),
        };
        scroller.CurrentViewEarthBoundsRefreshed += TileScroller_CurrentEarthBoundsRefreshed;
        TileScroller_CurrentEarthBoundsRefreshed();
    }

    /// <summary>
    /// The object the territory views live under: one draw layer with one batch per texture, so every fill lies below
    /// every border, every border below every pole and every pole below every symbol, and the whole map of territories
    /// draws in a handful of batches however many neighbours overlap.
    /// </summary>
    public static GameObject CreateViewsFolder(GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GameObject folder = parent.CreateChild(FOLDER_NAME);
        DrawLayer layer = folder.AddComponent<DrawLayer>();
        layer.BatchByTexture = true;
        layer.OneBatchPerTexture = true;
        return folder;
    }

    /// <inheritdoc />
    protected override void Update() => Queries?.ExecuteScheduledGetTerritoriesIfAny();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (tileScroller is not null)
        {
            tileScroller.CurrentViewEarthBoundsRefreshed -= TileScroller_CurrentEarthBoundsRefreshed;
        }
    }

    private void TileScroller_CurrentEarthBoundsRefreshed()
    {
        if (Store is null || Queries is null || tileScroller is null)
        {
            return;
        }
        Store.RefreshVisibleTerritoryUIsInCurrentViewEarthBounds();
        Queries.GetTerritoriesButNotTooFrequently(tileScroller.CurrentViewEarthBounds);
    }
}
