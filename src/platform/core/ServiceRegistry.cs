namespace NitroCircuit.Engine;

/// <summary>Host-owned services registered by layers above the engine (the ad networks, the game's content).</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly FailurePolicy _failures;

    public ServiceRegistry(FailurePolicy failures) => _failures = failures;

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// The service a getter must find. One nothing installed is a fault of the composition root
    /// and goes through the failure policy: a strict host lets it escape, so the test that forgot
    /// it fails; a playing host logs it and carries on with <paramref name="fallback"/> (which may
    /// install itself), so a player never loses a game to it. Getters run every frame: give a
    /// static <paramref name="fallback"/> of <paramref name="state"/>, so finding one allocates nothing.
    /// </summary>
    public T Installed<T, TState>(TState state, Func<TState, T> fallback) where T : class
    {
        ArgumentNullException.ThrowIfNull(fallback);
        if (Get<T>() is { } service)
        {
            return service;
        }

        var missing = new InvalidOperationException($"nothing installed a {typeof(T).Name} on this host; the composition root installs every service");
        if (!_failures.Absorb(missing, $"service {typeof(T).Name}"))
        {
            throw missing;
        }

        var made = fallback(state);
        if (Get<T>() == null)
        {
            Set(made);
        }

        return Get<T>()!;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"the host has no {typeof(T).Name}; register it at boot");
}
