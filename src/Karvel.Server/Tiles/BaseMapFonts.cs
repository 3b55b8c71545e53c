using SkiaSharp;

namespace Karvel.Server.Tiles;

/// <summary>
/// The typefaces the base map writes with: the DejaVu Sans files the game ships in assets/fonts, found beside the
/// program or in a folder above it. A system font is never used for names, since a fresh machine may lack it.
/// </summary>
internal sealed class BaseMapFonts
{
    public const string REGULAR_FILE = "DejaVuSans.ttf";
    public const string BOLD_FILE = "DejaVuSans-Bold.ttf";

    private static readonly Lazy<BaseMapFonts> shared = new(() => FromFolder(FindFolder()));

    private BaseMapFonts(SKTypeface? regular, SKTypeface? bold)
    {
        Regular = regular;
        Bold = bold ?? regular;
    }

    /// <summary>The fonts found for this program.</summary>
    public static BaseMapFonts Shared => shared.Value;

    /// <summary>The book face; absent when the font files were not found.</summary>
    public SKTypeface? Regular { get; }

    /// <summary>The bold face, or the book face when only that was found.</summary>
    public SKTypeface? Bold { get; }

    /// <summary>The fonts in <paramref name="folder"/>; none when it is absent or lacks them.</summary>
    public static BaseMapFonts FromFolder(string? folder) =>
        new(Load(folder, REGULAR_FILE), Load(folder, BOLD_FILE));

    private static SKTypeface? Load(string? folder, string file)
    {
        string? path = folder is null ? null : Path.Combine(folder, file);
        return path is not null && File.Exists(path) ? SKTypeface.FromFile(path) : null;
    }

    private static string? FindFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", "fonts");
            if (File.Exists(Path.Combine(candidate, REGULAR_FILE)))
            {
                return candidate;
            }
        }
        return null;
    }
}
