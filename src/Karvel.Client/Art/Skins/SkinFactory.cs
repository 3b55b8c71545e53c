using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Imaging;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;

namespace Karvel.Client.Art.Skins;

/// <summary>
/// Puts the seven skins into the layout with their colour tables and pictures. The pictures are drawn
/// once per process and shared, since every scene shows the same ones.
/// </summary>
public static class SkinFactory
{
    /// <summary>
    /// Two threads asking for the same skin at once may both create a Lazy, but only the stored one
    /// is returned and evaluated, so the drawing runs once. If drawing throws, the Lazy keeps the
    /// exception and rethrows it on later calls.
    /// </summary>
    private static readonly ConcurrentDictionary<SkinName, Lazy<SkinPictures>> pictures = new();

    /// <summary>Creates one skin object per name under <paramref name="parent"/>, in name order, so the first becomes current.</summary>
    public static IReadOnlyList<Skin> CreateAll(GameObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GameObject folder = parent.CreateChild("Skins");
        folder.SetActive(false);
        var skins = new List<Skin>();
        foreach (SkinName name in Enum.GetValues<SkinName>())
        {
            Skin skin = folder.CreateChild(name.ToString()).AddComponent<Skin>();
            Fill(skin, name, SkinPalettes.All[name]);
            // A skin's pictures are drawn when first shown: the first frame needs only the current skin's.
            skin.PictureLoader = s => SetPictures(s, PicturesOf(name));
            skins.Add(skin);
        }

        // Skins register when they first become active; their fields must be complete by then.
        folder.SetActive(true);
        return skins;
    }

    /// <summary>The shared pictures of one skin, drawn on first use.</summary>
    public static SkinPictures PicturesOf(SkinName name) =>
        pictures.GetOrAdd(name, n => new Lazy<SkinPictures>(() => DrawPictures(n))).Value;

    private static void SetPictures(Skin skin, SkinPictures pics)
    {
        skin.BackgroundSprite = pics.Background;
        skin.ButtonBackgroundSprite = pics.Button;
        skin.MapCircleButtonBackgroundSprite = pics.CircleButton;
        skin.MapModeButtonBackgroundSprite = pics.ModeButton;
        skin.AchievementBackgroundSprite = pics.AchievementBackground;
    }

    private static void Fill(Skin skin, SkinName name, SkinPalette p)
    {
        skin.Name = name;
        skin.BackgroundColor = C(p.Background);
        skin.BackgroundColorI = C(p.BackgroundI);
        skin.BackgroundColorI2 = C(p.BackgroundI2);
        skin.PrimaryColor = C(p.Primary);
        skin.PrimaryColorI = C(p.PrimaryI);
        skin.PopupBackgroundColor = C(p.PopupBackground);
        skin.PopupFrameColor = C(p.PopupFrame);
        skin.ErrorColor = C(p.Error);
        skin.ErrorColorI = C(p.ErrorI);
        skin.TextSymbolColor = C(p.TextSymbol);
        skin.InputFieldColor = C(p.InputField);
        skin.InputFieldColorI = C(p.InputFieldI);
        skin.InputFieldSignColor = C(p.InputFieldSign);
        skin.ButtonBackgroundColor = C(p.ButtonBackground);
        skin.ButtonTextColor = C(p.ButtonText);
        skin.ButtonShadowEnabled = p.ButtonShadowEnabled;
        skin.ButtonShadowColor = C(p.ButtonShadow);
        skin.ButtonShadowDistance = new Vector2(p.ButtonShadowDistance.X, p.ButtonShadowDistance.Y);
        skin.MapButtonBackgroundColor = C(p.MapButtonBackground);
        skin.MapModeButtonSelectedColor = C(p.MapModeButtonSelected);
        skin.AchievementBackgroundColor = C(p.AchievementBackground);
        skin.AchievementTitleColor = C(p.AchievementTitle);
        skin.AchievementDescriptionColor = C(p.AchievementDescription);
        skin.AchievementValueColor = C(p.AchievementValue);
        skin.ToggleSwitchOnBackgroundColor = C(p.ToggleSwitchOnBackground);
        skin.ToggleSwitchOnKnotColor = C(p.ToggleSwitchOnKnot);
        skin.ToggleSwitchOffBackgroundColor = C(p.ToggleSwitchOffBackground);
        skin.ToggleSwitchOffKnotColor = C(p.ToggleSwitchOffKnot);
        skin.SliderBackgroundColor = C(p.SliderBackground);
        skin.SliderFillColor = C(p.SliderFill);
        skin.SliderHandleColor = C(p.SliderHandle);
    }

    /// <summary>Our own tables: a malformed entry is a programming error and fails loudly.</summary>
    private static Color C(string text)
    {
        // Reads "RRGGBB" with an optional opacity after a slash: "FFFFFF/0.5" is white at half
        // opacity, and without a slash the opacity is 1. The invariant culture keeps the dot a
        // decimal point on systems that write a comma.
        string[] parts = text.Split('/');
        float alpha = parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : 1f;
        return new ColorX(parts[0], alpha);
    }

    private static SkinPictures DrawPictures(SkinName name)
    {
        SkinPalette palette = SkinPalettes.All[name];
        // The same border on all four sides, shared by the button and the achievement picture. The
        // mode button has its own border; the background and the circle button have none.
        var box = new Vector4(SkinShapes.BOX_BORDER);
        return new SkinPictures(
            SpriteOf(SkinBackgrounds.Create(name, palette), $"{name}.Background", Vector4.Zero),
            SpriteOf(SkinShapes.Button(name), $"{name}.Button", box),
            SpriteOf(SkinShapes.CircleButton(name), $"{name}.CircleButton", Vector4.Zero),
            SpriteOf(SkinShapes.ModeButton(name), $"{name}.ModeButton", new Vector4(SkinShapes.MODE_BORDER)),
            SpriteOf(SkinShapes.AchievementBackground(name), $"{name}.Achievement", box));
    }

    private static Sprite SpriteOf(PixelBuffer pixels, string name, Vector4 border)
    {
        return ClientPictures.Atlas.Add(pixels, name, border);
    }
}
