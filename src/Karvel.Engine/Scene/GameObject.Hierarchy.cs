using System.Numerics;

namespace Karvel.Engine.Scene;

public sealed partial class GameObject
{
    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: to the scene's roots) at <paramref name="siblingIndex"/>
    /// (null: last). With <paramref name="keepWorldPosition"/> the object keeps its place on the screen; otherwise its
    /// anchored placement is kept relative to the new parent. Activation hooks run when the move changes whether the
    /// object is active in the hierarchy.
    /// </summary>
    public void SetParent(GameObject? parent, int? siblingIndex = null, bool keepWorldPosition = false)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot move the destroyed object {HierarchyPath}.");
        }

        if (parent is not null)
        {
            if (parent.Scene != Scene)
            {
                throw new ArgumentException("The parent belongs to another scene.", nameof(parent));
            }

            if (parent.IsDestroyed)
            {
                throw new ArgumentException("The parent has been destroyed.", nameof(parent));
            }

            for (GameObject? o = parent; o is not null; o = o.Parent)
            {
                if (o == this)
                {
                    throw new ArgumentException($"{parent.HierarchyPath} is {Name} itself or one of its descendants.", nameof(parent));
                }
            }
        }
        Vector3 worldPosition = Transform.Position;
        List<GameObject> oldList = Parent?.children ?? Scene.RootList;
        List<GameObject> newList = parent?.children ?? Scene.RootList;
        int oldIndex = oldList.IndexOf(this);
        oldList.RemoveAt(oldIndex);
        int index = siblingIndex is int wanted ? Math.Clamp(wanted, 0, newList.Count) : newList.Count;
        newList.Insert(index, this);
        GameObject? oldParent = Parent;
        bool parentChanged = oldParent != parent;
        Parent = parent;
        Scene.SubtreeMoved(this);
        Scene.NotifyChildrenChanged(oldParent);
        if (parentChanged)
        {
            Scene.NotifyChildrenChanged(parent);
        }

        if (parentChanged)
        {
            Transform.ParentChanged();
            if (keepWorldPosition)
            {
                Transform.Position = worldPosition;
            }

            Scene.RefreshActivation(this, parent is null || parent.ActiveInHierarchy);
            Scene.NotifyParentChanged(this);
        }
    }

    /// <summary>Moves the object to the end of its siblings (drawn last, on top).</summary>
    public void SetAsLastSibling() => SetParent(Parent, int.MaxValue);

    /// <summary>Moves the object to the start of its siblings (drawn first, below the others).</summary>
    public void SetAsFirstSibling() => SetParent(Parent, 0);

    /// <summary>The descendant reached by a '/'-separated path of names, or null.</summary>
    public GameObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        GameObject? current = this;
        foreach (string part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.children.Find(c => c.name == part && !c.IsDestroyed);
            if (current is null)
            {
                return null;
            }
        }
        return current;
    }

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void SetParentField(GameObject? parent) => Parent = parent;
}
