using Karvel.Engine.Diagnostics;
using Karvel.Engine.Platform;

namespace Karvel.Engine.Hosting;

/// <summary>
/// Attaches a <see cref="DebugOverlay"/> to a host. It lives with the host rather than beside the type so that the diagnostics layer
/// need not know the host that sits above it.
/// </summary>
public static class DebugOverlayAttachment
{
    extension(DebugOverlay)
    {
        /// <summary>
        /// Adds the overlay (hidden until F3) on top of the host's canvas when the device reports a development
        /// build; otherwise adds nothing and returns null.
        /// </summary>
        public static DebugOverlay? AttachTo(EngineHost host)
        {
            ArgumentNullException.ThrowIfNull(host);
            if (host.Services.TryGet<IDevice>() is not { IsDevelopmentBuild: true })
            {
                return null;
            }
            return DebugOverlay.Create(host.Scene, host.Canvas.GameObject, host.Diagnostics);
        }
    }
}
