/*
 * Switches the screen saver through SdlSystemInfo and reads the result back from SDL itself, so
 * the check doesn't depend on anything the engine remembers. The constructor brings up SDL's video
 * subsystem on the dummy driver, which needs no display, and Dispose takes it down again.
 */
using System.Runtime.InteropServices;
using Karvel.Engine.MonoGame.Platform;
using Xunit;

namespace Karvel.EndToEnd.Tests.Desktop.Backend;

/// <summary>Screen sleep as the desktop device switches it, on SDL's window-less video driver.</summary>
[Collection(SdlInProcess.NAME)]
public sealed class SdlScreenSaverTests : IDisposable
{
    private const string SDL = "libSDL2-2.0.so.0";
    private const uint SDL_INIT_VIDEO = 0x20;

    public SdlScreenSaverTests()
    {
        // SDL reads this hint while video starts, so it has to be set before SDL_InitSubSystem;
        // set later, it would not change the driver already chosen.
        SDL_SetHint("SDL_VIDEODRIVER", "dummy");
        Assert.Equal(0, SDL_InitSubSystem(SDL_INIT_VIDEO));
    }

    public void Dispose() => SDL_QuitSubSystem(SDL_INIT_VIDEO);

    [Fact]
    public void Holding_off_the_screen_saver_and_allowing_it_again_reach_SDL()
    {
        // SDL holds the screen saver off when its video starts, so allowing comes first.
        SdlSystemInfo.SetScreenSaverAllowed(true);
        // Each state is stored before the next switch, because SDL only reports the current one.
        // The third state is read inside the assertion, after the last switch.
        int allowed = SDL_IsScreenSaverEnabled();
        SdlSystemInfo.SetScreenSaverAllowed(false);
        int whileHeldOff = SDL_IsScreenSaverEnabled();
        SdlSystemInfo.SetScreenSaverAllowed(true);

        Assert.Equal((1, 0, 1), (allowed, whileHeldOff, SDL_IsScreenSaverEnabled()));
    }

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_InitSubSystem(uint flags);

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_QuitSubSystem(uint flags);

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_IsScreenSaverEnabled();
}
