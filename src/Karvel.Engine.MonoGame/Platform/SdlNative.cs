/*
 * Binds a handful of SDL2 C functions and decides which native library file they run against. The
 * first use of the class probes for SDL and stores the answer in IsAvailable, then registers
 * Resolve as the assembly's import resolver. From then on, the runtime asks Resolve for a handle
 * when it first binds an import. Callers such as SdlClipboard and SdlSystemInfo test IsAvailable
 * before they call an import, because a call without the library throws.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Karvel.Engine.MonoGame.Platform;

/// <summary>
/// The few SDL calls MonoGame does not expose (clipboard, screen saver, power, display DPI, event watches, window flags).
/// MonoGame ships and loads the same SDL library; these calls find it the same way.
/// </summary>
internal static class SdlNative
{
    private const string LIBRARY = "SDL2";

    /// <summary>
    /// Static initialisers run before this body, so IsAvailable is already computed when the
    /// resolver is registered. The runtime accepts one resolver per assembly and throws on a second
    /// registration.
    /// </summary>
    static SdlNative()
    {
        NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);
    }

    /// <summary>True when the SDL library can be loaded in this process.</summary>
    public static bool IsAvailable { get; } = ProbeAvailable();

    [DllImport(LIBRARY, EntryPoint = "SDL_SetClipboardText", CallingConvention = CallingConvention.Cdecl)]
    public static extern int SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    /// <summary>
    /// Returns a raw pointer because SDL allocates the UTF-8 text and the caller must hand it back
    /// to Free; a string return type would leave the release to the runtime's own allocator.
    /// </summary>
    [DllImport(LIBRARY, EntryPoint = "SDL_GetClipboardText", CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr GetClipboardText();

    [DllImport(LIBRARY, EntryPoint = "SDL_free", CallingConvention = CallingConvention.Cdecl)]
    public static extern void Free(IntPtr memory);

    [DllImport(LIBRARY, EntryPoint = "SDL_DisableScreenSaver", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DisableScreenSaver();

    [DllImport(LIBRARY, EntryPoint = "SDL_EnableScreenSaver", CallingConvention = CallingConvention.Cdecl)]
    public static extern void EnableScreenSaver();

    /// <summary>
    /// SDL reports -1 in percent when it cannot tell the charge, which BatteryLevel passes on as
    /// -1.
    /// </summary>
    [DllImport(LIBRARY, EntryPoint = "SDL_GetPowerInfo", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetPowerInfo(out int seconds, out int percent);

    [DllImport(LIBRARY, EntryPoint = "SDL_GetDisplayDPI", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetDisplayDpi(int displayIndex, out float diagonalDpi, out float horizontalDpi, out float verticalDpi);

    /// <summary>SDL_Rect.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Rect
    {
        /// <summary>
        /// Sequential layout makes the field order part of the native contract: four 32-bit
        /// integers, x, y, width, height.
        /// </summary>
        public int X;
        public int Y;
        public int W;
        public int H;
    }

    /// <summary>The display's area less the window manager's panels (its work area on X11).</summary>
    [DllImport(LIBRARY, EntryPoint = "SDL_GetDisplayUsableBounds", CallingConvention = CallingConvention.Cdecl)]
    public static extern int GetDisplayUsableBounds(int displayIndex, out Rect rect);

    /// <summary>SDL_EventFilter: called for every event SDL queues; the return value is ignored for watches.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(LIBRARY, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void AddEventWatch(EventFilter filter, IntPtr userData);

    /// <summary>
    /// SDL finds the watch by callback and userData together, so pass the same delegate instance
    /// and pointer that AddEventWatch received.
    /// </summary>
    [DllImport(LIBRARY, EntryPoint = "SDL_DelEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DelEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(LIBRARY, EntryPoint = "SDL_GetWindowFlags", CallingConvention = CallingConvention.Cdecl)]
    public static extern uint GetWindowFlags(IntPtr window);

    private static bool ProbeAvailable()
    {
        try
        {
            // The resolver is not registered yet at this point, so Resolve is called directly when
            // the default search fails.
            return NativeLibrary.TryLoad(LIBRARY, typeof(SdlNative).Assembly, null, out _) ||
                   Resolve(LIBRARY, typeof(SdlNative).Assembly, null) != IntPtr.Zero;
        }
        catch (Exception ex) when (ex is DllNotFoundException or BadImageFormatException)
        {
            // An exception escaping here would fail the type's initialisation and make every later
            // use of the class throw.
            return false;
        }
    }

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != LIBRARY)
        {
            // A zero handle sends the runtime back to its default search, so other libraries
            // imported by this assembly are unaffected.
            return IntPtr.Zero;
        }
        string rid = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        string[] candidates = OperatingSystem.IsWindows()
            ? ["SDL2.dll", Path.Combine(AppContext.BaseDirectory, "runtimes", $"win-{rid}", "native", "SDL2.dll")]
            : OperatingSystem.IsMacOS()
                ? ["libSDL2-2.0.0.dylib", Path.Combine(AppContext.BaseDirectory, "runtimes", "osx", "native", "libSDL2-2.0.0.dylib")]
                : ["libSDL2-2.0.so.0", Path.Combine(AppContext.BaseDirectory, "runtimes", $"linux-{rid}", "native", "libSDL2-2.0.so.0"),
                   Path.Combine(AppContext.BaseDirectory, "libSDL2-2.0.so.0")];
        // The first candidate that loads wins: on 64-bit x86 Linux the bare name goes first, then
        // runtimes/linux-x64/native, then the application folder.
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, assembly, searchPath, out var handle))
            {
                return handle;
            }
        }
        return IntPtr.Zero;
    }
}
