using System.Numerics;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;

namespace Karvel.Client.Widgets.Controls;

/// <summary>
/// A button with a bar that fills from the left over a waiting time. A click passes how far the wait has come;
/// the receiver decides what an unfinished wait means.
/// </summary>
public sealed class ButtonTimed : Component, IPointerClickHandler
{
    private RectTransform? fillBar;
    private double startTime;
    private double endTime;
    private float currentPercent;

    /// <summary>Whether clicks are passed on.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Raised on a click with the current fill (0..1).</summary>
    public UIEvent<float> OnClicked { get; } = new();

    /// <summary>The fill rectangle; it is anchored over the whole button.</summary>
    public RectTransform? FillBar
    {
        get => fillBar;
        set
        {
            fillBar = value;
            if (fillBar is not null)
            {
                fillBar.AnchorMin = Vector2.Zero;
                fillBar.AnchorMax = Vector2.One;
                SetPercent(currentPercent);
            }
        }
    }

    /// <summary>How far the wait has come, 0..1.</summary>
    public float CurrentPercent => currentPercent;

    /// <summary>Shows <paramref name="p"/> (clamped to 0..1) of the bar, filled from the left.</summary>
    public void SetPercent(float p)
    {
        currentPercent = float.IsNaN(p) ? 0 : Math.Clamp(p, 0f, 1f);
        if (fillBar is not null)
        {
            float width = Transform.Rect.Width;
            fillBar.OffsetMin = Vector2.Zero;
            fillBar.OffsetMax = new Vector2(-(1 - currentPercent) * width, 0);
        }
    }

    /// <summary>Starts a wait of <paramref name="secBeingDisabled"/> seconds from now (none for 0 or less).</summary>
    public void SetTimer(float secBeingDisabled)
    {
        startTime = Scene.Clock.TimeAsDouble;
        endTime = startTime + Math.Max(0, float.IsNaN(secBeingDisabled) ? 0 : secBeingDisabled);
        SetPercent(endTime <= startTime ? 1 : 0);
        Enabled = true;
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && Interactable)
        {
            OnClicked.Invoke(currentPercent);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        WidgetReferences.EnsureNotNull(this, fillBar);
        SetPercent(currentPercent);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        double duration = endTime - startTime;
        SetPercent(duration <= 0 ? 1 : (float)Math.Min(1, (Scene.Clock.TimeAsDouble - startTime) / duration));
    }

    /// <inheritdoc />
    protected override void OnRectTransformDimensionsChange() => SetPercent(currentPercent);
}
