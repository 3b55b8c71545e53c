using Karvel.Engine.Scene;

namespace Karvel.Engine.UI;

/// <summary>
/// Alpha and interaction settings for a subtree: alphas multiply down the tree, and interactable/blocks-raycasts
/// must hold for every group above, up to and including one that ignores its parent groups.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, clamped to 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            float clamped = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (clamped != alpha)
            {
                alpha = clamped;
                NoteChange();
            }
        }
    }

    /// <summary>Whether controls in the subtree accept input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics in the subtree can be hit by raycasts.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one do not affect the subtree.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (ignoreParentGroups != value)
            {
                ignoreParentGroups = value;
                NoteChange();
            }
        }
    }

    private bool ignoreParentGroups;

    private void NoteChange()
    {
        if (GameObject is not null)
        {
            Scene.NoteSubtreeChanged(GameObject);
        }
    }

    /// <summary>The product of the alphas of the enabled groups on the object and its ancestors.</summary>
    public static float GetEffectiveAlpha(GameObject gameObject)
    {
        float result = 1f;
        Walk(gameObject, g =>
        {
            result *= g.alpha;
            return true;
        });
        return result;
    }

    /// <summary>True unless an enabled group on the object or above turns interaction off.</summary>
    public static bool IsInteractable(GameObject gameObject)
    {
        bool result = true;
        Walk(gameObject, g => result = g.Interactable);
        return result;
    }

    /// <summary>True unless an enabled group on the object or above turns raycast blocking off.</summary>
    public static bool BlocksRaycastsAt(GameObject gameObject)
    {
        bool result = true;
        Walk(gameObject, g => result = g.BlocksRaycasts);
        return result;
    }

    private static void Walk(GameObject gameObject, Func<CanvasGroup, bool> visit)
    {
        for (GameObject? o = gameObject; o is not null; o = o.Parent)
        {
            foreach (Component c in o.ComponentList)
            {
                if (c is not CanvasGroup g || !g.IsActiveAndEnabled)
                {
                    continue;
                }

                if (!visit(g))
                {
                    return;
                }

                if (g.IgnoreParentGroups)
                {
                    return;
                }
            }
        }
    }
}
