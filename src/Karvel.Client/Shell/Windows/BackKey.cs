using Karvel.Engine.Input;

namespace Karvel.Client.Shell.Windows;

/// <summary>
/// Where the windows of a scene read the back key (Escape on the desktop, the back key on phones):
/// the input of the scene's event system. A scene without one never sees the key.
/// </summary>
public static class BackKey
{
    /// <summary>True when the back key went down in the current frame.</summary>
    public static bool WentDown(Engine.Scene.Scene scene) => EventSystem.For(scene)?.Input.GetKeyDown(Key.Escape) == true;
}
