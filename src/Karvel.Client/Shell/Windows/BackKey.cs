using System.Runtime.CompilerServices;
using Karvel.Engine.Input;

namespace Karvel.Client.Shell.Windows;

/// <summary>
/// Where the windows of a scene read the back key (Escape on the desktop, the back key on phones):
/// the input state the host keeps for that scene. A scene without one never sees the key.
/// </summary>
public static class BackKey
{
    private static readonly ConditionalWeakTable<Engine.Scene.Scene, InputState> states = new();

    /// <summary>Makes <paramref name="state"/> the input the windows of <paramref name="scene"/> read.</summary>
    public static void Attach(Engine.Scene.Scene scene, InputState state)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(state);
        states.AddOrUpdate(scene, state);
    }

    /// <summary>The input state of <paramref name="scene"/>, or none.</summary>
    public static InputState? StateOf(Engine.Scene.Scene scene) => states.TryGetValue(scene, out InputState? state) ? state : null;

    /// <summary>True when the back key went down in the current frame.</summary>
    public static bool WentDown(Engine.Scene.Scene scene) => StateOf(scene)?.GetKeyDown(Key.Escape) == true;
}
