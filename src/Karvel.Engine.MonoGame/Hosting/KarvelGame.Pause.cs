using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.MonoGame.Platform;

namespace Karvel.Engine.MonoGame.Hosting;

public sealed partial class KarvelGame
{
    private const uint SDL_WINDOW_MINIMIZED = 0x40;

    /// <summary>
    /// A minimised window is the desktop's paused application (as a phone's app is when its screen goes
    /// off): components hear the pause when the window is minimised and the resume when it is restored.
    /// MonoGame reports neither, so the window's SDL flags are read each frame.
    /// </summary>
    private void NoticeMinimizing(EngineHost engine)
    {
        bool now = IsWindowMinimized();
        if (now == minimized)
        {
            return;
        }
        minimized = now;
        engine.Log.Write(EngineLogLevel.Info, now ? "The window was minimised: the application pauses." : "The window was restored: the application resumes.");
        engine.SetApplicationPaused(now);
    }

    private bool IsWindowMinimized()
    {
        if (!SdlNative.IsAvailable || Window.Handle == IntPtr.Zero)
        {
            return false;
        }
        try
        {
            return (SdlNative.GetWindowFlags(Window.Handle) & SDL_WINDOW_MINIMIZED) != 0;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
