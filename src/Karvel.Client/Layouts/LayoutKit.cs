using System.Numerics;
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Layouts;

/// <summary>
/// The building blocks the window layouts are made of: placement by anchors, skinned panels, translated
/// labels and buttons. Sizes are interface units of the 1080 × 1920 reference screen.
/// </summary>
public static partial class LayoutKit
{
    /// <summary>Stretches <paramref name="go"/> over its parent, inset by the given margins.</summary>
    public static GameObject Stretch(GameObject go, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        RectTransform t = go.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f);
        t.OffsetMin = new Vector2(left, bottom);
        t.OffsetMax = new Vector2(-right, -top);
        return go;
    }

    /// <summary>
    /// Places <paramref name="go"/> between the anchor fractions of its parent (x from the left, y from the
    /// bottom), inset by <paramref name="inset"/> units on every side.
    /// </summary>
    public static GameObject Band(GameObject go, float xMin, float yMin, float xMax, float yMax, float inset = 0)
    {
        RectTransform t = go.Transform;
        t.AnchorMin = new Vector2(xMin, yMin);
        t.AnchorMax = new Vector2(xMax, yMax);
        t.Pivot = new Vector2(0.5f);
        t.OffsetMin = new Vector2(inset, inset);
        t.OffsetMax = new Vector2(-inset, -inset);
        return go;
    }

    /// <summary>Centres <paramref name="go"/> at a point of its parent (fractions) with a fixed size.</summary>
    public static GameObject Centre(GameObject go, float x, float y, Vector2 size)
    {
        RectTransform t = go.Transform;
        t.AnchorMin = new Vector2(x, y);
        t.AnchorMax = new Vector2(x, y);
        t.Pivot = new Vector2(0.5f);
        t.SizeDelta = size;
        t.AnchoredPosition = Vector2.Zero;
        return go;
    }

    /// <summary>Adds a skin applier with the given mappings (alpha from the skin).</summary>
    public static SkinApplier Skinned(GameObject go, params (Source Source, Target Target)[] mappings)
    {
        SkinApplier applier = go.GetComponent<SkinApplier>() ?? go.AddComponent<SkinApplier>();
        foreach ((Source source, Target target) in mappings)
        {
            applier.Mappings.Items.Add(new SkinAttributeMapping(source, target));
        }

        applier.Apply();
        return applier;
    }

    /// <summary>A flat panel in a skin colour, optionally with a skin picture (nine-sliced).</summary>
    public static Image Panel(GameObject parent, string name, Source colour, Source picture = Source.NotSet)
    {
        GameObject go = parent.CreateChild(name);
        Image image = go.AddComponent<Image>();
        image.RaycastTarget = false;
        if (picture != Source.NotSet)
        {
            image.Type = ImageType.Sliced;
            Skinned(go, (colour, Target.GraphicColor), (picture, Target.ImageSprite));
        }
        else
        {
            Skinned(go, (colour, Target.GraphicColor));
        }

        return image;
    }
}
