using Karvel.Engine.Rendering;
using Karvel.Engine.UI;

namespace Karvel.Client.Shell.Utilities;

/// <summary>Shows one picture of a list on the object's image; an index outside the list shows none and hides the image.</summary>
public class SpriteSelector : CommonComponent
{
    private int index;

    public List<Sprite?> SpriteList { get; } = new();

    public int Index
    {
        get => index;
        set
        {
            index = value;
            Refresh();
        }
    }

    public virtual void Refresh()
    {
        if (!IsActiveAndEnabled || GetComponent<Image>() is not Image image)
        {
            return;
        }

        Sprite? sprite = index >= 0 && index < SpriteList.Count ? SpriteList[index] : null;
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }

    protected override void OnEnable() => Refresh();
}
