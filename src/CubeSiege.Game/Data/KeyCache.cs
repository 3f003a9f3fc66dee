using System.Globalization;

namespace CubeSiege.Game.Data;

/// <summary>
/// Store keys built from a prefix and numbers, made once and kept, so code that reads the save
/// every frame does not build strings.
/// </summary>
internal sealed class KeyCache
{
    readonly string _prefix, _suffix;
    readonly string?[] _small = new string?[256];
    readonly Dictionary<int, string> _large = new();

    public KeyCache(string prefix, string suffix = "") { this._prefix = prefix; this._suffix = suffix; }

    public string this[int n]
    {
        get
        {
            if ((uint)n < (uint)_small.Length) return _small[n] ??= Build(n);
            if (!_large.TryGetValue(n, out var k)) _large[n] = k = Build(n);
            return k;
        }
    }

    string Build(int n) => _prefix + n.ToString(CultureInfo.InvariantCulture) + _suffix;
}

/// <summary>Keys of the form prefix + n + middle + m.</summary>
internal sealed class PairKeyCache
{
    readonly string _prefix, _middle;
    readonly Dictionary<long, string> _map = new();

    public PairKeyCache(string prefix, string middle = "_") { this._prefix = prefix; this._middle = middle; }

    public string this[int n, int m]
    {
        get
        {
            long id = ((long)n << 32) | (uint)m;
            if (!_map.TryGetValue(id, out var k))
                _map[id] = k = _prefix + n.ToString(CultureInfo.InvariantCulture) + _middle + m.ToString(CultureInfo.InvariantCulture);
            return k;
        }
    }
}

/// <summary>Keys of the form prefix + name, kept per name.</summary>
internal sealed class NameKeyCache
{
    readonly string _prefix;
    readonly Dictionary<string, string> _map = new(StringComparer.Ordinal);

    public NameKeyCache(string prefix) { this._prefix = prefix; }

    public string this[string name]
    {
        get
        {
            if (!_map.TryGetValue(name, out var k)) _map[name] = k = _prefix + name;
            return k;
        }
    }
}
