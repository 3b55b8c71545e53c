using System.Numerics;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI.Controls;

/// <summary>
/// A control that picks a value between <see cref="MinValue"/> and <see cref="MaxValue"/> by pressing or
/// dragging along its fill area; the fill rectangle grows to the value and the handle sits at it. With
/// <see cref="WholeNumbers"/> the value snaps to integers.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private RectTransform? fillRect;
    private RectTransform? handleRect;
    private SliderDirection direction = SliderDirection.LeftToRight;
    private Vector2 grabOffset;

    /// <summary>Raised with the new value whenever the value changes (not for <see cref="SetValueWithoutNotify"/>).</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>The rectangle that fills from the minimum to the value; its parent is the fill area.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The handle placed at the value; its parent is the handle area.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>The smallest value.</summary>
    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, sendCallback: true);
            UpdateVisuals();
        }
    }

    /// <summary>The largest value.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, sendCallback: true);
            UpdateVisuals();
        }
    }

    /// <summary>Whether the value snaps to integers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, sendCallback: true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>); setting raises <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => wholeNumbers ? MathF.Round(value, MidpointRounding.AwayFromZero) : value;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum and 1 at the maximum (0 for an empty range).</summary>
    public float NormalizedValue
    {
        get
        {
            if (MathF.Abs(maxValue - minValue) < 1e-6f)
            {
                return 0;
            }
            return Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        }
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    private int AxisIndex => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool ReverseValue => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, sendCallback: false);

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData))
        {
            return;
        }
        base.OnPointerDown(eventData);
        grabOffset = Vector2.Zero;
        if (handleRect is not null && handleRect.RectangleContainsScreenPoint(eventData.PointerPressRaycast.ScreenPosition)
            && handleRect.ScreenPointToLocalPoint(eventData.PointerPressRaycast.ScreenPosition, out var local))
        {
            // Grabbing the handle keeps it under the finger instead of jumping its centre there.
            grabOffset = local - handleRect.Rect.Center;
        }
        else
        {
            UpdateDrag(eventData.Position);
        }
    }

    /// <inheritdoc />
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData))
        {
            return;
        }
        UpdateDrag(eventData.Position);
    }

    /// <inheritdoc />
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(value, sendCallback: false);
        UpdateVisuals();
    }

    /// <inheritdoc />
    protected internal override void OnRectTransformDimensionsChange() => UpdateVisuals();

    private bool MayDrag(PointerEventData eventData) =>
        IsActiveAndEnabled && IsInteractable() && eventData.Button == PointerButton.Left;

    private void UpdateDrag(Vector2 screenPosition)
    {
        var area = handleRect?.Parent ?? fillRect?.Parent;
        if (area is null)
        {
            return;
        }
        var size = area.Rect.Size;
        float length = AxisIndex == 0 ? size.X : size.Y;
        if (length <= 0 || !area.ScreenPointToLocalPoint(screenPosition, out var local))
        {
            return;
        }
        var fromCorner = local - new Vector2(area.Rect.X, area.Rect.Y) - grabOffset;
        float along = AxisIndex == 0 ? fromCorner.X : fromCorner.Y;
        float fraction = Math.Clamp(along / length, 0f, 1f);
        NormalizedValue = ReverseValue ? 1f - fraction : fraction;
    }

    private float ClampValue(float input)
    {
        float lo = Math.Min(minValue, maxValue);
        float hi = Math.Max(minValue, maxValue);
        float clamped = Math.Clamp(input, lo, hi);
        return wholeNumbers ? MathF.Round(clamped, MidpointRounding.AwayFromZero) : clamped;
    }

    private void Set(float input, bool sendCallback)
    {
        float newValue = ClampValue(float.IsNaN(input) ? minValue : input);
        if (value == newValue)
        {
            return;
        }
        value = newValue;
        UpdateVisuals();
        if (sendCallback)
        {
            OnValueChanged.Invoke(newValue);
        }
    }

    private void UpdateVisuals()
    {
        int axis = AxisIndex;
        float n = NormalizedValue;
        if (fillRect is not null)
        {
            var anchorMin = Vector2.Zero;
            var anchorMax = Vector2.One;
            if (ReverseValue)
            {
                anchorMin = axis == 0 ? new Vector2(1 - n, 0) : new Vector2(0, 1 - n);
            }
            else
            {
                anchorMax = axis == 0 ? new Vector2(n, 1) : new Vector2(1, n);
            }
            fillRect.AnchorMin = anchorMin;
            fillRect.AnchorMax = anchorMax;
        }
        if (handleRect is not null)
        {
            float at = ReverseValue ? 1 - n : n;
            var anchorMin = Vector2.Zero;
            var anchorMax = Vector2.One;
            if (axis == 0)
            {
                anchorMin.X = anchorMax.X = at;
            }
            else
            {
                anchorMin.Y = anchorMax.Y = at;
            }
            handleRect.AnchorMin = anchorMin;
            handleRect.AnchorMax = anchorMax;
        }
    }
}
