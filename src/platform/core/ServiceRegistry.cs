namespace NitroCircuit.Engine;

/// <summary>Host-owned services registered by layers above the engine (the ad networks, the game's content).</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"the host has no {typeof(T).Name}; register it at boot");
}
