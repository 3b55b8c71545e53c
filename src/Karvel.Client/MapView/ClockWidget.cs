using System.Globalization;
using Karvel.Client.Shell.Root;
using Karvel.Engine.Platform;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.MapView;

/// <summary>The map's bottom-left clock with the battery level, refreshed once a second.</summary>
public sealed class ClockWidget : Component
{
    private int lastUnscaledTimeInt = int.MinValue;

    /// <summary>The local time.</summary>
    public EngineText? ClockText { get; set; }

    /// <summary>The battery bar, filled by the charge.</summary>
    public Image? BatteryFill { get; set; }

    /// <summary>The charge in per cent.</summary>
    public EngineText? BatteryPercentText { get; set; }

    /// <summary>Where the battery level comes from; the application's device when not set.</summary>
    public IDevice? Device { get; set; }

    /// <inheritdoc />
    protected override void Update()
    {
        int seconds = (int)Scene.Clock.UnscaledTime;
        if (seconds != lastUnscaledTimeInt)
        {
            lastUnscaledTimeInt = seconds;
            Refresh();
        }
    }

    /// <summary>Shows the time and the battery.</summary>
    public void Refresh()
    {
        DateTime now = Scene.Clock.Now;
        if (ClockText is not null)
        {
            ClockText.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", now.Hour, now.Minute, now.Second);
        }
        float level = (Device ?? ProgramGlobal.TheOrNone?.Device)?.BatteryLevel ?? -1f;
        if (BatteryFill is not null)
        {
            BatteryFill.FillAmount = level < 0 ? 1f : Math.Clamp(level, 0, 1);
        }
        if (BatteryPercentText is not null)
        {
            BatteryPercentText.Value = level < 0 ? "100%" : string.Format(CultureInfo.InvariantCulture, "{0}%", (int)(level * 100));
        }
    }
}
