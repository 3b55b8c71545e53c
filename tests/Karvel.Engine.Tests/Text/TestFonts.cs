/*
 * Loads the interface fonts on first use and shares the instances between tests, so a test must
 * not dispose them.
 */
using Karvel.Engine.Core;
using Karvel.Engine.Hosting;
using Karvel.Engine.Text;

namespace Karvel.Engine.Tests.Text;

/// <summary>The shipped interface font, loaded once for all text tests.</summary>
internal static class TestFonts
{
    /// <summary>
    /// Throws when the folder is missing instead of serving placeholders; Lazy keeps that exception
    /// and throws it again on later reads.
    /// </summary>
    private static readonly Lazy<FontLibrary> LIBRARY = new(() =>
    {
        string folder = FontLibrary.FindFontsFolder()
            ?? throw new InvalidOperationException("assets/fonts with the interface font was not found above the test folder.");
        return new FontLibrary(new MemoryEngineLog(), folder);
    });

    internal static Font Regular => LIBRARY.Value.Default;

    internal static Font Bold => LIBRARY.Value.DefaultBold;

    internal static string FontsFolder => LIBRARY.Value.FontsFolder;
}
