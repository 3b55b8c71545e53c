using Karvel.Engine.Scene;

namespace Karvel.Client.Shell.Windows;

/// <summary>Marks an error label of a form, so a window can hide all of them and ask whether any is shown.</summary>
public sealed class ErrorMessage : Component
{
    /// <summary>Shows or hides the label.</summary>
    public void SetActive(bool value) => GameObject.SetActive(value);

    /// <summary>Hides every error label under <paramref name="parent"/> (an object or a component), hidden ones included.</summary>
    public static void HideAllUnder(object? parent)
    {
        GameObject? root = RootOf(parent);
        if (root is null)
        {
            return;
        }

        // A copy of its own: hiding a label can hide others through their fields' handlers, and scenes of
        // other threads (tests) hide theirs at the same time.
        foreach (ErrorMessage label in root.GetComponentsInChildren<ErrorMessage>(includeInactive: true).ToArray())
        {
            label.SetActive(false);
        }
    }

    /// <summary>True when an error label under <paramref name="parent"/> is shown (as far as the window itself goes).</summary>
    public static bool IsAnyVisibleUnder(object? parent)
    {
        GameObject? root = RootOf(parent);
        if (root is null)
        {
            return false;
        }

        foreach (ErrorMessage label in root.GetComponentsInChildren<ErrorMessage>(includeInactive: true))
        {
            if (IsShownWithin(label.GameObject, root))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsShownWithin(GameObject label, GameObject root)
    {
        for (GameObject? o = label; o is not null && o != root; o = o.Parent)
        {
            if (!o.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }

    private static GameObject? RootOf(object? parent) => parent switch
    {
        GameObject go when !go.IsDestroyed => go,
        Component c when !c.IsDestroyed => c.GameObject,
        _ => null,
    };
}
