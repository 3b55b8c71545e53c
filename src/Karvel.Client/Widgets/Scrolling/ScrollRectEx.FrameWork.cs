/*
 * Each frame, halts a flick at the ends of a clamped list, then votes for the full frame rate
 * while the view is pressed or moving. The edge stop runs first, so IsScrolling judges the
 * corrected velocity and position. Press state carries over between frames in fields.
 */
using System.Numerics;
using Karvel.Client.Shell.FrameRate;
using Karvel.Engine.Input;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Scrolling;

public partial class ScrollRectEx
{
    /// <inheritdoc />
    protected override void Update()
    {
        if (FPSController is not null)
        {
            ApplyEdgeStop();
            VoteWhileBusy(FPSController);
        }
        // Stored after the vote, because IsScrolling compares against it and would otherwise miss
        // movement since the last frame.
        lastNormPos = NormalizedPosition;
    }

    private void ApplyEdgeStop()
    {
        if (MovementType != MovementType.Clamped || !Inertia || Content is null)
        {
            return;
        }
        // A property cannot be passed by ref, so both axes change in this copy, written back
        // below.
        Vector2 velocity = Velocity;
        float vertical = VerticalNormalizedPosition;
        if (ScrollMath.ApplyEdgeStop(ref velocity.Y, ref vertical))
        {
            VerticalNormalizedPosition = vertical;
        }
        float horizontal = HorizontalNormalizedPosition;
        if (ScrollMath.ApplyEdgeStop(ref velocity.X, ref horizontal))
        {
            HorizontalNormalizedPosition = horizontal;
        }
        Velocity = velocity;
    }

    private void VoteWhileBusy(FPSController governor)
    {
        InputState? input = EventSystem.For(Scene)?.Input;
        bool held = false;
        if (input is not null)
        {
            bool wentDown = input.GetMouseButtonDown(PointerButton.Left) || AnyTouchBegan(input);
            held = input.GetMouseButton(PointerButton.Left) || input.TouchCount > 0;
            if (wentDown)
            {
                Vector2 at = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
                // Kept until the next press, so a drag begun inside still votes after leaving the
                // view.
                mouseDownWasOnMe = Transform.RectangleContainsScreenPoint(at);
            }
            if (held)
            {
                lastTimeMouseWasDown = Scene.Clock.Time;
            }
        }
        // The time is renewed while held, so with a limit of 2 a glide stops voting 2 seconds
        // after release.
        bool recentlyPressed = Scene.Clock.Time - lastTimeMouseWasDown < DisableHighFPSVoteWhenNoMouseButtonDownForXSec;
        if (recentlyPressed && ((held && mouseDownWasOnMe) || IsScrolling))
        {
            governor.AddFPSVote(this, FPSVote.Max, VOTE_DURATION_SEC);
        }
    }

    private static bool AnyTouchBegan(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Phase == TouchPhase.Began)
            {
                return true;
            }
        }
        return false;
    }
}
