using System.Numerics;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

/// <summary>
/// Scales the canvas with the screen against a reference resolution (1080 × 1920 by default). The scale is a
/// logarithmic blend of width ratio and height ratio: <see cref="MatchWidthOrHeight"/> 0 matches the width,
/// 1 the height.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The reference resolution the interface is designed for.</summary>
    public static readonly Vector2 DEFAULT_REFERENCE_RESOLUTION = new(1080, 1920);

    private Vector2 referenceResolution = DEFAULT_REFERENCE_RESOLUTION;
    private float matchWidthOrHeight;

    /// <summary>The resolution at which the scale factor is 1.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The reference resolution must be positive.");
            }

            referenceResolution = value;
            RefreshCanvas();
        }
    }

    /// <summary>0 = match the width, 1 = match the height, in between a logarithmic blend; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            float clamped = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (clamped == matchWidthOrHeight)
            {
                return;
            }

            matchWidthOrHeight = clamped;
            RefreshCanvas();
        }
    }

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels-per-unit of 100.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The scale factor for the canvas's current screen.</summary>
    public float ScaleFactor => GameObject.GetComponent<Canvas>()?.ScaleFactor ?? ComputeScaleFactor(1080, 1920);

    /// <summary>The scale factor for a screen of the given size with the current settings.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight) =>
        ComputeScaleFactor(new Vector2(screenWidth, screenHeight), referenceResolution, matchWidthOrHeight);

    /// <summary>2^lerp(log2(w / refW), log2(h / refH), match); 1 for an empty screen.</summary>
    public static float ComputeScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (!(screen.X > 0 && screen.Y > 0))
        {
            return 1f;
        }

        double logWidth = Math.Log2(screen.X / reference.X);
        double logHeight = Math.Log2(screen.Y / reference.Y);
        double blended = logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f);
        return (float)Math.Pow(2, blended);
    }

    private void RefreshCanvas() => GameObject?.GetComponent<Canvas>()?.Refresh();

    /// <inheritdoc />
    protected internal override void Awake() => RefreshCanvas();
}
