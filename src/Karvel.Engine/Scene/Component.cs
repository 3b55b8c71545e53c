
namespace Karvel.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="Scene.GameObject"/>. Hooks run in this order: <see cref="Awake"/> (once, when the
/// object is first active in the hierarchy), <see cref="OnEnable"/>, <see cref="Start"/> (once, before the first
/// <see cref="Update"/>), then every frame <see cref="Update"/> and <see cref="LateUpdate"/>; <see cref="OnDisable"/>
/// when the component is disabled or its object deactivated; <see cref="OnDestroy"/> at the end of the frame in which
/// the object was destroyed. An exception thrown by a hook is logged with the object's hierarchy path and the frame
/// goes on.
/// </summary>
public abstract partial class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; private set; } = null!;

    /// <summary>The rect transform of the object.</summary>
    public RectTransform Transform => GameObject.Transform;

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>
    /// Whether the component wants to run. Turning it off while the object is active calls <see cref="OnDisable"/>;
    /// turning it on calls <see cref="OnEnable"/>. Coroutines keep running while only the component is disabled.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                GameObject.Scene.EnableComponent(this);
            }
            else
            {
                GameObject.Scene.DisableComponent(this, fromDeactivation: false);
            }
        }
    }

    /// <summary>True when enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool Live { get; set; }
    internal bool StartQueued { get; set; }
    internal ComponentHooks Hooks { get; private set; } = null!;

    internal void Attach(GameObject owner)
    {
        GameObject = owner;
        Hooks = ComponentHooks.For(GetType());
    }

    /// <summary>Gets a component of the given type on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called once, when the object is active in the hierarchy for the first time (or on creation when it is).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called once before the component's first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }

    /// <summary>Per-frame work, in tree order.</summary>
    protected internal virtual void Update() { }

    /// <summary>Per-frame work after every update, coroutine and delayed action of the frame.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once when the component or its object is destroyed, after <see cref="OnDisable"/>.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when the size of the object's rectangle changed.</summary>
    protected internal virtual void OnRectTransformDimensionsChange() { }

    /// <summary>Called when a child was added to, removed from or moved among the object's children.</summary>
    protected internal virtual void OnTransformChildrenChanged() { }

    /// <summary>Called when the object was moved under another parent.</summary>
    protected internal virtual void OnTransformParentChanged() { }

    /// <summary>Called when the application is paused (true) or resumed (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Called when the application gains (true) or loses (false) the focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>Called once before the application quits.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on {GameObject?.HierarchyPath ?? "(detached)"}";
}
