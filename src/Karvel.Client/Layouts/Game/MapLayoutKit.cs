using System.Numerics;
using Karvel.Client.Art.Widgets;
using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Rendering;
using Karvel.Engine.Scene;
using Karvel.Engine.Text;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Controls;
using EngineText = Karvel.Engine.UI.Text;

namespace Karvel.Client.Layouts.Game;

/// <summary>The pieces the map window's layout is made of: round icon buttons, placed labels and pictures, a slider.</summary>
public static class MapLayoutKit
{
    /// <summary>Runs <paramref name="set"/> on <paramref name="item"/> and answers it, for setting up a part in one expression.</summary>
    public static T With<T>(this T item, Action<T> set)
    {
        set(item);
        return item;
    }

    /// <summary>Places <paramref name="go"/> with its centre at a point measured from an anchor of the parent (fractions).</summary>
    public static GameObject At(GameObject go, float anchorX, float anchorY, float x, float y, float width, float height)
    {
        RectTransform t = go.Transform;
        t.AnchorMin = new Vector2(anchorX, anchorY);
        t.AnchorMax = new Vector2(anchorX, anchorY);
        t.Pivot = new Vector2(0.5f, 0.5f);
        t.SizeDelta = new Vector2(width, height);
        t.AnchoredPosition = new Vector2(x, y);
        return go;
    }

    /// <summary>A round skinned button with a white icon; a click plays the button sound and runs the action.</summary>
    public static Button IconButton(GameObject parent, string name, Sprite icon, float size, Action onClick)
    {
        GameObject go = parent.CreateChild(name);
        go.Transform.SizeDelta = new Vector2(size, size);
        Image background = go.AddComponent<Image>();
        background.Sprite = WidgetPictures.Circle;
        go.AddComponent<Shadow>();
        LayoutKit.Skinned(go, (Source.MapButtonBackgroundColor, Target.GraphicColor));
        Image picture = Picture(go, "Icon", icon, size * 0.6f);
        picture.RaycastTarget = false;
        Button button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(() =>
        {
            ProgramGlobal.TheOrNone?.PlayButtonAudio();
            ClickHandler.Run(onClick, name);
        });
        return button;
    }

    /// <summary>A picture centred in its parent.</summary>
    public static Image Picture(GameObject parent, string name, Sprite sprite, float size)
    {
        GameObject go = LayoutKit.Centre(parent.CreateChild(name), 0.5f, 0.5f, new Vector2(size, size));
        Image image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A plain label stretched over its parent.</summary>
    public static EngineText Text(GameObject parent, string name, int size, Color colour, bool bold = true, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        GameObject go = LayoutKit.Stretch(parent.CreateChild(name));
        EngineText text = go.AddComponent<EngineText>();
        text.FontSize = size;
        text.Color = colour;
        text.Alignment = anchor;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.RaycastTarget = false;
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return text;
    }

    /// <summary>A horizontal slider with a fill and a round handle, in whole numbers.</summary>
    public static Slider Slider(GameObject parent, string name, float width)
    {
        GameObject root = parent.CreateChild(name);
        root.Transform.SizeDelta = new Vector2(width, 60);
        Image back = root.AddComponent<Image>();
        LayoutKit.Skinned(root, (Source.SliderBackgroundColor, Target.GraphicColor));
        back.RaycastTarget = true;
        GameObject fill = LayoutKit.Stretch(root.CreateChild("Fill"));
        Image fillImage = fill.AddComponent<Image>();
        fillImage.RaycastTarget = false;
        LayoutKit.Skinned(fill, (Source.SliderFillColor, Target.GraphicColor));
        GameObject area = LayoutKit.Stretch(root.CreateChild("HandleSlideArea"), 30, 0, 30, 0);
        GameObject handle = area.CreateChild("Handle");
        handle.Transform.SizeDelta = new Vector2(70, 0);
        Image handleImage = handle.AddComponent<Image>();
        handleImage.Sprite = WidgetPictures.Circle;
        handleImage.PreserveAspect = true;
        LayoutKit.Skinned(handle, (Source.SliderHandleColor, Target.GraphicColor));
        Slider slider = root.AddComponent<Slider>();
        slider.FillRect = fill.Transform;
        slider.HandleRect = handle.Transform;
        slider.WholeNumbers = true;
        return slider;
    }
}
