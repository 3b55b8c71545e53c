/*
 * Runs the map's per-frame input and upkeep. Update first applies a zoom gesture, which may move
 * and scale AllLayers, then lets HandleScroll shift the grid by a tile if the offset has grown too
 * large, and only then requests tiles for disabled slots. Wheel steps and idle saving come last;
 * without an input state, scrolling and loading still run. A gesture goes through
 * SelectZoomGesture, ScaleStep and ApplyScaleStep, which switches tile level through SetZoom when
 * the layer scale leaves its range. Fields carry the pointer's position, distance and time between
 * frames.
 */
using System.Numerics;
using Karvel.Client.Shell.FrameRate;
using Karvel.Engine.Scene;
using Karvel.Engine.Input;
using Karvel.Engine.Input.Gestures;
using Karvel.Engine.UI;

namespace Karvel.Client.MapView;

public sealed partial class TileScroller
{
    private const float DISTANCE_WIDGET_REFRESH_INTERVAL_SEC = 1f;

    private float notTouchedScreenTimeSec;
    private bool savingTileTexturesWhenIdleEnabled = true;
    private Vector2 lastClickPos;
    /// <summary>
    /// Starts far in the past so that a press just after start-up is not taken for the second tap
    /// of a one-finger zoom.
    /// </summary>
    private float lastClickTime = -1000f;
    private Vector2 lastMousePosition;
    /// <summary>
    /// Below 0.0012 this means "no baseline yet"; SetZoom writes 0 here so the next mouse zoom step
    /// starts from a factor of 1.
    /// </summary>
    private float prevMouseDistanceFromScreenCenterForPinchZoomOnPC;
    private float lastDistanceWidgetRefreshTime = -1000f;

    /// <summary>Which zoom gesture ran in the last frame; <see cref="MapZoomGesture.None"/> between gestures.</summary>
    public MapZoomGesture ActiveZoomGesture { get; private set; }

    /// <inheritdoc />
    protected override void Update()
    {
        // CreateSlots fills the grid and throws without AllLayers, so the steps below rely on this
        // check before they use AllLayers.
        if (slots.Length == 0)
        {
            return;
        }
        InputState? input = EventSystem.For(Scene)?.Input;
        if (input is not null)
        {
            HandlePinchAndZoom(input);
        }
        HandleScroll();
        LoadTexturesForDisabledSlots();
        if (input is not null)
        {
            HandleWheel(input);
            if (input.GetMouseButtonUp(PointerButton.Left) || input.GetMouseButtonUp(PointerButton.Right))
            {
                RefreshDistanceWidget();
            }
            IdleTasks(input);
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => Tiles?.SaveStatistics();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Tiles?.SaveStatistics();
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            Tiles?.SaveStatistics();
        }
    }

    private void HandleScroll()
    {
        // Half a tile at the current scale. GoDir moves the layer back by a whole tile, so with
        // 200-pixel tiles an offset of 110 becomes -90, inside the limit again. At most one shift
        // happens per frame, vertical before horizontal.
        float t = slotSize * 0.5f * CurrentLayerScale;
        Vector3 c = (Content?.LocalPosition ?? Vector3.Zero) + AllLayers!.LocalPosition;
        if (c.Y > t)
        {
            GoDir(0, 1);
        }
        else if (c.Y < -t)
        {
            GoDir(0, -1);
        }
        else if (c.X > t)
        {
            GoDir(-1, 0);
        }
        else if (c.X < -t)
        {
            GoDir(1, 0);
        }
        if (ScrollView is not { } scroll)
        {
            return;
        }
        int max = Calculator.GetMaxTileKey(Zoom);
        Vector2 velocity = scroll.Velocity;
        // Stops a drift that would show more space outside the world. With max 15 and 6 columns, a
        // left key of 11 puts the last column at 16, past the edge, so leftward velocity is
        // dropped while rightward velocity still brings the map back.
        if ((velocity.X > 0 && topLeftSlotKey.X < 0) || (velocity.X < 0 && topLeftSlotKey.X > max - slotsCount.X + 1))
        {
            velocity.X = 0;
        }
        if ((velocity.Y < 0 && topLeftSlotKey.Y < 0) || (velocity.Y > 0 && topLeftSlotKey.Y > max - slotsCount.Y + 1))
        {
            velocity.Y = 0;
        }
        if (velocity != scroll.Velocity)
        {
            scroll.Velocity = velocity;
        }
    }

