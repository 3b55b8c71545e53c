using System.Numerics;
using Karvel.Client.Art.Map;
using Karvel.Client.MapView;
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

namespace Karvel.Client.Layouts.MapView;

/// <summary>The map's controls: round skinned buttons with a white icon, and small panels placed from a screen corner.</summary>
public static class MapButtonKit
{
    /// <summary>The side of a round map button.</summary>
    public const float BUTTON_SIZE = 150;

    /// <summary>The distance of the controls from the screen's edges.</summary>
    public const float MARGIN = 30;

    /// <summary>The translucent dark background of the map's small panels.</summary>
    public static readonly Color PANEL_COLOR = new(0.1f, 0.12f, 0.15f, 0.62f);

    /// <summary>
    /// Places <paramref name="go"/> by a corner of its parent: <paramref name="corner"/> (0 or 1 each way, y up) is both
    /// the anchor and the pivot, <paramref name="offset"/> moves it inward from that corner.
    /// </summary>
    public static GameObject AtCorner(GameObject go, Vector2 corner, Vector2 offset, Vector2 size)
    {
        RectTransform t = go.Transform;
        t.AnchorMin = corner;
        t.AnchorMax = corner;
        t.Pivot = corner;
        t.SizeDelta = size;
        t.AnchoredPosition = new Vector2(corner.X > 0.5f ? -offset.X : offset.X, corner.Y > 0.5f ? -offset.Y : offset.Y);
        return go;
    }

    /// <summary>A round button in the skin's map-button look with a white icon; a click plays the button sound first.</summary>
    public static Button IconButton(GameObject parent, string name, Sprite icon, Action onClick, bool playSound = true)
    {
        GameObject go = parent.CreateChild(name);
        Image background = go.AddComponent<Image>();
        go.AddComponent<Shadow>();
        LayoutKit.Skinned(go, (Source.PrimaryColor, Target.GraphicColor), (Source.MapCircleButtonBackgroundSprite, Target.ImageSprite));
        Button button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(() =>
        {
            if (playSound)
            {
                ProgramGlobal.TheOrNone?.PlayButtonAudio();
            }
            ClickHandler.Run(onClick, name);
        });
        GameObject glyph = LayoutKit.Stretch(go.CreateChild("Icon"), 28, 28, 28, 28);
        Image image = glyph.AddComponent<Image>();
        image.Sprite = icon;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        LayoutKit.Skinned(glyph, (Source.ButtonTextColor, Target.GraphicColor));
        return button;
    }

    /// <summary>A dark translucent panel that takes no clicks.</summary>
    public static Image Panel(GameObject parent, string name)
    {
        GameObject go = parent.CreateChild(name);
        Image image = go.AddComponent<Image>();
        image.Color = PANEL_COLOR;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A white label filling its parent (with an inset), for the map's panels.</summary>
    public static EngineText Text(GameObject parent, string name, int fontSize, TextAnchor alignment, float inset = 12)
    {
        EngineText text = LayoutKit.Label(parent, name, null, fontSize, alignment, Source.NotSet, bold: true);
        text.Color = new Color(1, 1, 1, 1);
        text.RaycastTarget = false;
        LayoutKit.Stretch(text.GameObject, inset, 0, inset, 0);
        return text;
    }

    /// <summary>The zoom level in a small panel at the top right; a tap runs <paramref name="showPanel"/>.</summary>
    public static (GameObject Button, EngineText Text) ZoomValueButton(GameObject root, Action showPanel, float top = MARGIN + 40)
    {
        Image panel = Panel(root, "ButtonZoomValueOnly");
        panel.RaycastTarget = true;
        AtCorner(panel.GameObject, new Vector2(1, 1), new Vector2(MARGIN, top), new Vector2(230, 110));
        Button button = panel.GameObject.AddComponent<Button>();
        button.TargetGraphic = panel;
        button.OnClick.AddListener(() => showPanel());
        EngineText text = Text(panel.GameObject, "TextZoom", 52, TextAnchor.MiddleCenter);
        return (panel.GameObject, text);
    }

    /// <summary>The zoom in and out buttons around the zoom level, in the zoom value's place at the top right.</summary>
    public static GameObject ZoomPanel(GameObject root, TileScroller map, out EngineText value, float top = MARGIN + 40)
    {
        Image panel = Panel(root, "ZoomPanel");
        AtCorner(panel.GameObject, new Vector2(1, 1), new Vector2(MARGIN, top), new Vector2(BUTTON_SIZE + 40, (BUTTON_SIZE * 2) + 150));
        Button plus = IconButton(panel.GameObject, "ButtonZoomIn", MapPictures.ZoomIn, () => map.ButtonZoom_Clicked(1), playSound: false);
        AtCorner(plus.GameObject, new Vector2(0.5f, 1), new Vector2(0, 20), new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        Button minus = IconButton(panel.GameObject, "ButtonZoomOut", MapPictures.ZoomOut, () => map.ButtonZoom_Clicked(-1), playSound: false);
        AtCorner(minus.GameObject, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        value = Text(panel.GameObject, "TextZoom2", 44, TextAnchor.MiddleCenter, 4);
        return panel.GameObject;
    }
}
