using System.Numerics;
using Karvel.Client.Shell.Utilities;
using Karvel.Common.Domain;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using TextFont = Karvel.Engine.Text.Font;

namespace Karvel.Client.MapView;

/// <summary>
/// The drawing of one territory: its fill in the kingdom's colour (the object's <see cref="MapPolygonFilled"/>), its
/// border and its kingdom's symbol. The view looks its territory up by ID in the store at every refresh, so a newer
/// copy in the store shows at the next refresh and a territory gone from the store draws nothing.
/// </summary>
public sealed partial class TerritoryUI : Component
{
    /// <summary>Symbol alpha of a new view.</summary>
    public const float DEFAULT_SYMBOL_ALPHA = 0.25f;

    /// <summary>Alpha of the fill colour.</summary>
    public const float BACKCOLOR_ALPHA = 0.36f;

    /// <summary>The border appears from this zoom on.</summary>
    public const float BORDER_MIN_ZOOM = 13f;

    /// <summary>Symbols whose box is this many screen units or less wide or high are hidden.</summary>
    public const double MIN_SYMBOL_BOX = 30;

    /// <summary>Name of the border child.</summary>
    public const string BORDER_NAME = "border";

    /// <summary>Name of the symbol child.</summary>
    public const string SYMBOL_NAME = "symbol";

    /// <summary>Colour of a territory whose kingdom is not known yet.</summary>
    public static readonly Color NEUTRAL_COLOR = new(0.55f, 0.55f, 0.55f, 1f);

    private static readonly Color BORDER_COLOR = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Rectd FILL_UV = new(0, 0, 10, 10);
    private static readonly Rectd BORDER_UV = new(0, 0, 1, 1);

    private readonly Func<IList<Vector2d>?> readCoordinates;
    private IReadOnlyDictionary<int, Territory>? dicTerritory;
    private IMapViewport? tileScroller;
    private MapPolygonFilled? fill;
    private Border? border;
    private Text? textSymbol;
    private SharedScreenPoints? screenPoints;
    private string? parsedHexa;
    private float parsedAlpha;
    private Color parsedColor;

    /// <summary>Creates a view that draws nothing until <see cref="Init"/>.</summary>
    public TerritoryUI()
    {
        readCoordinates = () => GetTerritory()?.Coordinates;
    }

    /// <summary>The ID of the territory drawn.</summary>
    public int TerritoryID { get; private set; }

    /// <summary>Alpha of the symbol (black).</summary>
    public float SymbolAlpha { get; private set; } = DEFAULT_SYMBOL_ALPHA;

    /// <summary>Multiplies the fill's alpha; the store fades cluster territories with it.</summary>
    public float AlphaMultiplier { get; set; } = 1f;

    /// <summary>Whether the border casts a shadow.</summary>
    public bool ShowBorderShadow { get; private set; }

    /// <summary>
    /// Tells whether a kingdom is known to the store; a territory of an unknown kingdom is drawn in
    /// <see cref="NEUTRAL_COLOR"/> until it is. Null treats every kingdom as known.
    /// </summary>
    public Func<int, bool>? IsKingdomKnown { get; set; }

    /// <summary>Pins the fill pattern to the views' layer (see <see cref="LayerTextureAnchor"/>); null lays it out on the screen.</summary>
    public LayerTextureAnchor? TextureAnchor { get; set; }

    /// <summary>The fill graphic.</summary>
    public MapPolygonFilled Fill => fill ??= GameObject.GetComponent<MapPolygonFilled>() ?? GameObject.AddComponent<MapPolygonFilled>();

    /// <summary>The border, once the view was initialised.</summary>
    public Border? Border => border;

    /// <summary>The symbol label, once the view was initialised.</summary>
    public Text? TextSymbol => textSymbol;

    /// <summary>Points this view is initialised to draw from.</summary>
    public double TooSmallTriangleAreaPixels { get; private set; }

    /// <summary>Sets the view up for one territory and refreshes it.</summary>
    public void Init(
        IReadOnlyDictionary<int, Territory> dicTerritory,
        int territoryID,
        IMapViewport tileScroller,
        ITexture? borderTexture,
        bool showBorderShadow,
        ITexture? fillTexture,
        ITexture? poleTexture,
        TextFont? symbolFontAsset,
        float symbolAlpha,
        double tooSmallTriangleAreaPixels)
    {
        ArgumentNullException.ThrowIfNull(dicTerritory);
        ArgumentNullException.ThrowIfNull(tileScroller);
        GameObject.SetActive(true);
        this.dicTerritory = dicTerritory;
        TerritoryID = territoryID;
        this.tileScroller = tileScroller;
        ShowBorderShadow = showBorderShadow;
        SymbolAlpha = symbolAlpha;
        TooSmallTriangleAreaPixels = tooSmallTriangleAreaPixels;
        Territory? territory = GetTerritory();
        screenPoints ??= new SharedScreenPoints(Transform);
        screenPoints.Invalidate();
        Fill.Init(readCoordinates, tileScroller.GetScreenPositionOfCoordinate, GetColor(), fillTexture, FILL_UV, true,
            tooSmallTriangleAreaPixels, territory?.ID ?? territoryID);
        Fill.ScreenPointsShared = screenPoints;
        Fill.TextureAnchor = TextureAnchor;

        if (border is null)
        {
            GameObject borderObject = GameObject.CreateChild(BORDER_NAME);
            borderObject.AddComponent<MapPolygonLine>();
            border = borderObject.AddComponent<Border>();
        }
        if (territory is { IsCluster: true })
        {
            border.GameObject.SetActive(false);
        }
        else
        {
            border.Init(readCoordinates, tileScroller, true, BORDER_COLOR, borderTexture, TextureMappingModes.Local, BORDER_UV,
                showBorderShadow, poleTexture, BORDER_MIN_ZOOM, tooSmallTriangleAreaPixels);
            border.ShareScreenPoints(screenPoints);
        }

        if (textSymbol is null)
        {
            textSymbol = GameObject.CreateChild(SYMBOL_NAME).AddComponent<Text>();
            textSymbol.Alignment = TextAnchor.MiddleCenter;
            textSymbol.ResizeTextForBestFit = true;
            textSymbol.ResizeTextMinSize = 1;
            textSymbol.ResizeTextMaxSize = 9999;
            textSymbol.SupportRichText = false;
            textSymbol.RaycastTarget = false;
            textSymbol.HorizontalOverflow = HorizontalWrapMode.Overflow;
            textSymbol.VerticalOverflow = VerticalWrapMode.Overflow;
        }
        textSymbol.Font = symbolFontAsset;
        textSymbol.Value = territory?.Symbol ?? string.Empty;
        textSymbol.Color = SymbolColor;
        Refresh();
    }