    private void HandleWheel(InputState input)
    {
        float wheel = input.MouseScrollDelta.Y;
        if (wheel == 0 || !Transform.RectangleContainsScreenPoint(input.MousePosition))
        {
            return;
        }
        // Only the sign of the wheel counts, so a large delta is still one level; SetZoom clamps
        // the level and ignores a step past either end.
        SetZoom(wheel < 0 ? Zoom - 1 : Zoom + 1, input.MousePosition);
    }

    private void IdleTasks(InputState input)
    {
        if (input.GetMouseButton(PointerButton.Left) || input.GetMouseButton(PointerButton.Right) || input.TouchCount > 0)
        {
            notTouchedScreenTimeSec = 0;
            savingTileTexturesWhenIdleEnabled = true;
            return;
        }
        notTouchedScreenTimeSec += Scene.Clock.DeltaTime;
        if (notTouchedScreenTimeSec > IDLE_TIME_NO_TOUCHING_SCREEN_SEC && savingTileTexturesWhenIdleEnabled &&
            ScrollView?.IsScrolling != true && Tiles is { } tiles)
        {
            // A false result stops further saving until the next touch or press sets the flag
            // again; while it stays true, saving continues on later idle frames.
            savingTileTexturesWhenIdleEnabled = tiles.SaveWhileIdle();
        }
    }

    private void HandlePinchAndZoom(InputState input)
    {
        MapZoomGesture mode = SelectZoomGesture(input);
        ActiveZoomGesture = mode;
        if (mode != MapZoomGesture.None)
        {
            (float s, Vector2 anchor) = ScaleStep(input, mode);
            ApplyScaleStep(s, anchor);
        }
        // Scrolling is off while a zoom gesture runs, so the two do not both move the map; the
        // property is written only when it has to change.
        if (ScrollView is { } scroll && scroll.Enabled == (mode != MapZoomGesture.None))
        {
            scroll.Enabled = mode == MapZoomGesture.None;
        }
    }

    private MapZoomGesture SelectZoomGesture(InputState input)
    {
        bool primaryHeld = input.GetMouseButton(PointerButton.Left);
        if (!input.TouchSupported && primaryHeld && input.ControlHeld)
        {
            return MapZoomGesture.MouseAndKeyboard;
        }
        if (input.TouchSupported && input.TouchCount == 2)
        {
            return MapZoomGesture.Pinch;
        }
        // ScaleStep renews lastClickTime on every one-finger frame, so the gesture lasts as long
        // as the button stays down, not just for the double-tap time.
        if (primaryHeld && Scene.Clock.UnscaledTime - lastClickTime < ONE_FINGER_ZOOM_DOUBLE_TAP_TIME_SEC)
        {
            return MapZoomGesture.OneFinger;
        }
        return MapZoomGesture.None;
    }

