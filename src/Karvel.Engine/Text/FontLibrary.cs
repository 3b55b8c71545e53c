using Karvel.Engine.Core;

namespace Karvel.Engine.Text;

/// <summary>
/// Loads fonts once and hands them out: the interface font (DejaVu Sans Book with its Bold face attached) and any
/// other TTF file by path. A missing or corrupt file is logged once and served as a placeholder that draws boxes.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>File name of the interface font.</summary>
    public const string DEFAULT_FONT_FILE = "DejaVuSans.ttf";

    /// <summary>File name of the interface font's bold face.</summary>
    public const string DEFAULT_BOLD_FONT_FILE = "DejaVuSans-Bold.ttf";

    private static readonly Lock SHARED_GATE = new();
    private static FontLibrary? shared;

    private readonly IEngineLog log;
    private readonly Lock gate = new();
    private readonly Dictionary<string, Font> byPath = new(StringComparer.Ordinal);
    private Font? defaultFont;

    /// <summary>Creates a library that finds the interface font in <paramref name="fontsFolder"/>.</summary>
    /// <param name="log">Where load failures are reported.</param>
    /// <param name="fontsFolder">Folder of the interface font; when none, "assets/fonts" is looked for next to the
    /// program and in the folders above it.</param>
    public FontLibrary(IEngineLog log, string? fontsFolder = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        FontsFolder = fontsFolder ?? FindFontsFolder() ?? Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    }

    /// <summary>
    /// The library labels use when they have no font of their own. The host may replace it at start-up (to log into
    /// its own sink); until then failures go to standard error.
    /// </summary>
    public static FontLibrary Shared
    {
        get
        {
            lock (SHARED_GATE)
            {
                return shared ??= new FontLibrary(new ConsoleEngineLog());
            }
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            lock (SHARED_GATE)
            {
                shared = value;
            }
        }
    }

    /// <summary>The folder the interface font is read from.</summary>
    public string FontsFolder { get; }

    /// <summary>The interface font; <see cref="Font.BoldVariant"/> is its bold face.</summary>
    public Font Default
    {
        get
        {
            lock (gate)
            {
                if (defaultFont is null)
                {
                    defaultFont = LoadLocked(Path.Combine(FontsFolder, DEFAULT_FONT_FILE));
                    defaultFont.BoldVariant ??= LoadLocked(Path.Combine(FontsFolder, DEFAULT_BOLD_FONT_FILE)) is { IsPlaceholder: false } bold
                        ? bold
                        : null;
                }
                return defaultFont;
            }
        }
    }

    /// <summary>The interface font's bold face (the regular face drawn thicker when the bold file is missing).</summary>
    public Font DefaultBold => Default.BoldVariant ?? Default;

    /// <summary>Loads a font file once; later calls with the same path return the same font.</summary>
    public Font Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (gate)
        {
            return LoadLocked(path);
        }
    }

    /// <summary>Looks for "assets/fonts" holding the interface font next to the program and in every folder above it.</summary>
    public static string? FindFontsFolder()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (DirectoryInfo? dir = new(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "assets", "fonts");
                if (File.Exists(Path.Combine(candidate, DEFAULT_FONT_FILE)))
                {
                    return candidate;
                }
            }
        }
        return null;
    }

    private Font LoadLocked(string path)
    {
        string key = Path.GetFullPath(path);
        if (!byPath.TryGetValue(key, out Font? font))
        {
            font = Font.Load(key, log);
            byPath[key] = font;
        }
        return font;
    }
}
