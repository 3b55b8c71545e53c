using System.Numerics;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Widgets.Scrolling;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.MapView;

/// <summary>
/// The slippy map: a small grid of tile slots, re-labelled one row or column at a time as the user drags,
/// zoomed by wheel, Ctrl-drag, double-tap-and-drag, pinch and buttons. It is the one place that changes the
/// view; everything drawn over the map listens to its events and converts through
/// <see cref="GetScreenPositionOfCoordinate"/> and <see cref="GetCoordinateOfScreenPosition"/>.
/// </summary>
public sealed partial class TileScroller : Component, IPointerClickHandler
{
    /// <summary>Seconds a tile download may take.</summary>
    public const float WEBREQUEST_TIMEOUT_SEC = 10f;

    /// <summary>Seconds without touching after which tiles are saved to storage, one per frame.</summary>
    public const float IDLE_TIME_NO_TOUCHING_SCREEN_SEC = 5.0f;

    /// <summary>The smallest scale a pinch shows before the zoom steps down.</summary>
    public const float PINCH_ZOOM_MIN_SCALE = 0.75f;

    /// <summary>The largest scale a pinch shows before the zoom steps up.</summary>
    public const float PINCH_ZOOM_MAX_SCALE = 1.3333334f;

    /// <summary>A press within this many seconds of a click starts the one-finger zoom.</summary>
    public const float ONE_FINGER_ZOOM_DOUBLE_TAP_TIME_SEC = 0.3f;

    /// <summary>The smallest zoom the map shows.</summary>
    public const int MIN_ZOOM = 3;

    /// <summary>The most slots in either direction, whatever the screen.</summary>
    public const int MAX_SLOTS_PER_DIRECTION = 25;

    /// <summary>How many inches one tile takes on the screen: the tile's pixels at 150 dots per inch.</summary>
    public const float TILE_INCHES = 256f / 150f;

    private static readonly Color32 OUT_OF_WORLD_GREY = new(217, 217, 217, 255);

    private readonly FunctionFloat funcAllLayersLocalScaleToZoomLevelFraction = new(0.75f, -0.5f, 1f, 0f, 1.3333334f, 0.5f);
    private RawImage[,] slots = new RawImage[0, 0];
    private SlotInfo[,] slotInfo = new SlotInfo[0, 0];
    private SlotInfo[,] tempSlotInfo = new SlotInfo[0, 0];
    private Int2 slotsCount;
    private float slotSize;
    private Int3 topLeftSlotKey = new(0, 0, 1);
    private Rectd currentViewEarthBounds;
    private Vector2 createdForViewSize = new(-1, -1);

    /// <summary>The tile arithmetic.</summary>
    public IMapCalculator Calculator { get; set; } = new OpenStreetMapCalculator();

    /// <summary>Where the pictures come from; null shows only empty slots.</summary>
    public ITileImageSupply? Tiles { get; set; }

    /// <summary>Screen size and DPI; null sizes the grid for an 8-inch-high screen.</summary>
    public IDevice? Device { get; set; }

    /// <summary>The scroll view on the same object, which drags the content with inertia.</summary>
    public ScrollRectEx? ScrollView { get; set; }

    /// <summary>The scroll view's content, which the drag moves.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Holds the tile layer and the territory layer; pinches scale it.</summary>
    public RectTransform? AllLayers { get; set; }

    /// <summary>The tile images.</summary>
    public RectTransform? TileSlotLayer { get; set; }

    /// <summary>
    /// The layer for everything drawn over the ground (territories, trip, location mark). It keeps the grid's
    /// size and shifts by one tile against each re-labelling, so what lies on it stays over the same ground;
    /// its objects are placed in screen units through <see cref="GetScreenPositionOfCoordinate"/>.
    /// </summary>
    public RectTransform? TerritoryLayer { get; set; }

    /// <summary>The frame-rate governor the map votes on while it moves.</summary>
    public FPSController? FPSController { get; set; }

    /// <summary>The grey picture of slots outside the world.</summary>
    public Texture2D OUT_OF_WORLD_BOUNDS_TEXTURE { get; } = CreateOutOfWorldTexture();

    /// <summary>Raised after every change of <see cref="CurrentViewEarthBounds"/>.</summary>
    public event Action? CurrentViewEarthBoundsRefreshed;

    /// <summary>Raised after <see cref="SetZoom"/> and in every frame of a pinch or other zoom gesture.</summary>
    public event Action? ZoomChanged;

    /// <summary>Raised in every frame of a one-finger (double-tap-and-drag) zoom.</summary>
    public event Action? ZoomingWithOneFinger;

    /// <summary>Raised on every click on the map, with any button.</summary>
    public event TileScrollerClickedEvent? OnClick;

    /// <summary>The integer zoom the grid shows.</summary>
    public int Zoom => topLeftSlotKey.Z;

    /// <summary>The smallest zoom.</summary>
    public int MinZoom => MIN_ZOOM;

    /// <summary>The largest zoom: the calculator's.</summary>
    public int MaxZoom => Calculator.GetMaxZoom();

    /// <summary>The zoom with the pinch scale folded in, as the zoom label shows it.</summary>
    public float ZoomFloat => Zoom + funcAllLayersLocalScaleToZoomLevelFraction.Get(CurrentLayerScale);

    /// <summary>The earth rectangle covered by the whole slot grid (more than the visible part).</summary>
    public Rectd CurrentViewEarthBounds => currentViewEarthBounds;

    /// <summary>The tile key shown in the top-left slot; its Z is the zoom.</summary>
    public Int3 TopLeftSlotKey => topLeftSlotKey;

    /// <summary>The number of slot columns (X) and rows (Y).</summary>
    public Int2 SlotsCount => slotsCount;

    /// <summary>The side of one slot in the tile layer's local units.</summary>
    public float SlotSize => slotSize;

    /// <summary>The pinch scale of <see cref="AllLayers"/> (1 between gestures).</summary>
    public float CurrentLayerScale => AllLayers?.LocalScale.X ?? 1f;

    /// <summary>Whether slot (x, y) shows its tile.</summary>
    public bool IsSlotEnabled(int x, int y) => slotInfo[x, y].enabled;

    /// <summary>The texture slot (x, y) shows; null while it has none.</summary>
    public ITexture? SlotTexture(int x, int y) => slots[x, y].Texture;

    /// <summary>How many slots show their tile.</summary>
    public int EnabledSlotCount
    {
        get
        {
            int count = 0;
            foreach (SlotInfo info in slotInfo)
            {
                count += info.enabled ? 1 : 0;
            }
            return count;
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        CreateSlotsIfSizeChanged();
    }

    /// <inheritdoc />
    protected override void OnRectTransformDimensionsChange()
    {
        if (slots.Length > 0)
        {
            CreateSlotsIfSizeChanged();
        }
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        lastClickTime = Scene.Clock.UnscaledTime;
        lastClickPos = eventData.Position;
        lastMousePosition = eventData.Position;
        OnClick?.Invoke(eventData);
    }

    private static Texture2D CreateOutOfWorldTexture()
    {
        var pixels = new PixelBuffer(2, 2);
        pixels.Fill(OUT_OF_WORLD_GREY);
        return new Texture2D(pixels) { Name = "OutOfWorld" };
    }
}
