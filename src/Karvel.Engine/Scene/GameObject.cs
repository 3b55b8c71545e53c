
namespace Karvel.Engine.Scene;

/// <summary>
/// An object of the scene tree: a name, an active flag, a <see cref="RectTransform"/> and a list of components.
/// Create objects with <see cref="Scene.CreateObject"/>.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<Component> components = new();
    private readonly List<GameObject> children = new();
    private string name;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        Transform = new RectTransform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>The object's name, used in hierarchy paths.</summary>
    public string Name
    {
        get => name;
        set => name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The object's rect transform; every object has exactly one.</summary>
    public RectTransform Transform { get; }

    /// <summary>The parent object, or null for a root of the scene.</summary>
    public GameObject? Parent { get; private set; }

    /// <summary>The children in sibling (drawing) order.</summary>
    public IReadOnlyList<GameObject> Children => children;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between <see cref="Destroy(GameObject)"/> and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>The names from the root down to this object, joined by '/'.</summary>
    public string HierarchyPath => Parent is null ? name : $"{Parent.HierarchyPath}/{name}";

    /// <summary>The index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => (Parent?.children ?? Scene.RootList).IndexOf(this);
        set => SetParent(Parent, value);
    }

    internal List<Component> ComponentList => components;
    internal List<GameObject> ChildList => children;
    internal bool WasEverActive { get; set; }

    /// <summary>What the object keeps about its children's subtrees, or null; see <see cref="Scene.AttachSubtreeCache"/>.</summary>
    internal ISubtreeCache? SubtreeCache { get; set; }

    /// <summary>How many of the object's components watch its subtree (see <see cref="ISubtreeWatcher"/>).</summary>
    internal int SubtreeWatcherCount { get; set; }

    /// <summary>The round of draw-layer reports the object was last reported moved in.</summary>
    internal int LayerReportRound { get; set; }

    /// <summary>Bumped whenever a child is added, removed, reordered or switched on or off.</summary>
    internal int ChildrenVersion { get; set; }

    /// <summary>Sets the object's own active flag; hooks of the affected components run at once.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        if (Parent is not null)
        {
            Parent.ChildrenVersion++;
        }
        if (IsDestroyed)
        {
            return;
        }

        Scene.RefreshActivation(this, Parent is null || Parent.ActiveInHierarchy);
    }

    /// <summary>Asks for the object and its subtree to be destroyed at the end of the current frame.</summary>
    public static void Destroy(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        gameObject.Scene.ScheduleDestroy(gameObject);
    }

    /// <summary>Asks for one component to be removed at the end of the current frame (not the rect transform).</summary>
    public static void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is RectTransform)
        {
            throw new InvalidOperationException("A rect transform cannot be removed from its object.");
        }

        component.GameObject.Scene.ScheduleDestroy(component);
    }

    /// <summary>Creates a child object (shorthand for <see cref="Scene.CreateObject"/>).</summary>
    public GameObject CreateChild(string childName) => Scene.CreateObject(childName, this);

    /// <inheritdoc />
    public override string ToString() => HierarchyPath;
}
