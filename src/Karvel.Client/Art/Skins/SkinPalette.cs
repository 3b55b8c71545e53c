/*
 * Holds one skin's colour texts and button-shadow settings as plain data, without parsing or
 * checking them. The properties are required, so an object initialiser that leaves one out does
 * not compile, and a new property means extending each palette built that way. The setters are
 * init-only, so a variant is made with a with-expression that copies the other values. As this is
 * a record, two palettes with equal values compare equal.
 */
namespace Karvel.Client.Art.Skins;

/// <summary>
/// The authored colours of one skin as hexadecimal texts (see <c>ColorX</c>); an alpha follows after a
/// slash ("FFFFFF/0.6"). <see cref="Accent"/> and <see cref="Pattern"/> only colour the procedural pictures.
/// </summary>
public sealed record SkinPalette
{
    public required string Background { get; init; }
    public required string BackgroundI { get; init; }
    public required string BackgroundI2 { get; init; }
    public required string Primary { get; init; }
    public required string PrimaryI { get; init; }
    public required string PopupBackground { get; init; }
    public required string PopupFrame { get; init; }
    public required string Error { get; init; }
    public required string ErrorI { get; init; }
    public required string TextSymbol { get; init; }
    public required string InputField { get; init; }
    public required string InputFieldI { get; init; }
    public required string InputFieldSign { get; init; }
    public required string ButtonBackground { get; init; }
    public required string ButtonText { get; init; }
    /// <summary>
    /// The shadow's colour and distance must be given even when this is false; nothing in the
    /// record ties the three values together.
    /// </summary>
    public required bool ButtonShadowEnabled { get; init; }
    public required string ButtonShadow { get; init; }
    public required (float X, float Y) ButtonShadowDistance { get; init; }
    public required string MapButtonBackground { get; init; }
    public required string MapModeButtonSelected { get; init; }
    public required string AchievementBackground { get; init; }
    public required string AchievementTitle { get; init; }
    public required string AchievementDescription { get; init; }
    public required string AchievementValue { get; init; }
    public required string ToggleSwitchOnBackground { get; init; }
    public required string ToggleSwitchOnKnot { get; init; }
    public required string ToggleSwitchOffBackground { get; init; }
    public required string ToggleSwitchOffKnot { get; init; }
    public required string SliderBackground { get; init; }
    public required string SliderFill { get; init; }
    public required string SliderHandle { get; init; }
    public required string Accent { get; init; }
    public required string Pattern { get; init; }
}
