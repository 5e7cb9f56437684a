namespace Sprinkle.Platform.Hosting;

/// <summary>
/// Services the host offers the game beyond the engine's own (a cake album that pictures are saved in), one per
/// kind; in a run without them (tests, tools) a lookup finds nothing and the game goes on without the feature.
/// </summary>
public sealed class HostServices
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service)
        where T : class => _services[typeof(T)] = service;

    public T? Get<T>()
        where T : class => _services.TryGetValue(typeof(T), out var service) ? (T)service : null;
}
