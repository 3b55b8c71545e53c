using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Skins;
using Karvel.Client.Shell.Windows;
using Karvel.Client.Widgets.Gallery;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;

namespace Karvel.Client.Layouts.Widgets;

/// <summary>
/// In development builds, F12 opens the widget gallery over whatever window is on top (and closes it again);
/// its skin button moves the whole interface to the next skin and builds the gallery again in it.
/// </summary>
public sealed class WidgetGalleryHotkey : Component
{
    /// <summary>The key that opens and closes the gallery.</summary>
    public const Key HOTKEY = Key.F12;

    private WidgetGalleryWindow? gallery;

    /// <summary>The gallery, once opened.</summary>
    public WidgetGalleryWindow? Gallery => gallery is { IsDestroyed: false } ? gallery : null;

    /// <summary>Puts the hotkey on <paramref name="canvas"/>; the gallery opens there.</summary>
    public static WidgetGalleryHotkey AttachTo(GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return canvas.GetComponent<WidgetGalleryHotkey>() ?? canvas.AddComponent<WidgetGalleryHotkey>();
    }

    /// <summary>Opens the gallery, built afresh in the current skin, over the top window.</summary>
    public WidgetGalleryWindow Open() => Show(TopWindow());

    /// <inheritdoc />
    protected override void Update()
    {
        if (EventSystem.For(Scene)?.Input.GetKeyDown(HOTKEY) != true)
        {
            return;
        }
        if (Gallery is { IsShown: true } shown)
        {
            shown.Close();
        }
        else
        {
            Open();
        }
    }

    private WidgetGalleryWindow Show(EscHandlerWindow? over)
    {
        if (Gallery is WidgetGalleryWindow old)
        {
            old.GameObject.SetActive(false);
            GameObject.Destroy(old.GameObject);
        }
        gallery = WidgetGalleryLayout.Build(GameObject, Skin.Current, ProgramGlobal.TheOrNone?.FPSController);
        gallery.NextSkin = NextSkin;
        gallery.ShowPopup(over);
        return gallery;
    }

    private void NextSkin()
    {
        EscHandlerWindow? parent = Gallery?.Parent;
        Skin.SetCurrentSkinToNext(GameObject);
        Show(parent);
    }

    private EscHandlerWindow? TopWindow()
    {
        EscHandlerWindow? top = null;
        foreach (EscHandlerWindow window in GameObject.GetComponentsInChildren<EscHandlerWindow>())
        {
            // Covered windows count down from BLOCKED, so anything near it is not on top.
            if (window != Gallery && window.HandleUserInputKeysWaitFrame < EscHandlerWindow.BLOCKED / 2)
            {
                top = window;
            }
        }
        return top;
    }
}
