namespace Karvel.Engine.Core;

/// <summary>
/// The platform services a host offers (device facts, audio backend, clipboard, location, HTTP transport ...),
/// looked up by their interface type so the hosting layer needs to know none of them.
/// </summary>
public sealed class EngineServices
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Registers (or replaces) the service for <typeparamref name="T"/>.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        services[typeof(T)] = service;
    }

    /// <summary>The service for <typeparamref name="T"/>; throws when none is registered.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered with the host.");

    /// <summary>The service for <typeparamref name="T"/>, or null.</summary>
    public T? TryGet<T>() where T : class => services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>True when a service for <typeparamref name="T"/> is registered.</summary>
    public bool Has<T>() where T : class => services.ContainsKey(typeof(T));
}
