using System.Numerics;
using Karvel.Client.Shell.Skins;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Layouts.Widgets;

/// <summary>Small helpers the widget layouts are written with: placed rectangles, images and labels.</summary>
public static class WidgetBuild
{
    /// <summary>A rectangle whose bottom-left corner sits at <paramref name="position"/> in its parent's rectangle.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GameObject go = parent.CreateChild(name);
        RectTransform t = go.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.Zero;
        t.Pivot = Vector2.Zero;
        t.AnchoredPosition = position;
        t.SizeDelta = size;
        return go;
    }

    /// <summary>A rectangle that fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static GameObject Stretch(GameObject parent, string name, float inset = 0)
    {
        ArgumentNullException.ThrowIfNull(parent);
        GameObject go = parent.CreateChild(name);
        RectTransform t = go.Transform;
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.OffsetMin = new Vector2(inset, inset);
        t.OffsetMax = new Vector2(-inset, -inset);
        return go;
    }

    /// <summary>Adds a plain-colour image.</summary>
    public static Image Fill(GameObject go, Color color, bool raycastTarget = true)
    {
        ArgumentNullException.ThrowIfNull(go);
        Image image = go.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    /// <summary>Adds a label that takes no hits.</summary>
    public static Text Label(GameObject go, string value, int fontSize, Color color, Engine.Text.TextAnchor alignment = Engine.Text.TextAnchor.MiddleLeft)
    {
        ArgumentNullException.ThrowIfNull(go);
        Text text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A label on a new stretched child.</summary>
    public static Text LabelChild(GameObject parent, string name, string value, int fontSize, Color color, Engine.Text.TextAnchor alignment = Engine.Text.TextAnchor.MiddleLeft) =>
        Label(Stretch(parent, name), value, fontSize, color, alignment);

    /// <summary>
    /// Makes the graphic follow the skin attribute <paramref name="source"/>: it takes the current skin's colour
    /// now and again whenever the skin changes; with <paramref name="alphaFromSkin"/> false it keeps its own alpha.
    /// </summary>
    public static T Skinned<T>(T graphic, Source source, bool alphaFromSkin = true) where T : Graphic
    {
        ArgumentNullException.ThrowIfNull(graphic);
        SkinApplier applier = graphic.GameObject.GetComponent<SkinApplier>() ?? graphic.GameObject.AddComponent<SkinApplier>();
        applier.SetMapping(Target.GraphicColor, source, alphaFromSkin);
        return graphic;
    }

    /// <summary>Makes a decorated field's state colours follow the skin, as the skins expect of every such field.</summary>
    public static void SkinnedField(GameObject field)
    {
        ArgumentNullException.ThrowIfNull(field);
        SkinApplier applier = field.GetComponent<SkinApplier>() ?? field.AddComponent<SkinApplier>();
        applier.SetMapping(Target.TabInputFieldUnderlineNormalColor, Source.InputFieldSignColor, true);
        applier.SetMapping(Target.TabInputFieldUnderlineHighlightedColor, Source.PrimaryColor, true);
        applier.SetMapping(Target.TabInputFieldHelperTextColor, Source.PrimaryColor, true);
        applier.SetMapping(Target.TabInputFieldErrorColor, Source.ErrorColor, true);
    }
}
