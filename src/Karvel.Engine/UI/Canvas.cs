using System.Numerics;
using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

/// <summary>
/// The screen-space canvas at the root of the interface. Its rectangle covers the screen in canvas units
/// (screen pixels / <see cref="ScaleFactor"/>); its children are drawn in tree order, later siblings on top.
/// </summary>
public sealed class Canvas : Component
{
    private int screenWidth = 1080;
    private int screenHeight = 1920;

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth => screenWidth;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight => screenHeight;

    /// <summary>Canvas units to screen pixels; set by the <see cref="CanvasScaler"/> when there is one.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Raised after the scale factor changed.</summary>
    public event Action<Canvas>? ScaleFactorChanged;

    /// <summary>Sets the screen size (window resize); the scaler recomputes the scale and the rectangle follows.</summary>
    public void SetScreenSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        screenWidth = width;
        screenHeight = height;
        Refresh();
    }

    /// <summary>Recomputes the scale factor and the canvas rectangle.</summary>
    public void Refresh()
    {
        CanvasScaler? scaler = GameObject.GetComponent<CanvasScaler>();
        float scale = scaler is null ? ScaleFactor : scaler.ComputeScaleFactor(screenWidth, screenHeight);
        if (!(scale > 0) || float.IsInfinity(scale))
        {
            scale = 1f;
        }

        bool changed = scale != ScaleFactor;
        ScaleFactor = scale;
        RectTransform t = Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.LocalRotationZ = 0;
        t.LocalScale = new Vector3(scale, scale, 1);
        t.SizeDelta = new Vector2(screenWidth / scale, screenHeight / scale);
        t.AnchoredPosition = new Vector2(screenWidth * 0.5f, screenHeight * 0.5f);
        if (changed)
        {
            ScaleFactorChanged?.Invoke(this);
        }
    }

    /// <inheritdoc />
    protected internal override void Awake() => Refresh();
}
