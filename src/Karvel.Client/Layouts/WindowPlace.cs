using Karvel.Client.Shell.Root;
using Karvel.Client.Shell.Windows;
using Karvel.Engine.Scene;

namespace Karvel.Client.Layouts;

/// <summary>
/// Leaves a window of the root to be built on first use, drawn where it would be had it been built with the rest: an
/// empty, inactive place among the root's children keeps its turn in the drawing order until then.
/// </summary>
public static class WindowPlace
{
    /// <summary>
    /// Fills <paramref name="slot"/> with a builder that runs <paramref name="build"/> under the place and then moves
    /// what it made (the window and any popups beside it) into the root at the place's turn. The window is hidden
    /// before it joins the active root, so, as in a scene built at once, none of it wakes before it is first shown.
    /// </summary>
    public static void BuildOnFirstUse<T>(WindowSlot slot, GameObject rootObject, string name, Func<GameObject, T> build) where T : EscHandlerWindow
    {
        ArgumentNullException.ThrowIfNull(slot);
        ArgumentNullException.ThrowIfNull(rootObject);
        ArgumentNullException.ThrowIfNull(build);
        GameObject place = LayoutKit.Stretch(rootObject.CreateChild(name + " (built on first use)"));
        place.SetActive(false);
        slot.BuildOnFirstUse(() =>
        {
            T window = build(place);
            window.GameObject.SetActive(false);
            GameObject parent = place.Parent ?? rootObject;
            int turn = place.SiblingIndex;
            foreach (GameObject made in place.Children.ToArray())
            {
                made.SetParent(parent, turn++);
            }
            GameObject.Destroy(place);
            return window;
        });
    }
}
