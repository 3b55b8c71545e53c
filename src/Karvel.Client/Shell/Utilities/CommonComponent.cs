using System.Numerics;
using Karvel.Client.Shell.Logging;
using Karvel.Engine.Input;
using Karvel.Engine.Scene;
using Karvel.Engine.UI;
using Karvel.Engine.UI.Layout;

namespace Karvel.Client.Shell.Utilities;

/// <summary>
/// The base of most components of the client: a check of the references a component needs, which
/// logs what is missing instead of stopping, delayed actions owned by the component, and a few
/// helpers for building and clearing parts of the interface.
/// </summary>
public abstract class CommonComponent : Component
{
    /// <summary>Logs one error line for every absent item, with its 0-based position; never stops the caller.</summary>
    /// <returns>True when every item is present.</returns>
    public bool EnsureNotNull(params object?[] objectList)
    {
        bool allPresent = true;
        for (int i = 0; i < objectList.Length; i++)
        {
            if (IsNullSafe(objectList[i]))
            {
                allPresent = false;
                Mydebug.LogError(this, $"ERROR-1001  -  EnsureNotNull(params[{i}]) = null  in  {GetObjectHierarchyPath()}");
            }
        }

        return allPresent;
    }

    /// <summary>True for an absent object and for a destroyed object or component.</summary>
    public static bool IsNullSafe(object? obj) => obj switch
    {
        null => true,
        Component c => c.IsDestroyed,
        GameObject go => go.IsDestroyed,
        _ => false,
    };

    /// <summary>The object's name preceded by every ancestor's name and " / ", outermost first.</summary>
    public string GetObjectHierarchyPath() => GetObjectHierarchyPath(GameObject);

    /// <summary>The path of <paramref name="go"/> in the "A / B / C" form of the log lines.</summary>
    public static string GetObjectHierarchyPath(GameObject go)
    {
        string path = go.Name;
        for (GameObject? o = go.Parent; o is not null; o = o.Parent)
        {
            path = $"{o.Name} / " + path;
        }

        return path;
    }

    /// <summary>Makes every listed object, or the object of every listed component, inactive; absent items are skipped.</summary>
    public static void SetInactive(params object?[] list)
    {
        foreach (object? item in list)
        {
            ObjectOf(item)?.SetActive(false);
        }
    }

    /// <summary>
    /// The topmost interface object under a screen point, as the scene's event system sees it; with an
    /// ignore list the topmost one not in it; none when nothing is hit or the scene has no event system.
    /// </summary>
    public static GameObject? GetTopMostObjectAt(Engine.Scene.Scene scene, Vector2 screenCoordinate, IReadOnlyCollection<GameObject>? raycastIgnoreList = null)
    {
        if (EventSystem.For(scene) is not EventSystem events)
        {
            return null;
        }

        var hits = new List<RaycastResult>();
        events.RaycastAll(screenCoordinate, hits);
        foreach (RaycastResult hit in hits)
        {
            if (hit.GameObject is GameObject go && (raycastIgnoreList is null || !raycastIgnoreList.Contains(go)))
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>A screen point measured from the top instead of the bottom of the screen this component is drawn on.</summary>
    public Vector2 FlipY(Vector2 mousePosition)
    {
        int height = GameObject.GetComponentInParent<Canvas>(includeInactive: true)?.ScreenHeight ?? 0;
        return new Vector2(mousePosition.X, height - mousePosition.Y);
    }

    /// <summary>Lays out the whole interface now, then switches <paramref name="layoutGroupToReEnable"/> off and on so it lays out afresh.</summary>
    public void ForceUpdateCanvases(Component? layoutGroupToReEnable)
    {
        // Outer layouts first, so inner ones work with their final rectangles.
        IEnumerable<RectTransform> layouts = Scene.FindComponents<ILayoutController>()
            .OfType<Component>()
            .Where(c => c.IsActiveAndEnabled)
            .Select(c => c.Transform)
            .Distinct()
            .OrderBy(Depth);
        foreach (RectTransform layout in layouts.ToList())
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(layout);
        }

        if (layoutGroupToReEnable is not null)
        {
            layoutGroupToReEnable.Enabled = false;
            layoutGroupToReEnable.Enabled = true;
        }
    }

    /// <summary>Runs <paramref name="theDelegate"/> once after <paramref name="seconds"/> of game time, unless this component is destroyed first.</summary>
    public void ExecuteAfter(float seconds, Action theDelegate) => Invoke(theDelegate, seconds);

    /// <summary>
    /// Counts a positive timer down by the frame time; answers true once, in the frame it reaches 0.
    /// </summary>
    public bool CheckIfTimerReached0(ref float timerVariable)
    {
        if (timerVariable <= 0f)
        {
            return false;
        }

        timerVariable -= Scene.Clock.DeltaTime;
        if (timerVariable <= 0f)
        {
            timerVariable = 0f;
            return true;
        }

        return false;
    }

    /// <summary>
    /// A new interface object carrying a new <typeparamref name="T"/>, under <paramref name="parent"/> (an object or a
    /// component), scale 1 at local position 0; with <paramref name="sizeDelta"/> that size, without it stretched over the parent.
    /// </summary>
    public static T CreateObjectWith<T>(string name, object parent, Vector2? sizeDelta = null)
        where T : Component, new()
    {
        GameObject parentObject = ObjectOf(parent) ?? throw new ArgumentNullException(nameof(parent));
        GameObject go = parentObject.CreateChild(name);
        go.Transform.LocalScale = Vector3.One;
        if (sizeDelta is Vector2 size)
        {
            go.Transform.AnchorMin = new Vector2(0.5f);
            go.Transform.AnchorMax = new Vector2(0.5f);
            go.Transform.SizeDelta = size;
            go.Transform.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            go.Transform.AnchorMin = Vector2.Zero;
            go.Transform.AnchorMax = Vector2.One;
            go.Transform.OffsetMin = Vector2.Zero;
            go.Transform.OffsetMax = Vector2.Zero;
        }

        return go.AddComponent<T>();
    }

    /// <summary>Every child of <paramref name="parent"/> (an object or a component) is made inactive, detached and destroyed.</summary>
    public static void DestroyChildren(object parent)
    {
        GameObject parentObject = ObjectOf(parent) ?? throw new ArgumentNullException(nameof(parent));
        foreach (GameObject child in parentObject.Children.ToArray())
        {
            child.SetActive(false);
            child.SetParent(null);
            GameObject.Destroy(child);
        }
    }

    private static int Depth(RectTransform t)
    {
        int depth = 0;
        for (GameObject? o = t.GameObject.Parent; o is not null; o = o.Parent)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>The object itself, or the object a component sits on; null for anything else or a destroyed item.</summary>
    protected static GameObject? ObjectOf(object? item) => item switch
    {
        GameObject go when !go.IsDestroyed => go,
        Component c when !c.IsDestroyed => c.GameObject,
        _ => null,
    };
}
