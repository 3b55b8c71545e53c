using Karvel.Client.Shell.Logging;
using Karvel.Client.Shell.Utilities;
using Karvel.Engine.Scene;

namespace Karvel.Client.Widgets;

/// <summary>
/// The reference check of widgets that derive from engine controls (and so cannot derive from
/// <see cref="CommonComponent"/>): a missing scene reference is logged in the same form, never fatal.
/// </summary>
internal static class WidgetReferences
{
    /// <summary>Logs one line for every absent reference, with its 0-based position and the owner's place in the tree.</summary>
    public static bool EnsureNotNull(Component owner, params object?[] references)
    {
        bool all = true;
        for (int i = 0; i < references.Length; i++)
        {
            if (CommonComponent.IsNullSafe(references[i]))
            {
                all = false;
                Mydebug.LogError(owner, $"ERROR-1001  -  EnsureNotNull(params[{i}]) = null  in  {CommonComponent.GetObjectHierarchyPath(owner.GameObject)}");
            }
        }
        return all;
    }
}
