using System.Numerics;
using Karvel.Client.Net.State;
using Karvel.Client.Shell.Effects;
using Karvel.Client.Shell.Root;
using Karvel.Common.Geometry;
using Karvel.Common.Geometry.MathDouble;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.MapView.Location;

/// <summary>
/// The user's position over the map: a circle while standing still, an arrow along the compass or the recent walk,
/// coloured by the location service's state, with a translucent accuracy circle when the fix is poor. It follows
/// the session's location, which its owner keeps in step with the GPS.
/// </summary>
public sealed partial class LocationMark : Component
{
    /// <summary>Walking this far turns the circle into an arrow.</summary>
    public const double ARROW_ACTIVATE_METERS = 20.0;

    /// <summary>A step longer than this is a jump: the history restarts.</summary>
    public const double JUMP_DETECTION_METERS = 60.0;

    /// <summary>Positions older than this leave the history.</summary>
    public const float REMOVE_OLDER_PREV_LOCATIONS_SEC = 20.0f;

    private readonly List<LocTime> prevLocations = [];
    private readonly FunctionFloat funcMainSizeForZoom = new(10f, 0.5f, 15f, 1.0f);
    private Vector2d lastSessionLocationWhenLocationMarkPositionWasRefreshed = new(double.NegativeInfinity, double.NegativeInfinity);
    private int lastAccuracyCircleSizeHash = -1;
    private LocationServiceStatus prevGPSStatus = (LocationServiceStatus)(-1);
    private bool prevGPSIsEnabledByUser;
    private float prevGPSCompassHeading;
    private TileScroller? subscribedTo;

    /// <summary>The map the mark sits on.</summary>
    public TileScroller? TileScroller { get; set; }

    /// <summary>The location service.</summary>
    public GPS? GPS { get; set; }

    /// <summary>Holds the arrow and the circle; keeps a constant size on screen.</summary>
    public RectTransform? MainImageFolder { get; set; }

    /// <summary>The direction arrow.</summary>
    public GameObject? Arrow { get; set; }

    /// <summary>The arrow's coloured body.</summary>
    public Image? ArrowFront { get; set; }

    /// <summary>The arrow's rim.</summary>
    public Image? ArrowOutline { get; set; }

    /// <summary>The arrow's shadow.</summary>
    public Image? ArrowShadow { get; set; }

    /// <summary>The still mark.</summary>
    public GameObject? Circle { get; set; }

    /// <summary>The still mark's coloured centre.</summary>
    public Image? CircleFront { get; set; }

    /// <summary>The accuracy circle, sized in metres on the map.</summary>
    public RectTransform? AccuracyCircle { get; set; }

    /// <summary>The colour while the location is off, failed or (0, 0).</summary>
    public Color ColorError { get; set; } = new(1, 0, 0, 1);

    /// <summary>The colour while the service starts.</summary>
    public Color ColorStarting { get; set; } = new(0.7f, 0.5f, 0, 1);

    /// <summary>The colour of a good fix.</summary>
    public Color ColorOK { get; set; } = new(0, 0.38f, 1, 1);

    /// <summary>The recent positions, oldest first.</summary>
    public IReadOnlyList<LocTime> PrevLocations => prevLocations;

    /// <summary>True while the arrow (not the circle) is shown.</summary>
    public bool ShowsArrow => Arrow?.ActiveSelf == true;

    /// <summary>The colour the mark shows now.</summary>
    public Color MainColor => CircleFront?.Color ?? ColorOK;

    /// <inheritdoc />
    protected override void Start()
    {
        Arrow?.SetActive(false);
        Subscribe();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (subscribedTo is not null)
        {
            subscribedTo.CurrentViewEarthBoundsRefreshed -= ForcedRefresh;
            subscribedTo.ZoomChanged -= SetMainSize;
            subscribedTo = null;
        }
    }

    /// <summary>Refreshes the picture and the accuracy circle; called when the owning window is shown.</summary>
    public void Init()
    {
        Subscribe();
        lastAccuracyCircleSizeHash = -1;
        RefreshPositionIfNeeded(true);
        RefreshMainImage();
        RefreshAccuracyCircleSizeIfNeeded();
    }

