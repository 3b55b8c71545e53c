using System.Numerics;
using Karvel.Engine.Input;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Controls;

/// <summary>
/// A hue ring around a saturation/value rectangle. Pressing or dragging on the ring picks the hue, on the
/// rectangle the saturation (across) and value (up); greys and black keep the last hue, so darkening a colour
/// to black and brightening it again returns to the same hue.
/// </summary>
public sealed partial class ColorPickerHSV : Component, IPointerDownHandler, IDragHandler, IInitializePotentialDragHandler
{
    private Color color = Color.White;
    private float prevH;

    /// <summary>Whether presses and drags change the colour.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The hue ring (a raycast target).</summary>
    public Graphic? CircleH { get; set; }

    /// <summary>The cursor on the ring.</summary>
    public RectTransform? CursorH { get; set; }

    /// <summary>The cursor in the rectangle.</summary>
    public RectTransform? CursorSV { get; set; }

    /// <summary>The saturation/value rectangle (a raycast target, pivot at its bottom-left corner); it shows the pure hue.</summary>
    public Graphic? RectangleS { get; set; }

    /// <summary>Alpha of the pure hue shown by the rectangle.</summary>
    public float RectangleSAlpha { get; set; } = 0.7f;

    /// <summary>Raised with the new colour after every press or drag.</summary>
    public UIEvent<Color> ColorChanged { get; } = new();

    /// <summary>The hue kept for greys and black.</summary>
    public float PreviousHue => prevH;

    /// <summary>The colour; setting it places the cursors without raising <see cref="ColorChanged"/>.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            (float h, float s, float v) = HsvColor.RGBToHSV(value);
            RefreshCursorsAndRectangleS(h, s, v);
        }
    }

    /// <summary>Places both cursors for (h, s, v) and shows the pure hue in the rectangle.</summary>
    public void RefreshCursorsAndRectangleS(float h, float s, float v)
    {
        float f = LocalToWorldFactor();
        if (RectangleS is not null)
        {
            RectangleS.Color = HsvColor.HSVToRGB(h, 1, 1).WithAlpha(RectangleSAlpha);
        }
        if (CircleH is not null && CursorH is not null)
        {
            Vector2 at = ColorPickerMath.HueCursorPosition(WorldPosition(CircleH.Transform), h, CircleH.Transform.Rect.Width, CursorH.Rect.Width, f);
            CursorH.Position = new Vector3(at, CursorH.Position.Z);
        }
        if (RectangleS is not null && CursorSV is not null)
        {
            Vector2 at = ColorPickerMath.SaturationValueCursorPosition(WorldPosition(RectangleS.Transform), RectangleS.Transform.Rect.Size, s, v, f);
            CursorSV.Position = new Vector3(at, CursorSV.Position.Z);
        }
    }

    /// <inheritdoc />
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!Interactable || eventData.Button != PointerButton.Left)
        {
            return;
        }
        (float h, float s, float v) = HsvColor.RGBToHSV(color);
        h = ColorPickerMath.KeepHue(h, s, v, ref prevH);
        // The part pressed first keeps the drag, so sliding off the rectangle pins the value to its edge.
        GameObject? target = eventData.PointerPressRaycast.GameObject ?? eventData.PointerCurrentRaycast.GameObject;
        if (CircleH is not null && target == CircleH.GameObject)
        {
            h = ColorPickerMath.HueAt(eventData.Position, WorldPosition(CircleH.Transform));
            prevH = h;
        }
        else if (RectangleS is not null && target == RectangleS.GameObject)
        {
            (s, v) = ColorPickerMath.SaturationValueAt(eventData.Position, WorldPosition(RectangleS.Transform), RectangleS.Transform.Rect.Size, LocalToWorldFactor());
        }
        RefreshCursorsAndRectangleS(h, s, v);
        color = HsvColor.HSVToRGB(h, s, v).WithAlpha(1);
        ColorChanged.Invoke(color);
    }

    /// <inheritdoc />
    protected override void Start() => WidgetReferences.EnsureNotNull(this, CircleH, CursorH, CursorSV, RectangleS);

    private float LocalToWorldFactor() => GameObject.GetComponentInParent<Canvas>(includeInactive: true)?.ScaleFactor ?? 1f;

    private static Vector2 WorldPosition(RectTransform t) => new(t.Position.X, t.Position.Y);
}
