/*
 * Holds the set of colours that the widget layouts draw with, as an immutable record. Property
 * initialisers give the defaults, and FromSkin overwrites them with a skin's values or, without a
 * skin, returns the one shared default instance. Since its properties can only be set during
 * initialisation, that instance can be handed to several layouts; a variant is made with a "with"
 * expression.
 */
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Mathematics;

namespace Karvel.Client.Layouts.Widgets;

/// <summary>
/// The colours the widget layouts are drawn in, named after the skin attributes they follow; the defaults are
/// those of the first skin.
/// </summary>
public sealed record WidgetPalette
{
    /// <summary>The colours of the first skin.</summary>
    public static WidgetPalette Default { get; } = new();

    /// <summary>
    /// These initialisers run for each new palette, also in FromSkin, before the skin's values are
    /// assigned. A colour added here must be added there too, or it silently keeps its default
    /// under every skin.
    /// </summary>
    public Color BackgroundColor { get; init; } = Hex(0xFF, 0xD5, 0xF6);
    public Color BackgroundColorI { get; init; } = Hex(0x44, 0x44, 0x44);
    public Color PrimaryColor { get; init; } = Hex(0xC4, 0x00, 0x9A);
    public Color PrimaryColorI { get; init; } = Color.White;
    public Color ErrorColor { get; init; } = Hex(0xB0, 0x00, 0x20);
    public Color InputFieldColor { get; init; } = Hex(0xE5, 0xBE, 0xDD);
    public Color InputFieldColorI { get; init; } = Color.Black;
    public Color InputFieldSignColor { get; init; } = Hex(0x6A, 0x6A, 0x6A);
    public Color ButtonBackgroundColor { get; init; } = Hex(0x66, 0x00, 0x44);
    public Color ButtonTextColor { get; init; } = Color.White;
    /// <summary>
    /// The two "on" colours equal the defaults of InputFieldColor and PrimaryColor by value only;
    /// changing those doesn't change these.
    /// </summary>
    public Color ToggleSwitchOnBackgroundColor { get; init; } = Hex(0xE5, 0xBE, 0xDD);
    public Color ToggleSwitchOnKnotColor { get; init; } = Hex(0xC4, 0x00, 0x9A);
    public Color ToggleSwitchOffBackgroundColor { get; init; } = Hex(0x77, 0x77, 0x77);
    public Color ToggleSwitchOffKnotColor { get; init; } = Hex(0xEE, 0xEE, 0xEE);
    /// <summary>
    /// Partly transparent, so what lies behind the slider shows through.
    /// </summary>
    public Color SliderBackgroundColor { get; init; } = Color.White.WithAlpha(0.6f);
    public Color SliderFillColor { get; init; } = Hex(0xBF, 0xE5, 0xBE).WithAlpha(0.7f);
    public Color SliderHandleColor { get; init; } = Color.White;

    /// <summary>The colours of <paramref name="skin"/>; the first skin's without one.</summary>
    public static WidgetPalette FromSkin(Skin? skin) => skin is null ? Default : new WidgetPalette
    {
        BackgroundColor = skin.BackgroundColor,
        BackgroundColorI = skin.BackgroundColorI,
        PrimaryColor = skin.PrimaryColor,
        PrimaryColorI = skin.PrimaryColorI,
        ErrorColor = skin.ErrorColor,
        InputFieldColor = skin.InputFieldColor,
        InputFieldColorI = skin.InputFieldColorI,
        InputFieldSignColor = skin.InputFieldSignColor,
        ButtonBackgroundColor = skin.ButtonBackgroundColor,
        ButtonTextColor = skin.ButtonTextColor,
        ToggleSwitchOnBackgroundColor = skin.ToggleSwitchOnBackgroundColor,
        ToggleSwitchOnKnotColor = skin.ToggleSwitchOnKnotColor,
        ToggleSwitchOffBackgroundColor = skin.ToggleSwitchOffBackgroundColor,
        ToggleSwitchOffKnotColor = skin.ToggleSwitchOffKnotColor,
        SliderBackgroundColor = skin.SliderBackgroundColor,
        SliderFillColor = skin.SliderFillColor,
        SliderHandleColor = skin.SliderHandleColor,
    };

    /// <summary>
    /// Turns byte values from 0 to 255 into the range 0 to 1, so 0x66 = 102 becomes 0.4. Dividing
    /// by a float avoids integer division, which would turn anything below 255 into 0. Nothing is
    /// clamped, so callers must stay in range.
    /// </summary>
    private static Color Hex(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);
}
