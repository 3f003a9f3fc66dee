namespace CubeSiege.Platform;

/// <summary>
/// The resource store: text files from the content folder, and sprites, templates and audio
/// clips registered by the game at start-up, all by path ("Config/LevelConfig"). These are the
/// current world's (<see cref="World.Resources"/>).
/// </summary>
public static class Resources
{
    static ResourceStore R => World.Current?.Resources ?? ThreadDefaults.Resources;

    /// <summary>The content folder; defaults to "content" beside the executable.</summary>
    public static string ContentRoot { get => R.ContentRoot; set => R.ContentRoot = value; }

    /// <summary>Full path of a text resource, or null when there is none.</summary>
    public static string? FindTextPath(string path) => R.FindTextPath(path);

    /// <summary>The text of a resource, or null when there is none.</summary>
    public static string? LoadText(string path) => R.LoadText(path);

    public static void RegisterSprite(string path, Sprite sprite) => R.RegisterSprite(path, sprite);
    /// <summary>Registers a sprite drawn on first use.</summary>
    public static void RegisterSprite(string path, Func<Sprite> factory) => R.RegisterSprite(path, factory);
    public static Sprite? LoadSprite(string path) => R.LoadSprite(path);
    public static bool HasSprite(string path) => R.HasSprite(path);

    public static void RegisterTemplate(string path, Func<Transform?, GameObject> factory) => R.RegisterTemplate(path, factory);
    public static void RegisterTemplate(string path, Func<World, Transform?, GameObject> factory) => R.RegisterTemplate(path, factory);
    public static bool HasTemplate(string path) => R.HasTemplate(path);

    /// <summary>A new copy of the template under the parent (or at the root).</summary>
    public static GameObject Instantiate(string path, Transform? parent = null) => R.Instantiate(path, parent);

    public static void RegisterClip(string path, AudioClip clip) => R.RegisterClip(path, clip);
    public static AudioClip? LoadClip(string path) => R.LoadClip(path);

    /// <summary>Forgets every registration (tests build a fresh game each time).</summary>
    public static void Reset() => R.Reset();
}
