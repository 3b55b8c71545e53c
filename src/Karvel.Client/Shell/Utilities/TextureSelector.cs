using Karvel.Engine.Rendering;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Utilities;

/// <summary>Shows one texture of a list on the object's raw image; an index outside the list clears it.</summary>
public sealed class TextureSelector : CommonComponent
{
    private int index;

    public List<ITexture?> TextureList { get; } = new();

    public int Index
    {
        get => index;
        set
        {
            index = value;
            Refresh();
        }
    }

    public void Refresh()
    {
        if (!IsActiveAndEnabled || GetComponent<RawImage>() is not RawImage image)
        {
            return;
        }

        image.Texture = index >= 0 && index < TextureList.Count ? TextureList[index] : null;
    }

    protected override void OnEnable() => Refresh();
}
