using System.Numerics;
using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;

namespace Karvel.Client.Shell.Skins;

/// <summary>
/// A named set of colours, pictures, one switch and one offset that the whole interface can be
/// re-coloured with. One component per skin sits in the layout; set the fields before the object
/// first becomes active, since that is when the skin registers itself.
/// </summary>
public sealed partial class Skin : Component
{
    /// <summary>Which skin this is (hides the object name on purpose: skins are found by this name).</summary>
    public new SkinName Name { get; set; } = SkinName.DarkCurves;

    /// <summary>
    /// Sets the picture fields when one of them is first read, for pictures that take a while to draw (the game's
    /// first frame needs only the current skin's); null when the fields are set directly.
    /// </summary>
    public Action<Skin>? PictureLoader { get; set; }

    public Sprite? BackgroundSprite
    {
        get { LoadPictures(); return field; }
        set;
    }

    public Color BackgroundColor { get; set; } = new ColorX("FFD5F6");

    public Color BackgroundColorI { get; set; } = new ColorX("444444");

    public Color BackgroundColorI2 { get; set; } = new ColorX("666666");

    public Color PrimaryColor { get; set; } = new ColorX("C4009A");

    public Color PrimaryColorI { get; set; } = Color.White;

    /// <summary>
    /// Starts equal to BackgroundColor but is stored separately, so changing one leaves the other
    /// as it was.
    /// </summary>
    public Color PopupBackgroundColor { get; set; } = new ColorX("FFD5F6");

    public Color PopupFrameColor { get; set; } = Color.White;

    public Color ErrorColor { get; set; } = new ColorX("B00020");

    public Color ErrorColorI { get; set; } = Color.White;

    public Color TextSymbolColor { get; set; } = new ColorX("000000", 0.35f);

    public Color InputFieldColor { get; set; } = new ColorX("E5BEDD");

    public Color InputFieldColorI { get; set; } = Color.Black;

    public Color InputFieldSignColor { get; set; } = new ColorX("6A6A6A");

    public Sprite? ButtonBackgroundSprite
    {
        get { LoadPictures(); return field; }
        set;
    }

    public Color ButtonBackgroundColor { get; set; } = new ColorX("660044");

    public Color ButtonTextColor { get; set; } = new ColorX("FFFFFF");

    public bool ButtonShadowEnabled { get; set; } = true;

    public Color ButtonShadowColor { get; set; } = new ColorX("000000", 0.2f);

    public Vector2 ButtonShadowDistance { get; set; } = new(5, -5);

    public Sprite? MapCircleButtonBackgroundSprite
    {
        get { LoadPictures(); return field; }
        set;
    }

    public Color MapButtonBackgroundColor { get; set; } = new ColorX("000000");

    public Sprite? MapModeButtonBackgroundSprite
    {
        get { LoadPictures(); return field; }
        set;
    }

    public Color MapModeButtonSelectedColor { get; set; } = new ColorX("DDDDDD");

    public Sprite? AchievementBackgroundSprite
    {
        get { LoadPictures(); return field; }
        set;
    }

    public Color AchievementBackgroundColor { get; set; } = new ColorX("FFFFFF");

    public Color AchievementTitleColor { get; set; } = new ColorX("FFFFFF");

    public Color AchievementDescriptionColor { get; set; } = new ColorX("DDDDDD");

    public Color AchievementValueColor { get; set; } = new ColorX("FFFFFF");

    public Color ToggleSwitchOnBackgroundColor { get; set; } = new ColorX("E5BEDD");

    /// <summary>
    /// Shares its starting value with PrimaryColor without being linked to it; a skin with another
    /// primary colour has to set this one too if they are to match.
    /// </summary>
    public Color ToggleSwitchOnKnotColor { get; set; } = new ColorX("C4009A");

    public Color ToggleSwitchOffBackgroundColor { get; set; } = new ColorX("777777");

    public Color ToggleSwitchOffKnotColor { get; set; } = new ColorX("EEEEEE");

    public Color SliderBackgroundColor { get; set; } = new ColorX("FFFFFF", 0.6f);

    public Color SliderFillColor { get; set; } = new ColorX("BFE5BE", 0.7f);

    public Color SliderHandleColor { get; set; } = new ColorX("FFFFFF");

    /// <summary>
    /// Passes the live instance, so the skin's identity and its later property values are those of
    /// this component.
    /// </summary>
    protected override void Awake() => Register(this);

    /// <summary>
    /// Counterpart of Awake, so that a destroyed skin does not stay registered.
    /// </summary>
    protected override void OnDestroy() => Unregister(this);

    private void LoadPictures()
    {
        if (PictureLoader is { } load)
        {
            PictureLoader = null;
            load(this);
        }
    }
}
