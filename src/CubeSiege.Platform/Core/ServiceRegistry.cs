using System.Runtime.CompilerServices;

namespace CubeSiege.Platform;

/// <summary>
/// The long-lived parts of one running game, one per type, so far-apart components of the
/// same world find each other without process-wide statics.
/// </summary>
public sealed class ServiceRegistry
{
    // each service type has a fixed place in the array, so a lookup costs an index, not a hash
    [SharedContent] static int _slotCount;
    object?[] _services = new object?[32];

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }

    /// <summary>Registers the part; a later one of the same type replaces it (a rebuilt panel).</summary>
    public void Add<T>(T service) where T : class
    {
        int i = Slot<T>.Index;
        if (i >= _services.Length) Array.Resize(ref _services, Math.Max(i + 1, _services.Length * 2));
        _services[i] = service;
    }

    /// <summary>Forgets the part if it is still the one registered.</summary>
    public void Remove<T>(T service) where T : class
    {
        int i = Slot<T>.Index;
        if (i < _services.Length && ReferenceEquals(_services[i], service)) _services[i] = null;
    }

    /// <summary>The registered part, or null when this world has none.</summary>
    // inlined, a caller that names the type reads its slot directly; called, the shared code
    // for reference types looked the slot up through the runtime's generic dictionary
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Find<T>() where T : class
    {
        int i = Slot<T>.Index;
        return i < _services.Length ? (T?)_services[i] : null;
    }

    /// <summary>The registered part; a world without it is a wiring fault.</summary>
    // inlined as Find is; the throw sits apart, since a method that throws is not inlined
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>() where T : class => Find<T>() ?? Missing<T>();

    static T Missing<T>() => throw new InvalidOperationException($"This world has no {typeof(T).Name}");

    public void Clear() => Array.Clear(_services);
}
