using Karvel.Engine.Platform;

namespace Karvel.Client.Shell.SystemBars;

/// <summary>
/// System bars on a device without them (the desktop): only the full-screen switch has an effect, and
/// it toggles the window; the bar flags and colours have nowhere to go.
/// </summary>
public sealed class DeviceSystemBarsPlatform : ISystemBarsPlatform
{
    private readonly IDevice device;

    public DeviceSystemBarsPlatform(IDevice device) => this.device = device;

    public bool FullScreen
    {
        set => device.FullScreen = value;
    }

    public void SetWindowFlags(int flags)
    {
    }

    public void SetSystemUiVisibility(int visibility)
    {
    }

    public void SetBarColors(uint statusBarColor, uint navigationBarColor)
    {
    }
}
