using Karvel.Client.Art.Skins;
using Karvel.Client.Layouts.Widgets;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Widgets.Gallery;
using Karvel.Engine.Scene;

namespace Karvel.Desktop.Scenes;

/// <summary>
/// The development scene of "--debug --gallery": the widget gallery window in the current skin; its skin
/// button builds it again in the next skin.
/// </summary>
public static class WidgetGalleryScene
{
    /// <summary>Builds the gallery under the host's canvas and returns the window.</summary>
    public static WidgetGalleryWindow Build(DesktopContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        GameObject canvas = context.Host.Canvas.GameObject;
        if (Skin.Current is null)
        {
            SkinFactory.CreateAll(canvas);
        }
        return Show(canvas, context.Device.Quit);
    }

    private static WidgetGalleryWindow Show(GameObject canvas, Action quit)
    {
        WidgetGalleryWindow window = WidgetGalleryLayout.Build(canvas, Skin.Current, fps: null);
        window.Quit = quit;
        window.NextSkin = () =>
        {
            Skin.SetCurrentSkinToNext(null);
            GameObject.Destroy(window.GameObject);
            Show(canvas, quit);
        };
        window.ShowPopup(null);
        return window;
    }
}
