namespace Karvel.Client.Shell.FrameRate;

/// <summary>How the frame-rate governor controls rendering.</summary>
public enum ControlFPSMode
{
    None = 0,
    OnDemandRenderingRenderFrameInterval = 1,
    UseScreenRefreshRate = 2,
}
