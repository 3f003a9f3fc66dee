namespace CubeSiege.Platform;

/// <summary>
/// The long-lived parts of one running game, one per type, so far-apart components of the
/// same world find each other without process-wide statics.
/// </summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> _services = new();

    /// <summary>Registers the part; a later one of the same type replaces it (a rebuilt panel).</summary>
    public void Add<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Forgets the part if it is still the one registered.</summary>
    public void Remove<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service)) _services.Remove(typeof(T));
    }

    /// <summary>The registered part, or null when this world has none.</summary>
    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered part; a world without it is a wiring fault.</summary>
    public T Get<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"This world has no {typeof(T).Name}");

    public void Clear() => _services.Clear();
}
