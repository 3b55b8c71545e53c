using System.Runtime.InteropServices;
using Karvel.Engine.Platform;

namespace Karvel.Engine.MonoGame.Platform;

/// <summary>The system clipboard through SDL; needs the window to exist (SDL's video system running).</summary>
public sealed class SdlClipboard : IClipboard
{
    /// <summary>The SDL clipboard when SDL is there, else one held in memory.</summary>
    public static IClipboard CreateOrFallback() => SdlNative.IsAvailable ? new SdlClipboard() : new MemoryClipboard();

    /// <inheritdoc />
    public string GetText()
    {
        var pointer = SdlNative.GetClipboardText();
        if (pointer == IntPtr.Zero)
        {
            return "";
        }
        try
        {
            return Marshal.PtrToStringUTF8(pointer) ?? "";
        }
        finally
        {
            SdlNative.Free(pointer);
        }
    }

    /// <inheritdoc />
    public void SetText(string text) => SdlNative.SetClipboardText(text ?? "");
}
