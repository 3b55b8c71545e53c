/*
 * Checks the mouse button watch against a real SDL event queue inside the test process. The
 * constructor starts SDL's event subsystem, a test starts a watch with its own listener and sends
 * hand-built events through Push, and Dispose empties the queue before it shuts the subsystem
 * down. Nothing pumps or waits between a push and the assertions, so the listener has to have been
 * called by then.
 */
using System.Runtime.InteropServices;
using Karvel.Engine.Input;
using Karvel.Engine.MonoGame.Input;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Backend;

/// <summary>The watch hears presses from SDL's own queue; events are pushed the way SDL's video driver pushes them.</summary>
[Collection(SdlInProcess.NAME)]
public sealed class SdlMouseButtonWatchTests : IDisposable
{
    private const string SDL = "libSDL2-2.0.so.0";
    private const uint SDL_INIT_EVENTS = 0x4000;
    private const uint SDL_MOUSEMOTION = 0x400;
    private const uint SDL_MOUSEBUTTONDOWN = 0x401;
    private const uint SDL_MOUSEBUTTONUP = 0x402;
    /// <summary>
    /// Size of SDL2's event union in 64-bit builds. SDL_PushEvent copies the whole union, so a
    /// buffer holding just the button fields would be read past its end.
    /// </summary>
    private const int SDL_EVENT_BYTES = 56;

    public SdlMouseButtonWatchTests()
    {
        Assert.Equal(0, SDL_InitSubSystem(SDL_INIT_EVENTS));
    }

    public void Dispose()
    {
        // The range covers every event type, so events pushed by one test can't show up in the
        // queue of the next.
        SDL_FlushEvents(0, uint.MaxValue);
        SDL_QuitSubSystem(SDL_INIT_EVENTS);
    }

    [Fact]
    public void Presses_are_heard_as_SDL_queues_them_and_nothing_after_disposal()
    {
        var heard = new List<PointerButton>();
        var watch = SdlMouseButtonWatch.TryStart(heard.Add);
        Assert.NotNull(watch);

        // Of the five events before disposal only the presses of buttons 1 and 3 may reach the
        // listener, as Left and Right; the release, the motion and button 5 leave no entry. The
        // press of button 2 comes after disposal and must stay unheard.
        Push(SDL_MOUSEBUTTONDOWN, 1);
        Push(SDL_MOUSEBUTTONUP, 1);
        Push(SDL_MOUSEMOTION, 3);
        Push(SDL_MOUSEBUTTONDOWN, 3);
        Push(SDL_MOUSEBUTTONDOWN, 5);
        watch.Dispose();
        Push(SDL_MOUSEBUTTONDOWN, 2);

        Assert.Equal([PointerButton.Left, PointerButton.Right], heard);
    }

    [Fact]
    public void A_failing_listener_does_not_break_the_event_queue()
    {
        // An exception that escaped from a managed callback into SDL's native code could end the
        // process, so the watch has to stop it.
        using var watch = SdlMouseButtonWatch.TryStart(_ => throw new InvalidOperationException("listener fails"));
        Assert.NotNull(watch);

        Push(SDL_MOUSEBUTTONDOWN, 1);

        // The press must still be queued although the listener threw.
        Assert.Equal(1, SDL_HasEvent(SDL_MOUSEBUTTONDOWN));
    }

    private static void Push(uint type, byte button)
    {
        IntPtr sdlEvent = Marshal.AllocHGlobal(SDL_EVENT_BYTES);
        try
        {
            // AllocHGlobal returns uninitialised memory, so the fields that are not set below are
            // cleared first.
            for (int i = 0; i < SDL_EVENT_BYTES; i++) Marshal.WriteByte(sdlEvent, i, 0);
            Marshal.WriteInt32(sdlEvent, 0, (int)type);
            // In a button event the button number follows four 32-bit fields (type, timestamp,
            // window, mouse), hence offset 16. In a motion event the same offset holds the mask of
            // pressed buttons.
            Marshal.WriteByte(sdlEvent, 16, button);
            Assert.Equal(1, SDL_PushEvent(sdlEvent));
        }
        finally
        {
            Marshal.FreeHGlobal(sdlEvent);
        }
    }

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_InitSubSystem(uint flags);

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_QuitSubSystem(uint flags);

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_PushEvent(IntPtr sdlEvent);

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_FlushEvents(uint minType, uint maxType);

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_HasEvent(uint type);
}
