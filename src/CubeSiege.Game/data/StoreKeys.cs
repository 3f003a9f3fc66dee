using System.Globalization;

namespace CubeSiege;

/// <summary>
/// Store keys built from a prefix and numbers, made once and kept, so code that reads the save
/// every frame does not build strings.
/// </summary>
internal sealed class KeyCache
{
    readonly string prefix, suffix;
    readonly string?[] small = new string?[256];
    readonly Dictionary<int, string> large = new();

    public KeyCache(string prefix, string suffix = "") { this.prefix = prefix; this.suffix = suffix; }

    public string this[int n]
    {
        get
        {
            if ((uint)n < (uint)small.Length) return small[n] ??= Build(n);
            if (!large.TryGetValue(n, out var k)) large[n] = k = Build(n);
            return k;
        }
    }

    string Build(int n) => prefix + n.ToString(CultureInfo.InvariantCulture) + suffix;
}

/// <summary>Keys of the form prefix + n + middle + m.</summary>
internal sealed class KeyCache2
{
    readonly string prefix, middle;
    readonly Dictionary<long, string> map = new();

    public KeyCache2(string prefix, string middle = "_") { this.prefix = prefix; this.middle = middle; }

    public string this[int n, int m]
    {
        get
        {
            long id = ((long)n << 32) | (uint)m;
            if (!map.TryGetValue(id, out var k))
                map[id] = k = prefix + n.ToString(CultureInfo.InvariantCulture) + middle + m.ToString(CultureInfo.InvariantCulture);
            return k;
        }
    }
}

/// <summary>Keys of the form prefix + name, kept per name.</summary>
internal sealed class NameKeyCache
{
    readonly string prefix;
    readonly Dictionary<string, string> map = new(StringComparer.Ordinal);

    public NameKeyCache(string prefix) { this.prefix = prefix; }

    public string this[string name]
    {
        get
        {
            if (!map.TryGetValue(name, out var k)) map[name] = k = prefix + name;
            return k;
        }
    }
}
