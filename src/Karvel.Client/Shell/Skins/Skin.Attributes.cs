using System.Numerics;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;

namespace Karvel.Client.Shell.Skins;

public sealed partial class Skin
{
    /// <summary>The colour attribute <paramref name="source"/> names.</summary>
    public Color GetColor(Source source) => source switch
    {
        Source.BackgroundColor => BackgroundColor,
        Source.BackgroundColorI => BackgroundColorI,
        Source.BackgroundColorI2 => BackgroundColorI2,
        Source.PrimaryColor => PrimaryColor,
        Source.PrimaryColorI => PrimaryColorI,
        Source.PopupBackgroundColor => PopupBackgroundColor,
        Source.PopupFrameColor => PopupFrameColor,
        Source.ErrorColor => ErrorColor,
        Source.ErrorColorI => ErrorColorI,
        Source.TextSymbolColor => TextSymbolColor,
        Source.InputFieldColor => InputFieldColor,
        Source.InputFieldColorI => InputFieldColorI,
        Source.InputFieldSignColor => InputFieldSignColor,
        Source.ButtonBackgroundColor => ButtonBackgroundColor,
        Source.ButtonTextColor => ButtonTextColor,
        Source.ButtonShadowColor => ButtonShadowColor,
        Source.MapButtonBackgroundColor => MapButtonBackgroundColor,
        Source.MapModeButtonSelectedColor => MapModeButtonSelectedColor,
        Source.ToggleSwitchOnBackgroundColor => ToggleSwitchOnBackgroundColor,
        Source.ToggleSwitchOnKnotColor => ToggleSwitchOnKnotColor,
        Source.ToggleSwitchOffBackgroundColor => ToggleSwitchOffBackgroundColor,
        Source.ToggleSwitchOffKnotColor => ToggleSwitchOffKnotColor,
        Source.AchievementBackgroundColor => AchievementBackgroundColor,
        Source.AchievementTitleColor => AchievementTitleColor,
        Source.AchievementDescriptionColor => AchievementDescriptionColor,
        Source.AchievementValueColor => AchievementValueColor,
        Source.SliderBackgroundColor => SliderBackgroundColor,
        Source.SliderFillColor => SliderFillColor,
        Source.SliderHandleColor => SliderHandleColor,
        _ => throw new ArgumentOutOfRangeException(nameof(source), $"ERROR-6201 Value: {source}"),
    };

    /// <summary>The switch attribute; only <see cref="Source.ButtonShadowEnabled"/> is one.</summary>
    public bool GetBool(Source source) => source == Source.ButtonShadowEnabled
        ? ButtonShadowEnabled
        : throw new ArgumentOutOfRangeException(nameof(source), $"ERROR-4302 Value: {source}");

    /// <summary>The offset attribute; only <see cref="Source.ButtonShadowDistance"/> is one.</summary>
    public Vector2 GetVector2(Source source) => source == Source.ButtonShadowDistance
        ? ButtonShadowDistance
        : throw new ArgumentOutOfRangeException(nameof(source), $"ERROR-6215 Value: {source}");

    /// <summary>The picture attribute <paramref name="source"/> names (absent when the skin has none).</summary>
    public Sprite? GetSprite(Source source) => source switch
    {
        Source.BackgroundSprite => BackgroundSprite,
        Source.ButtonBackgroundSprite => ButtonBackgroundSprite,
        Source.MapCircleButtonBackgroundSprite => MapCircleButtonBackgroundSprite,
        Source.MapModeButtonBackgroundSprite => MapModeButtonBackgroundSprite,
        Source.AchievementBackgroundSprite => AchievementBackgroundSprite,
        _ => throw new ArgumentOutOfRangeException(nameof(source), "ERROR-9998"),
    };
}
