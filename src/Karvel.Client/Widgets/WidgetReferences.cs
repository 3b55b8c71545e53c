using Karvel.Client.Shell.Logging;
using Karvel.Engine.Scene;

namespace Karvel.Client.Widgets;

/// <summary>The reference check the widgets run when they are created: a missing scene reference is logged, never fatal.</summary>
internal static class WidgetReferences
{
    /// <summary>Logs one line for every absent reference, with its 0-based position and the owner's place in the tree.</summary>
    public static bool EnsureNotNull(Component owner, params object?[] references)
    {
        bool all = true;
        for (int i = 0; i < references.Length; i++)
        {
            if (references[i] is null || references[i] is Component { IsDestroyed: true } || references[i] is GameObject { IsDestroyed: true })
            {
                all = false;
                Mydebug.LogError(owner, string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "ERROR-1001  -  EnsureNotNull(params[{0}]) = null  in  {1}", i, HierarchyPath(owner.GameObject)));
            }
        }
        return all;
    }

    /// <summary>The object's name preceded by every ancestor's name and " / ", outermost first.</summary>
    public static string HierarchyPath(GameObject go)
    {
        string path = go.Name;
        for (GameObject? p = go.Parent; p is not null; p = p.Parent)
        {
            path = p.Name + " / " + path;
        }
        return path;
    }
}
