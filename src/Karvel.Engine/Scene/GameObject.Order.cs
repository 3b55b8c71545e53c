namespace Karvel.Engine.Scene;

public sealed partial class GameObject
{
    /// <summary>
    /// Puts the children in the order of <paramref name="order"/>, which must hold every child exactly once. One
    /// pass and one children-changed notice however many children move, where moving them one by one would shift
    /// the list once per child and tell the parent every time.
    /// </summary>
    public void SetChildrenOrder(IReadOnlyList<GameObject> order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot reorder the children of the destroyed object {HierarchyPath}.");
        }

        if (order.Count != children.Count)
        {
            throw new ArgumentException($"The order names {order.Count} objects but {HierarchyPath} has {children.Count} children.", nameof(order));
        }
        var seen = new HashSet<GameObject>(order.Count, ReferenceEqualityComparer.Instance);
        bool moved = false;
        for (int i = 0; i < order.Count; i++)
        {
            GameObject child = order[i] ?? throw new ArgumentException($"The order has no object at {i}.", nameof(order));
            if (child.Parent != this || child.IsDestroyed)
            {
                throw new ArgumentException($"{child.HierarchyPath} is not a child of {HierarchyPath}.", nameof(order));
            }
            if (!seen.Add(child))
            {
                throw new ArgumentException($"{child.HierarchyPath} appears twice in the order.", nameof(order));
            }

            moved |= children[i] != child;
        }
        if (!moved)
        {
            return;
        }

        for (int i = 0; i < order.Count; i++)
        {
            children[i] = order[i];
        }

        Scene.ChildrenReordered(children);
        Scene.NotifyChildrenChanged(this);
    }
}
