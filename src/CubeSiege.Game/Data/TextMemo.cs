namespace CubeSiege.Game.Data;

/// <summary>
/// The last few texts a formatter made, by key. Counters redrawn every frame ask for the same
/// text again and again; this hands back the string already made instead of a new one.
/// </summary>
internal sealed class TextMemo
{
    readonly long[] _keys;
    readonly string?[] _values;
    int _next;

    public TextMemo(int size = 16)
    {
        _keys = new long[size];
        _values = new string?[size];
    }

    public bool TryGet(long key, out string text)
    {
        for (int i = 0; i < _values.Length; i++)
        {
            var v = _values[i];
            if (v != null && _keys[i] == key)
            {
                text = v;
                return true;
            }
        }
        text = "";
        return false;
    }

    public string Put(long key, string text)
    {
        _keys[_next] = key;
        _values[_next] = text;
        _next = (_next + 1) % _values.Length;
        return text;
    }

    public void Clear()
    {
        Array.Clear(_values);
        _next = 0;
    }
}
