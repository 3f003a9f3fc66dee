using System.Collections.Concurrent;
using System.Globalization;

namespace CubeSiege.Game.Data;

/// <summary>
/// Store keys built from a prefix and numbers, made once and kept, so code that reads the save
/// every frame does not build strings. The caches are shared by every game in the process, so
/// they take keys from several threads at once.
/// </summary>
internal sealed class KeyCache
{
    readonly string _prefix, _suffix;
    readonly string?[] _small = new string?[256];
    // one stripe, sized up front: growing it in the middle of a battle would allocate in that
    // frame (with a stripe per core, one full stripe grows the whole table early)
    readonly ConcurrentDictionary<int, string> _large = new(1, 4096);

    public KeyCache(string prefix, string suffix = "") { this._prefix = prefix; this._suffix = suffix; }

    public string this[int n]
    {
        get
        {
            if ((uint)n < (uint)_small.Length) return _small[n] ??= Build(n);
            return _large.TryGetValue(n, out var k) ? k : _large.GetOrAdd(n, Build(n));
        }
    }

    string Build(int n) => _prefix + n.ToString(CultureInfo.InvariantCulture) + _suffix;
}

/// <summary>Keys of the form prefix + n + middle + m.</summary>
internal sealed class PairKeyCache
{
    readonly string _prefix, _middle;
    readonly ConcurrentDictionary<long, string> _map = new(1, 4096);

    public PairKeyCache(string prefix, string middle = "_") { this._prefix = prefix; this._middle = middle; }

    public string this[int n, int m]
    {
        get
        {
            long id = ((long)n << 32) | (uint)m;
            return _map.TryGetValue(id, out var k) ? k
                : _map.GetOrAdd(id, _prefix + n.ToString(CultureInfo.InvariantCulture) + _middle + m.ToString(CultureInfo.InvariantCulture));
        }
    }
}

/// <summary>Keys of the form prefix + name, kept per name.</summary>
internal sealed class NameKeyCache
{
    readonly string _prefix;
    readonly ConcurrentDictionary<string, string> _map = new(1, 1024, StringComparer.Ordinal);

    public NameKeyCache(string prefix) { this._prefix = prefix; }

    public string this[string name]
    {
        get
        {
            return _map.TryGetValue(name, out var k) ? k : _map.GetOrAdd(name, _prefix + name);
        }
    }
}