    /// <summary>Puts the mark on the session location when it moved or when <paramref name="forced"/>; returns whether it moved.</summary>
    public bool RefreshPositionIfNeeded(bool forced)
    {
        Vector2d location = Session.Location;
        bool moved = (location - lastSessionLocationWhenLocationMarkPositionWasRefreshed).sqrMagnitude >= 1e-24;
        if ((moved || forced) && TileScroller?.AllLayers is not null)
        {
            Vector2d screen = TileScroller.GetScreenPositionOfCoordinate(location);
            Transform.Position = new Vector3((float)screen.x, (float)screen.y, 0);
            lastSessionLocationWhenLocationMarkPositionWasRefreshed = location;
            GameObject.SetAsLastSibling();
        }
        return moved;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (TileScroller is null || GPS is null)
        {
            return;
        }
        bool moved = RefreshPositionIfNeeded(false);
        if (moved)
        {
            prevLocations.Add(new LocTime(Session.Location, Scene.Clock.Time));
            DeleteTooFarPrevLocations();
        }
        bool redraw = moved;
        if (GPS.Status != prevGPSStatus || GPS.IsEnabledByUser != prevGPSIsEnabledByUser)
        {
            prevGPSStatus = GPS.Status;
            prevGPSIsEnabledByUser = GPS.IsEnabledByUser;
            redraw = true;
        }
        float heading = GPS.CompassHeading;
        if (MathF.Abs(heading - prevGPSCompassHeading) > 2)
        {
            prevGPSCompassHeading = heading;
            redraw = true;
        }
        KeepConstantScreenSize();
        if (RemoveOldPrevLocations(REMOVE_OLDER_PREV_LOCATIONS_SEC) || redraw)
        {
            RefreshMainImage();
        }
        RefreshAccuracyCircleSizeIfNeeded();
    }

    /// <summary>Sizes the arrow and the circle for the map's zoom: half size up to zoom 10, full from 15.</summary>
    public void SetMainSize()
    {
        float s = funcMainSizeForZoom.Get(TileScroller?.ZoomFloat ?? 15f);
        var scale = new Vector3(s, s, 1);
        if (Arrow is not null)
        {
            Arrow.Transform.LocalScale = scale;
        }
        if (Circle is not null)
        {
            Circle.Transform.LocalScale = scale;
        }
    }

    /// <summary>Sets the colour of the arrow's body and the circle's centre.</summary>
    public void SetMainColor(Color color)
    {
        if (ArrowFront is not null)
        {
            ArrowFront.Color = color;
        }
        if (CircleFront is not null)
        {
            CircleFront.Color = color;
        }
    }

    private void ForcedRefresh() => RefreshPositionIfNeeded(true);

    private void Subscribe()
    {
        if (TileScroller is null || ReferenceEquals(subscribedTo, TileScroller))
        {
            return;
        }
        TileScroller.CurrentViewEarthBoundsRefreshed += ForcedRefresh;
        TileScroller.ZoomChanged += SetMainSize;
        subscribedTo = TileScroller;
    }

    private void KeepConstantScreenSize()
    {
        if (MainImageFolder?.Parent is not { } parent)
        {
            return;
        }
        // The folder's size on screen is the application's local-to-world factor, whatever the map's pinch scale.
        float factor = ProgramGlobal.TheOrNone?.LocalToWorldFactor ?? 1f;
        float parentScale = MathF.Max(parent.LossyScale.X, 0.001f);
        float canvasScale = MathF.Max(MainImageFolder.GameObject.GetComponentInParent<Canvas>(includeInactive: true)?.ScaleFactor ?? 1f, 0.001f);
        float local = factor * canvasScale / parentScale;
        if (MathF.Abs(MainImageFolder.LocalScale.X - local) > 1e-5f)
        {
            MainImageFolder.LocalScale = new Vector3(local, local, 1);
        }
    }
}
