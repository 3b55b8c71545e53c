/*
 * Finds by reflection whether a component type overrides Update or LateUpdate, and caches the
 * answer per type so that the lookup is not repeated for each component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Karvel.Engine.Scene;

/// <summary>Which per-frame hooks a component type overrides, so the frame loop visits only components that do work.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> cache = new();

    private ComponentHooks(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
    }

    public bool HasUpdate { get; }
    public bool HasLateUpdate { get; }
    public bool HasFrameWork => HasUpdate || HasLateUpdate;

    public static ComponentHooks For(Type type) => cache.GetOrAdd(type, t => new ComponentHooks(t));

    private static bool Overrides(Type type, string name)
    {
        // An override in an intermediate base class counts too. A method that merely hides the
        // hook with "new" does not, because its base definition is not declared by Component.
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
