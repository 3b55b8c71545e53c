namespace Karvel.Client.Shell.FrameRate;

/// <summary>The engine's rendering rate controls as the frame-rate governor sees them.</summary>
public interface IRenderingControl
{
    /// <summary>Render every Nth frame; 0 means the platform's default (every frame).</summary>
    int RenderFrameInterval { get; set; }

    /// <summary>Frames per second the loop aims at; −1 is the platform's default.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Vertical synchronisation: wait for this many screen refreshes per frame.</summary>
    int VSyncCount { get; set; }

    /// <summary>The screen's refresh rate in Hz.</summary>
    double ScreenRefreshRate { get; }

    /// <summary>The frames actually rendered per second, measured by the engine.</summary>
    float EffectiveRenderFrameRate { get; }
}
