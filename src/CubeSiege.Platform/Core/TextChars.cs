namespace CubeSiege.Platform;

/// <summary>
/// The characters of a text: a string set from outside, or characters copied into a buffer
/// the holder keeps, so a number rewritten every frame needs no new string. A string is made
/// from the buffer only when someone asks for one.
/// </summary>
internal struct TextChars
{
    string? _string;
    char[]? _buffer;
    int _length;

    /// <summary>Changes whenever the characters may have changed, for layout caches.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<char> Span => _string != null ? _string.AsSpan() : _buffer.AsSpan(0, _length);

    public string String => _string ??= _length == 0 ? "" : new string(_buffer!, 0, _length);

    public void Set(string? s)
    {
        s ??= "";
        if (ReferenceEquals(s, _string)) return;
        _string = s;
        Version++;
    }

    public void Set(ReadOnlySpan<char> s)
    {
        if (Span.SequenceEqual(s)) return;
        if (_buffer == null || _buffer.Length < s.Length) _buffer = new char[Math.Max(16, s.Length * 2)];
        s.CopyTo(_buffer);
        _length = s.Length;
        _string = null;
        Version++;
    }
}
