/*
 * Runs the offline map window's per-frame work: it feeds the device location into the session,
 * shows or hides the jump button and scrolls the map towards the user's location mark. Update
 * takes the location first, because the mark's position may be computed from the session's
 * location, and both the button and the scrolling depend on that position. A held button or touch
 * stamps a time that the scrolling checks, so input has to be handled before the scrolling step.
 */
using System.Numerics;
using Karvel.Client.Net.State;
using Karvel.Engine.Input;
using Karvel.Engine.Platform;

namespace Karvel.Client.MapView.Offline;

public sealed partial class OfflineMapWindow
{
    /// <summary>Pauses the automatic scrolling for <see cref="AUTOSCROLL_PAUSE_SEC"/>.</summary>
    public void StopAutoScrollNowForALittleBit()
    {
        // Stamped again on every frame of a press, so the pause counts from the release.
        lastTimeWhenMouseWasDown = Scene.Clock.Time;
        currentAutoScrollVelocity = 0;
        currentAutoScrollDirection = Vector2.Zero;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        base.Update();
        if (GPS is not null)
        {
            if (GPS.Status == LocationServiceStatus.Stopped)
            {
                GPS.StartLocationServices();
            }
            if (GPS.Status == LocationServiceStatus.Running)
            {
                Session.Location = GPS.Location;
                Session.LocationAccuracyMeters = GPS.HorizontalAccuracy;
                if (jumpToFirstFix && !GPS.IsLocationZero)
                {
                    // Cleared on the first nonzero fix, so later fixes do not move the map by this
                    // path.
                    jumpToFirstFix = false;
                    TileScroller?.JumpTo(GPS.Location);
                }
            }
        }
        Vector2 mark = MarkScreenPosition();
        (float width, float height) = ScreenSize();
        bool off = mark.X < 0 || mark.X >= width || mark.Y < 0 || mark.Y >= height;
        bool showJump = GPS is { IsLocationZero: false } && off;
        if (ButtonJumpToUserLocation is not null && ButtonJumpToUserLocation.ActiveSelf != showJump)
        {
            ButtonJumpToUserLocation.SetActive(showJump);
        }
        // Any touch of the map pauses the automatic scrolling, not only a click: a user dragging the map away must
        // not be pulled back the moment the finger lifts.
        if (EventSystem.For(Scene)?.Input is { } input && (input.GetMouseButton(PointerButton.Left) || input.TouchCount > 0))
        {
            StopAutoScrollNowForALittleBit();
        }
        if (IsAutoscrollEnabled)
        {
            AutoScroll(mark, width, height);
        }
    }

    private Vector2 MarkScreenPosition()
    {
        // Without a mark object the point is converted from the session's location, or is zero
        // when there is no tile scroller.
        if (LocationMark is not null)
        {
            Vector3 p = LocationMark.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        if (TileScroller is null)
        {
            return Vector2.Zero;
        }
        var s = TileScroller.GetScreenPositionOfCoordinate(Session.Location);
        return new Vector2((float)s.x, (float)s.y);
    }

    private (float Width, float Height) ScreenSize()
    {
        var canvas = GameObject.GetComponentInParent<Karvel.Engine.UI.Canvas>(includeInactive: true);
        return (canvas?.ScreenWidth ?? 1080, canvas?.ScreenHeight ?? 1920);
    }

    private void AutoScroll(Vector2 mark, float width, float height)
    {
        if (Scene.Clock.Time - lastTimeWhenMouseWasDown < AUTOSCROLL_PAUSE_SEC || TileScrollerScrollRect is null)
        {
            return;
        }
        Vector2 v = new Vector2(width / 2, height / 2) - mark;
        float smaller = MathF.Min(width, height);
        float c = smaller < 2 ? 0.05f : 0.05f * smaller;
        float distance = v.Length();
        // Returning here leaves the scroll rect's own velocity as it is. On a 1080 by 1920 screen
        // c is 54, so scrolling acts only between 54 and 5760 units from the centre.
        if (distance <= c || distance > 3 * MathF.Max(width, height))
        {
            return;
        }
        // With c = 54, a distance of 162 gives (9 - 4) / 12 * 20, about 8.3.
        float target = distance < 2 * c ? 0 : distance > 4 * c ? 100 : ((distance * distance) - (4 * c * c)) / ((16 * c * c) - (4 * c * c)) * 20;
        // Speed changes by at most 20 per second, so going from 0 to 100 takes five seconds.
        float step = 20 * Scene.Clock.DeltaTime;
        currentAutoScrollVelocity = Math.Clamp(
            currentAutoScrollVelocity < target ? MathF.Min(currentAutoScrollVelocity + step, target) : MathF.Max(currentAutoScrollVelocity - step, target), 0, 100);
        // After a pause the direction is zero, so the map stays still until the next tenth frame
        // sets it again.
        if (Scene.Clock.FrameCount % 10 == 0)
        {
            currentAutoScrollDirection = distance <= 0.00001f ? Vector2.Zero : v / distance;
        }
        TileScrollerScrollRect.Velocity = currentAutoScrollDirection * currentAutoScrollVelocity;
    }
}
