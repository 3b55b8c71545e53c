using Karvel.Engine.Input;
using Karvel.Engine.Platform;

namespace Karvel.Engine.Hosting;

/// <summary>
/// Attaches a <see cref="EventSystem"/> to a host. It lives with the host rather than beside the type so that the input layer
/// need not know the host that sits above it.
/// </summary>
public static class EventSystemAttachment
{
    extension(EventSystem)
    {
        /// <summary>
        /// Creates the event system of <paramref name="host"/>'s scene and makes it the host's input phase; the
        /// clipboard and the on-screen keyboard come from the host's services when they are registered.
        /// </summary>
        public static EventSystem AttachTo(EngineHost host)
        {
            ArgumentNullException.ThrowIfNull(host);
            var system = new EventSystem(host.Scene);
            if (host.Services.TryGet<IClipboard>() is { } clipboard)
            {
                system.Clipboard = clipboard;
            }
            system.TouchScreenKeyboard = host.Services.TryGet<ITouchScreenKeyboardProvider>();
            host.InputPhase = system;
            host.Services.Set(system);
            return system;
        }
    }
}