    private (float Scale, Vector2 Anchor) ScaleStep(InputState input, MapZoomGesture mode)
    {
        switch (mode)
        {
            case MapZoomGesture.MouseAndKeyboard:
            {
                Vector2 anchor = ViewCentre;
                Vector2 pointer = input.MousePosition;
                float m = MathF.Max(MathF.Abs(pointer.X - anchor.X), MathF.Abs(pointer.Y - anchor.Y));
                if (prevMouseDistanceFromScreenCenterForPinchZoomOnPC < 0.0012f || input.GetMouseButtonDown(PointerButton.Right) ||
                    input.GetMouseButtonDown(PointerButton.Left))
                {
                    prevMouseDistanceFromScreenCenterForPinchZoomOnPC = m;
                }
                // The factor is the ratio of distances from the centre: 200 to 210 gives 1.05,
                // while 200 to 300 gives 1.5 and is clamped to 1.1. A pointer almost on the centre
                // gives 1, which avoids dividing by zero.
                float s = prevMouseDistanceFromScreenCenterForPinchZoomOnPC < 0.0012f ? 1f : m / prevMouseDistanceFromScreenCenterForPinchZoomOnPC;
                prevMouseDistanceFromScreenCenterForPinchZoomOnPC = m;
                return (Math.Clamp(s, 0.9f, 1.1f), anchor);
            }
            case MapZoomGesture.Pinch:
            {
                PinchStep step = PinchStep.Between(input.GetTouch(0), input.GetTouch(1));
                return (Math.Clamp(step.ScaleFactor, 0.9f, 1.1f), step.Center);
            }
            default:
            {
                Vector2 pointer = input.MousePosition;
                float screenHeight = ScreenCanvas?.ScreenHeight ?? Transform.GetWorldRect().Height;
                // A falling pointer Y enlarges the map: on a screen 1000 high, a drop of 20 gives
                // 1 + 20/500 = 1.04.
                float s = 1 + ((pointer.Y - lastMousePosition.Y) / (-0.5f * screenHeight));
                lastMousePosition = pointer;
                lastClickTime = Scene.Clock.UnscaledTime;
                ZoomingWithOneFinger?.Invoke();
                return (Math.Clamp(s, 0.95f, 1.05f), lastClickPos);
            }
        }
    }

    private void ApplyScaleStep(float s, Vector2 anchor)
    {
        // Must be read before SetZoom, whose JumpTo resets the layer scale to 1. For example, 0.75
        // × 0.9 = 0.675 goes one level out and continues from the large end of the scale range, or
        // stays at the smallest scale when already at MinZoom.
        float d = CurrentLayerScale * s;
        if (d < 0.74f)
        {
            if (Zoom <= MinZoom)
            {
                d = PINCH_ZOOM_MIN_SCALE;
            }
            else
            {
                SetZoom(Zoom - 1, anchor);
                d = PINCH_ZOOM_MAX_SCALE;
            }
        }
        else if (d > 1.3433334f)
        {
            if (Zoom < MaxZoom)
            {
                SetZoom(Zoom + 1, anchor);
                d = PINCH_ZOOM_MIN_SCALE;
            }
            else
            {
                d = PINCH_ZOOM_MAX_SCALE;
            }
        }
        ScaleLayersAbout(d, anchor);
        float now = Scene.Clock.UnscaledTime;
        // Limits the widget to about one refresh a second during a gesture; the button release in
        // Update brings it up to date afterwards.
        if (now - lastDistanceWidgetRefreshTime > DISTANCE_WIDGET_REFRESH_INTERVAL_SEC)
        {
            lastDistanceWidgetRefreshTime = now;
            RefreshDistanceWidget();
        }
        ShowZoomFloat();
        ZoomChanged?.Invoke();
        FPSController?.AddFPSVote(this, FPSVote.Max, 0.2f);
    }

    /// <summary>Scales the layers to <paramref name="scale"/> keeping the ground under the screen point <paramref name="anchor"/> in place.</summary>
    public void ScaleLayersAbout(float scale, Vector2 anchor)
    {
        RectTransform layers = AllLayers!;
        RectTransform? parent = layers.Parent;
        float old = CurrentLayerScale;
        Vector2 anchorInParent = parent is null ? anchor : parent.InverseTransformPoint(anchor);
        Vector3 position = layers.LocalPosition;
        Vector2 fromAnchor = new Vector2(position.X, position.Y) - anchorInParent;
        // The offset from the anchor grows with the scale: layer at 100, anchor at 20, scale 1 to
        // 1.1 gives 20 + 80 × 1.1 = 108. An old scale of 0 leaves the position unchanged instead
        // of dividing by zero.
        Vector2 moved = anchorInParent + (fromAnchor * (old == 0 ? 1 : scale / old));
        layers.LocalScale = new Vector3(scale, scale, 1);
        layers.LocalPosition = new Vector3(moved, position.Z);
    }
}
