using Karvel.Engine.Rendering;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Utilities;

/// <summary>Shows the picture of a name from an atlas on the object's image, with a stand-in picture for names the atlas lacks.</summary>
public sealed class SpriteAtlasSprite : CommonComponent
{
    private SpriteAtlas? sourceSpriteAtlas;
    private string spriteName = string.Empty;

    public SpriteAtlas? SourceSpriteAtlas
    {
        get => sourceSpriteAtlas;
        set
        {
            sourceSpriteAtlas = value;
            Reload();
        }
    }

    public string SpriteName
    {
        get => spriteName;
        set
        {
            spriteName = value ?? string.Empty;
            Reload();
        }
    }

    /// <summary>The picture shown for a name the atlas lacks; empty hides the image instead.</summary>
    public string MissingSpriteName { get; set; } = "x";

    private Image? TargetImage => GetComponent<Image>();

    protected override void Awake() => EnsureNotNull(sourceSpriteAtlas);

    private void Reload()
    {
        if (TargetImage is not Image image)
        {
            return;
        }

        if (spriteName.Length == 0)
        {
            image.Sprite = null;
            image.Enabled = false;
            return;
        }

        Sprite? sprite = sourceSpriteAtlas?.GetSprite(spriteName) ?? sourceSpriteAtlas?.GetSprite(MissingSpriteName);
        image.Sprite = sprite;
        image.Enabled = sprite is not null || MissingSpriteName.Length > 0;
    }
}
