namespace CubeSiege.Platform;

/// <summary>
/// A world's resource store: text files from the content folder, and sprites, templates and audio
/// clips registered by the game at start-up, all by path ("Config/LevelConfig").
/// </summary>
public sealed class ResourceStore
{
    string? _root;
    readonly Dictionary<string, Sprite> _sprites = new();
    readonly Dictionary<string, Func<World, Transform?, GameObject>> _templates = new();
    readonly Dictionary<string, AudioClip> _clips = new();
    readonly Dictionary<string, Func<Sprite>> _spriteFactories = new();

    /// <summary>The content folder; defaults to "content" beside the executable.</summary>
    public string ContentRoot
    {
        get => _root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => _root = value;
    }

    static readonly string[] _textExtensions = { ".json", ".txt", "" };

    /// <summary>Full path of a text resource, or null when there is none.</summary>
    public string? FindTextPath(string path)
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
    public string? LoadText(string path)
    {
        var full = FindTextPath(path);
        return full == null ? null : File.ReadAllText(full);
    }

    public void RegisterSprite(string path, Sprite sprite) => _sprites[path] = sprite;
    /// <summary>Registers a sprite drawn on first use.</summary>
    public void RegisterSprite(string path, Func<Sprite> factory) => _spriteFactories[path] = factory;

    public Sprite? LoadSprite(string path)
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

    public bool HasSprite(string path) => _sprites.ContainsKey(path) || _spriteFactories.ContainsKey(path);

    public void RegisterTemplate(string path, Func<World, Transform?, GameObject> factory) => _templates[path] = factory;
    public bool HasTemplate(string path) => _templates.ContainsKey(path);

    /// <summary>A new copy of the template under the parent (or at the root).</summary>
    /// <summary>A new copy of the template under the parent, in the parent's world.</summary>
    public GameObject Instantiate(string path, Transform parent) => Instantiate(parent.GameObject.World, path, parent);

    /// <summary>A new copy of the template in the world, under the parent (a root when null).</summary>
    public GameObject Instantiate(World world, string path, Transform? parent = null)
    {
        if (!_templates.TryGetValue(path, out var f)) throw new KeyNotFoundException($"No template '{path}'");
        var go = f(world, parent);
        go.TemplatePath = path;
        return go;
    }

    public void RegisterClip(string path, AudioClip clip) => _clips[path] = clip;
    public AudioClip? LoadClip(string path) => _clips.TryGetValue(path, out var c) ? c : null;

    /// <summary>Forgets every registration (tests build a fresh game each time).</summary>
    public void Reset()
    {
        _sprites.Clear();
        _spriteFactories.Clear();
        _templates.Clear();
        _clips.Clear();
    }
}
