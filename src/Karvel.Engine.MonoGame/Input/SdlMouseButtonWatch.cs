using System.Runtime.InteropServices;
using Karvel.Engine.Input;
using Karvel.Engine.MonoGame.Platform;

namespace Karvel.Engine.MonoGame.Input;

/// <summary>
/// Hears mouse presses as SDL queues them. MonoGame only offers the mouse state at the moment of a poll, so a
/// press and release that both fall between two frames would never be seen; this watch lets the input
/// builder keep such a tap. SDL calls the watch on the thread that pumps events, which is MonoGame's game
/// thread, before the frame's update polls.
/// </summary>
public sealed class SdlMouseButtonWatch : IDisposable
{
    private const uint SDL_MOUSEBUTTONDOWN = 0x401;
    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then the button byte.
    private const int BUTTON_OFFSET = 16;
    private const byte SDL_BUTTON_LEFT = 1;
    private const byte SDL_BUTTON_MIDDLE = 2;
    private const byte SDL_BUTTON_RIGHT = 3;

    private readonly Action<PointerButton> pressed;
    // Held here so the native side's pointer to it stays valid while the watch is installed.
    private readonly SdlNative.EventFilter filter;
    private bool disposed;

    private SdlMouseButtonWatch(Action<PointerButton> pressed)
    {
        this.pressed = pressed;
        filter = OnEvent;
        SdlNative.AddEventWatch(filter, IntPtr.Zero);
    }

    /// <summary>Installs the watch; null where the SDL library cannot be reached (polling alone then serves).</summary>
    public static SdlMouseButtonWatch? TryStart(Action<PointerButton> pressed)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        if (!SdlNative.IsAvailable)
        {
            return null;
        }
        try
        {
            return new SdlMouseButtonWatch(pressed);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The engine button an SDL button number stands for; null for the side buttons.</summary>
    public static PointerButton? ButtonOf(byte sdlButton) => sdlButton switch
    {
        SDL_BUTTON_LEFT => PointerButton.Left,
        SDL_BUTTON_MIDDLE => PointerButton.Middle,
        SDL_BUTTON_RIGHT => PointerButton.Right,
        _ => null,
    };

    /// <summary>Removes the watch.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        SdlNative.DelEventWatch(filter, IntPtr.Zero);
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // An exception must not cross back into native code; a press missed here is still polled.
        try
        {
            if (sdlEvent != IntPtr.Zero && (uint)Marshal.ReadInt32(sdlEvent) == SDL_MOUSEBUTTONDOWN &&
                ButtonOf(Marshal.ReadByte(sdlEvent, BUTTON_OFFSET)) is { } button)
            {
                pressed(button);
            }
        }
        catch (Exception)
        {
            // Nothing to do: the poll still sees presses that last until the next frame.
        }
        return 1;
    }
}
