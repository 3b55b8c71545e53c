using System.Numerics;
using Karvel.Engine.Input;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI.Controls;

/// <summary>
/// A scroll view: dragging or the wheel moves <see cref="Content"/> inside <see cref="Viewport"/>; after
/// a flick the content glides on with <see cref="Inertia"/>, losing speed by <see cref="DecelerationRate"/>
/// per second. At the content's edges it stops (<see cref="MovementType.Clamped"/>), stretches and springs
/// back (<see cref="MovementType.Elastic"/>) or goes on (<see cref="MovementType.Unrestricted"/>). Movement
/// happens in late update; <see cref="OnValueChanged"/> carries the normalised position after each change.
/// </summary>
public partial class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Pixels the content moves per wheel notch at a sensitivity of 1.</summary>
    public const float WHEEL_NOTCH_PIXELS = 40f;

    private RectTransform? content;
    private RectTransform? viewport;
    private Vector2 velocity;
    private bool dragging;
    private bool scrolling;
    private Vector2 pointerStartLocalCursor;
    private Vector2 contentStartPosition;
    private Rect viewBounds;
    private Rect contentBounds;
    private Rect prevViewBounds;
    private Rect prevContentBounds;
    private Vector2 prevPosition;

    /// <summary>The moving rectangle, usually a child of the viewport.</summary>
    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set => viewport = value;
    }

    /// <summary>The rectangle the content is measured against.</summary>
    protected RectTransform ViewRect => viewport ?? Transform;

    /// <summary>Whether the content moves left and right.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>What happens at the content's edges.</summary>
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>How soft the elastic edges are: about the seconds the content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content glides on after a release.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the gliding speed kept after one second (0 stops at once, 1 never slows).</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far a wheel notch moves the content, in units of <see cref="WHEEL_NOTCH_PIXELS"/>.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Raised with the normalised position whenever the content or the rectangles moved.</summary>
    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>The content's speed in units per second; setting it starts a glide (or stops one with zero).</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Whether a drag of the content is under way.</summary>
    public bool IsDragging => dragging;

    /// <summary>Both normalised positions: (0, 0) shows the bottom-left end of the content, (1, 1) the top-right.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 shows the content's left end, 1 its right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            return ScrollPhysics.NormalizedPosition(viewBounds.X, viewBounds.Width, contentBounds.X, contentBounds.Width);
        }
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom end, 1 its top end.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            return ScrollPhysics.NormalizedPosition(viewBounds.Y, viewBounds.Height, contentBounds.Y, contentBounds.Height);
        }
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops any glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Whether the view takes input and moves: active, enabled and with content.</summary>
    public virtual bool IsActive() => IsActiveAndEnabled && content is not null;

    /// <inheritdoc />
    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }
        velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActive())
        {
            return;
        }
        UpdateBounds();
        ViewRect.ScreenPointToLocalPoint(eventData.Position, out pointerStartLocalCursor);
        contentStartPosition = content!.AnchoredPosition;
        dragging = true;
    }

    /// <inheritdoc />
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
        {
            return;
        }
        dragging = false;
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != PointerButton.Left || !IsActive())
        {
            return;
        }
        if (!ViewRect.ScreenPointToLocalPoint(eventData.Position, out var localCursor))
        {
            return;
        }
        UpdateBounds();
        var position = contentStartPosition + (localCursor - pointerStartLocalCursor);
        var offset = CalculateOffset(position - content!.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0)
            {
                position.X -= ScrollPhysics.RubberDelta(offset.X, viewBounds.Width);
            }
            if (offset.Y != 0)
            {
                position.Y -= ScrollPhysics.RubberDelta(offset.Y, viewBounds.Height);
            }
        }
        SetContentAnchoredPosition(position);
    }

    /// <inheritdoc />
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive())
        {
            return;
        }
        UpdateBounds();
        // The wheel turned away from the user shows what lies above: the content moves down.
        var delta = new Vector2(eventData.ScrollDelta.X, -eventData.ScrollDelta.Y);
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }
            delta.Y = 0;
        }
        if (eventData.IsScrolling())
        {
            scrolling = true;
        }
        var position = content!.AnchoredPosition + delta * ScrollSensitivity * WHEEL_NOTCH_PIXELS;
        if (MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - content.AnchoredPosition);
        }
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    /// <summary>Moves the content, keeping a locked axis where it is.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        UpdateBounds();
        UpdatePrevData();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        dragging = false;
        scrolling = false;
        velocity = Vector2.Zero;
    }
}
