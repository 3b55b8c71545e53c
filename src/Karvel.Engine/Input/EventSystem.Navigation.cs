using Karvel.Engine.Platform;
using Karvel.Engine.UI.Controls;

namespace Karvel.Engine.Input;

public sealed partial class EventSystem
{
    /// <summary>The clipboard input fields copy to and paste from; an in-memory one unless the host sets the platform's.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The on-screen keyboard input fields open while editing, or null where the platform has none.</summary>
    public ITouchScreenKeyboardProvider? TouchScreenKeyboard { get; set; }

    private void MoveSelectionByTab(bool backwards)
    {
        var candidates = new List<Selectable>();
        foreach (var selectable in Scene.FindComponents<Selectable>())
        {
            if (selectable.IsActiveAndEnabled && selectable.IsInteractable())
            {
                candidates.Add(selectable);
            }
        }
        if (candidates.Count == 0)
        {
            return;
        }
        var current = CurrentSelectedGameObject;
        int index = current is null ? -1 : candidates.FindIndex(s => ReferenceEquals(s.GameObject, current));
        int next;
        if (index < 0)
        {
            next = backwards ? candidates.Count - 1 : 0;
        }
        else
        {
            next = (index + (backwards ? candidates.Count - 1 : 1)) % candidates.Count;
        }
        SetSelectedGameObject(candidates[next].GameObject);
    }
}
