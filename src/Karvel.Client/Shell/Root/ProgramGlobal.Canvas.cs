using Karvel.Engine.Input;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Root;

public sealed partial class ProgramGlobal
{
    /// <summary>Width / height at and above which the canvas matches the screen height (9:16).</summary>
    public const float PORTRAIT_ASPECT = 0.5625f;

    /// <summary>Changes smaller than this are not worth a rebuild.</summary>
    public const float CHANGE_THRESHOLD = 0.0012f;

    /// <summary>Matches the height on screens at least as wide as 9:16 and the width on narrower ones.</summary>
    public void HandleAspectRatio()
    {
        CanvasScaler? scaler = GameObject.GetComponentInParent<CanvasScaler>(includeInactive: true);
        Canvas? canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (scaler is null || canvas is null)
        {
            return;
        }

        float target = MatchFor(canvas.ScreenWidth, canvas.ScreenHeight);
        if (Math.Abs(scaler.MatchWidthOrHeight - target) >= CHANGE_THRESHOLD)
        {
            scaler.MatchWidthOrHeight = target;
        }
    }

    /// <summary>1 (match the height) for an empty screen or one at least as wide as 9:16, otherwise 0.</summary>
    public static float MatchFor(int screenWidth, int screenHeight) =>
        screenHeight <= 0 || (float)screenWidth / screenHeight >= PORTRAIT_ASPECT ? 1f : 0f;

    /// <summary>Takes the scale of the canvas the root lies under; listeners hear of noticeable changes.</summary>
    public void RefreshLocalToWorldFactor()
    {
        Canvas? canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (canvas is null)
        {
            return;
        }

        float old = LocalToWorldFactor;
        LocalToWorldFactor = canvas.ScaleFactor;
        if (Math.Abs(LocalToWorldFactor - old) >= CHANGE_THRESHOLD)
        {
            OnLocalToWorldFactorChanged?.Invoke();
        }
    }

    /// <summary>A drag starts after the same fraction of the screen on every device.</summary>
    public void RefreshPixelDragThreshold()
    {
        Canvas? canvas = GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        if (EventSystem.For(Scene) is EventSystem events && canvas is not null)
        {
            events.PixelDragThreshold = canvas.ScreenHeight / 50;
        }
    }

    protected override void OnRectTransformDimensionsChange()
    {
        HandleAspectRatio();
        RefreshLocalToWorldFactor();
        RefreshPixelDragThreshold();
    }
}
