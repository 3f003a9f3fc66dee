namespace CubeSiege.Platform;

/// <summary>
/// The resource store: text files from the content folder, and sprites, templates and audio
/// clips registered by the game at start-up, all by path ("Config/LevelConfig").
/// </summary>
public static class Resources
{
    static string? _root;
    static readonly Dictionary<string, Sprite> _sprites = new();
    static readonly Dictionary<string, Func<Transform?, GameObject>> _templates = new();
    static readonly Dictionary<string, AudioClip> _clips = new();
    static readonly Dictionary<string, Func<Sprite>> _spriteFactories = new();

    /// <summary>The content folder; defaults to "content" beside the executable.</summary>
    public static string ContentRoot
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => _root = value;
    }

    static readonly string[] _textExtensions = { ".json", ".txt", "" };

    /// <summary>Full path of a text resource, or null when there is none.</summary>
    public static string? FindTextPath(string path)
    {
        if (path.Contains("..")) return null; // paths are ours, never outside the content folder
        foreach (var ext in _textExtensions)
        {
            var full = Path.Combine(ContentRoot, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>The text of a resource, or null when there is none.</summary>
    public static string? LoadText(string path)
    {
        var full = FindTextPath(path);
        return full == null ? null : File.ReadAllText(full);
    }

    public static void RegisterSprite(string path, Sprite sprite) => _sprites[path] = sprite;
    /// <summary>Registers a sprite drawn on first use.</summary>
    public static void RegisterSprite(string path, Func<Sprite> factory) => _spriteFactories[path] = factory;

    public static Sprite? LoadSprite(string path)
    {
        if (_sprites.TryGetValue(path, out var s)) return s;
        if (_spriteFactories.TryGetValue(path, out var f))
        {
            s = f();
            _sprites[path] = s;
            return s;
        }
        return null;
    }

    public static bool HasSprite(string path) => _sprites.ContainsKey(path) || _spriteFactories.ContainsKey(path);

    public static void RegisterTemplate(string path, Func<Transform?, GameObject> factory) => _templates[path] = factory;
    public static bool HasTemplate(string path) => _templates.ContainsKey(path);

    /// <summary>A new copy of the template under the parent (or at the root).</summary>
    public static GameObject Instantiate(string path, Transform? parent = null)
    {
        if (!_templates.TryGetValue(path, out var f)) throw new KeyNotFoundException($"No template '{path}'");
        var go = f(parent);
        go.TemplatePath = path;
        return go;
    }

    public static void RegisterClip(string path, AudioClip clip) => _clips[path] = clip;
    public static AudioClip? LoadClip(string path) => _clips.TryGetValue(path, out var c) ? c : null;

    /// <summary>Forgets every registration (tests build a fresh game each time).</summary>
    public static void Reset()
    {
        _sprites.Clear();
        _spriteFactories.Clear();
        _templates.Clear();
        _clips.Clear();
    }
}
