namespace CubeSiege.Platform;

/// <summary>
/// The resource store: text files from the content folder, and sprites, templates and audio
/// clips registered by the game at start-up, all by path ("Config/LevelConfig").
/// </summary>
public static class Resources
{
    static string? root;
    static readonly Dictionary<string, Sprite> sprites = new();
    static readonly Dictionary<string, Func<Transform?, GameObject>> templates = new();
    static readonly Dictionary<string, AudioClip> clips = new();
    static readonly Dictionary<string, Func<Sprite>> spriteFactories = new();

    /// <summary>The content folder; defaults to "content" beside the executable.</summary>
    public static string ContentRoot
    {
        get => root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set => root = value;
    }

    static readonly string[] textExtensions = { ".json", ".txt", "" };

    /// <summary>Full path of a text resource, or null when there is none.</summary>
    public static string? FindTextPath(string path)
    {
        if (path.Contains("..")) return null; // paths are ours, never outside the content folder
        foreach (var ext in textExtensions)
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

    public static void RegisterSprite(string path, Sprite sprite) => sprites[path] = sprite;
    /// <summary>Registers a sprite drawn on first use.</summary>
    public static void RegisterSprite(string path, Func<Sprite> factory) => spriteFactories[path] = factory;

    public static Sprite? LoadSprite(string path)
    {
        if (sprites.TryGetValue(path, out var s)) return s;
        if (spriteFactories.TryGetValue(path, out var f))
        {
            s = f();
            sprites[path] = s;
            return s;
        }
        return null;
    }

    public static bool HasSprite(string path) => sprites.ContainsKey(path) || spriteFactories.ContainsKey(path);

    public static void RegisterTemplate(string path, Func<Transform?, GameObject> factory) => templates[path] = factory;
    public static bool HasTemplate(string path) => templates.ContainsKey(path);

    /// <summary>A new copy of the template under the parent (or at the root).</summary>
    public static GameObject Instantiate(string path, Transform? parent = null)
    {
        if (!templates.TryGetValue(path, out var f)) throw new KeyNotFoundException($"No template '{path}'");
        var go = f(parent);
        go.TemplatePath = path;
        return go;
    }

    public static void RegisterClip(string path, AudioClip clip) => clips[path] = clip;
    public static AudioClip? LoadClip(string path) => clips.TryGetValue(path, out var c) ? c : null;

    /// <summary>Forgets every registration (tests build a fresh game each time).</summary>
    public static void Reset()
    {
        sprites.Clear();
        spriteFactories.Clear();
        templates.Clear();
        clips.Clear();
    }
}
