using System.Numerics;
using Karvel.Client.Shell.FrameRate;
using Karvel.Client.Shell.Logging;
using Karvel.Engine.Scene;
using Karvel.Engine.UI.Controls;
using Karvel.Engine.UI.Layout;
using Karvel.Engine.UI;

namespace Karvel.Client.Widgets.Scrolling;

/// <summary>
/// The scroll view of every list and of the map: the engine's scroll view plus frame-rate votes while it is
/// touched or moves, jumping to an item (also while hidden: the jump happens when it is shown), and a stop at
/// the ends of a clamped list so a flick does not keep pushing against the edge.
/// </summary>
public partial class ScrollRectEx : ScrollRect
{
    /// <summary>How long one vote for the full frame rate lasts; renewed every frame the view is busy.</summary>
    public const float VOTE_DURATION_SEC = 0.1f;

    private Vector2 lastNormPos = new(-1, -1);
    private bool mouseDownWasOnMe;
    private float lastTimeMouseWasDown;
    private RectTransform? jumpToThisItemWhenEnabled;

    /// <summary>The frame-rate governor that gets the votes; without it the view neither votes nor stops at the edges.</summary>
    public FPSController? FPSController { get; set; }

    /// <summary>How long after the last press the view may still vote.</summary>
    public float DisableHighFPSVoteWhenNoMouseButtonDownForXSec { get; set; } = 99999f;

    /// <summary>Whether the content returns to its start each time the view is shown.</summary>
    public bool ResetZeroPositionOnEnabled { get; set; }

    /// <summary>True while the content glides or moved since the last frame.</summary>
    public bool IsScrolling => ScrollMath.IsScrolling(Velocity, NormalizedPosition, lastNormPos);

    /// <summary>The item a jump waits for until the view is shown, or null.</summary>
    public RectTransform? PendingJumpItem => jumpToThisItemWhenEnabled;

    /// <summary>0 below <paramref name="x1"/>, 1 above <paramref name="x2"/>, else the fraction of the way from x1 to x2.</summary>
    public static float GetNormalizedPosition(float x1, float x2, float x) => ScrollMath.GetNormalizedPosition(x1, x2, x);

    /// <summary>
    /// Scrolls so that <paramref name="item"/> (a descendant of the content) sits in the middle of the view as far
    /// as the content allows; on a hidden view the jump is kept for the moment it is shown.
    /// </summary>
    public void JumpToItem(RectTransform? item)
    {
        if (item is null || item.IsDestroyed)
        {
            return;
        }
        if (!GameObject.ActiveInHierarchy)
        {
            jumpToThisItemWhenEnabled = item;
            return;
        }
        RectTransform? content = Content;
        if (content is null)
        {
            return;
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        // Measured from the content's top-left corner, whatever its pivot, so x grows right and y is negative downward.
        Vector2 local = content.InverseTransformPoint(new Vector2(item.Position.X, item.Position.Y));
        Vector2 fromTopLeft = local - new Vector2(content.Rect.XMin, content.Rect.YMax);
        Vector2? target = ScrollMath.JumpTarget(fromTopLeft, ViewRect.Rect.Size, content.Rect.Size);
        if (target is Vector2 position)
        {
            HorizontalNormalizedPosition = position.X;
            VerticalNormalizedPosition = position.Y;
        }
    }

    /// <summary>Pushes the content sideways: adds to the horizontal velocity.</summary>
    public void ScrollLeftBy(float dx) => Velocity += new Vector2(dx, 0);

    /// <summary>Pushes the content vertically: adds to the vertical velocity.</summary>
    public void ScrollDownBy(float dy) => Velocity += new Vector2(0, dy);

    /// <inheritdoc />
    protected override void Start()
    {
        if (FPSController is null)
        {
            Mydebug.LogWarning(this, "ScrollRectEx.FPSController = null");
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        RectTransform? pending = jumpToThisItemWhenEnabled;
        if (pending is not null)
        {
            jumpToThisItemWhenEnabled = null;
            JumpToItem(pending);
        }
        else if (ResetZeroPositionOnEnabled && Content is not null)
        {
            Content.AnchoredPosition = Vector2.Zero;
        }
        Velocity = Vector2.Zero;
        lastNormPos = NormalizedPosition;
        mouseDownWasOnMe = false;
        if (Content is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(Content);
        }
    }
}
