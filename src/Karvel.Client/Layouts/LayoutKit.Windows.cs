using System.Numerics;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Mathematics;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;

namespace Karvel.Client.Layouts;

public static partial class LayoutKit
{
    /// <summary>The dimming behind a popup; it also catches clicks meant for the window below.</summary>
    public static readonly Color POPUP_DIM = new(0, 0, 0, 0.55f);

    /// <summary>Width of a frame line of a popup.</summary>
    public const float POPUP_FRAME = 8f;

    /// <summary>
    /// A full-screen window: an inactive object stretched over <paramref name="parent"/>, with the skin's
    /// background picture behind everything.
    /// </summary>
    public static T FullScreenWindow<T>(GameObject parent, string name)
        where T : EscHandlerWindow, new()
    {
        GameObject go = Stretch(parent.CreateChild(name));
        go.SetActive(false);
        Image background = go.AddComponent<Image>();
        Skinned(go, (Source.BackgroundSprite, Target.ImageSprite));
        background.RaycastTarget = true;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// A popup window: an inactive object over the whole screen that dims what lies below, holding a framed
    /// panel of <paramref name="size"/> in the middle; returns the window and the panel to fill.
    /// </summary>
    public static (T Window, GameObject Panel) PopupWindow<T>(GameObject parent, string name, Vector2 size)
        where T : EscHandlerWindow, new()
    {
        GameObject go = Stretch(parent.CreateChild(name));
        go.SetActive(false);
        Image dim = go.AddComponent<Image>();
        dim.Color = POPUP_DIM;
        dim.RaycastTarget = true;
        T window = go.AddComponent<T>();
        Image frame = Panel(go, "Frame", Source.PopupFrameColor, Source.ButtonBackgroundSprite);
        Centre(frame.GameObject, 0.5f, 0.5f, size);
        Image panel = Panel(frame.GameObject, "Panel", Source.PopupBackgroundColor, Source.ButtonBackgroundSprite);
        Stretch(panel.GameObject, POPUP_FRAME, POPUP_FRAME, POPUP_FRAME, POPUP_FRAME);
        return (window, panel.GameObject);
    }
}