    /// <summary>The territory of <see cref="TerritoryID"/> in the store, or null.</summary>
    public Territory? GetTerritory() =>
        dicTerritory is not null && dicTerritory.TryGetValue(TerritoryID, out Territory? territory) ? territory : null;

    /// <summary>
    /// White for a territory gone from the store; otherwise its kingdom's colour (neutral while that kingdom is not
    /// known) with alpha <see cref="BACKCOLOR_ALPHA"/> × <see cref="AlphaMultiplier"/>.
    /// </summary>
    public Color GetColor()
    {
        if (GetTerritory() is not { } territory)
        {
            return Color.White;
        }
        float alpha = BACKCOLOR_ALPHA * AlphaMultiplier;
        if (territory.KingdomID is { } kingdomID && IsKingdomKnown is { } known && !known(kingdomID))
        {
            return NEUTRAL_COLOR with { A = alpha };
        }
        // Every view move asks every view for its colour, and the digits rarely change.
        if (parsedHexa is null || !ReferenceEquals(territory.ColorHexa3, parsedHexa) || alpha != parsedAlpha)
        {
            parsedColor = new ColorX(territory.ColorHexa3, alpha).ToColor();
            parsedHexa = territory.ColorHexa3;
            parsedAlpha = alpha;
        }
        return parsedColor;
    }

    /// <summary>Takes the current colour and rebuilds the fill; an ordinary territory also its border and symbol.</summary>
    public void Refresh()
    {
        screenPoints?.Invalidate();
        Territory? territory = GetTerritory();
        bool isCluster = territory is { IsCluster: true };
        if (!isCluster)
        {
            AlphaMultiplier = 1f;
        }
        MapPolygonFilled polygon = Fill;
        polygon.Color = GetColor();
        polygon.Refresh();
        if (isCluster)
        {
            border?.GameObject.SetActive(false);
            textSymbol?.GameObject.SetActive(false);
            RememberWhatWasBuilt(territory);
            return;
        }
        border?.Refresh();
        RefreshSymbolText(territory);
        RememberWhatWasBuilt(territory);
    }

    /// <summary>Stores the symbol alpha and recolours the symbol.</summary>
    public void RefreshSymbolAlpha(float symbolAlpha)
    {
        SymbolAlpha = symbolAlpha;
        if (textSymbol is not null)
        {
            textSymbol.Color = SymbolColor;
        }
    }

    private Color SymbolColor => Color.Black with { A = SymbolAlpha };

    private void RefreshSymbolText(Territory? territory)
    {
        if (textSymbol is null)
        {
            return;
        }
        if (territory is null || tileScroller is null)
        {
            SetActive(textSymbol.GameObject, false);
            return;
        }
        var label = new Vector2d(territory.LabelX, territory.LabelY);
        double r = territory.LabelMaxSize / 1_000_000.0;
        Vector2d a = tileScroller.GetScreenPositionOfCoordinate(label);
        Vector2d b = tileScroller.GetScreenPositionOfCoordinate(new Vector2d(label.x + r, label.y + r));
        double w = (b.x - a.x) * 2 * 0.7;
        double h = (b.y - a.y) * 2 * 0.7;
        if (!(w > MIN_SYMBOL_BOX && h > MIN_SYMBOL_BOX))
        {
            SetActive(textSymbol.GameObject, false);
            return;
        }
        SetActive(textSymbol.GameObject, true);
        RectTransform symbol = textSymbol.Transform;
        symbol.Position = new Vector3((float)a.x, (float)a.y, 0);
        float scale = Math.Max(Transform.LossyScale.X, 0.01f);
        symbol.SizeDelta = new Vector2((float)(w / scale), (float)(h / scale));
        textSymbol.Value = territory.Symbol ?? string.Empty;
        textSymbol.Color = SymbolColor;
    }

    private static void SetActive(GameObject gameObject, bool active)
    {
        if (gameObject.ActiveSelf != active)
        {
            gameObject.SetActive(active);
        }
    }
}
