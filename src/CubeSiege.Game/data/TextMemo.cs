namespace CubeSiege;

/// <summary>
/// The last few texts a formatter made, by key. Counters redrawn every frame ask for the same
/// text again and again; this hands back the string already made instead of a new one.
/// </summary>
internal sealed class TextMemo
{
    readonly long[] keys;
    readonly string?[] values;
    int next;

    public TextMemo(int size = 16)
    {
        keys = new long[size];
        values = new string?[size];
    }

    public bool TryGet(long key, out string text)
    {
        for (int i = 0; i < values.Length; i++)
        {
            var v = values[i];
            if (v != null && keys[i] == key)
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
        keys[next] = key;
        values[next] = text;
        next = (next + 1) % values.Length;
        return text;
    }

    public void Clear()
    {
        Array.Clear(values);
        next = 0;
    }
}
