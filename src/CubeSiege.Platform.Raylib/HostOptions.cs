namespace CubeSiege.Platform.RaylibBackend;

/// <summary>How the window opens and how long it runs.</summary>
public sealed class HostOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Fullscreen { get; set; }
    /// <summary>0 = run until the window closes; else quit after this many frames.</summary>
    public long Frames { get; set; }
    /// <summary>PNG of the window taken on the last frame (absolute, or relative to the current directory).</summary>
    public string? ScreenshotPath { get; set; }
    public string Title { get; set; } = "CubeSiege";
    /// <summary>Folder holding DejaVuSans-Bold.ttf and DroidSansFallbackFull.ttf; empty = Assets/fonts beside the executable.</summary>
    public string FontDirectory { get; set; } = "";
    /// <summary>The texts the font atlas is built for; letters met beyond them are added when first drawn.</summary>
    public Func<IEnumerable<string>>? GlyphTexts { get; set; }
    /// <summary>Game seconds each frame steps the world by; 0 steps by the real frame time.</summary>
    public float FixedStep { get; set; }
    /// <summary>
    /// Called once the window and its text measures are ready, before the first frame: a run
    /// that plays ahead without drawing does it here, so its panels are laid out with the
    /// window's fonts.
    /// </summary>
    public Action<World>? BeforeFirstFrame { get; set; }
    /// <summary>Called before each world.Step.</summary>
    public Action<World>? BeforeFrame { get; set; }
    /// <summary>
    /// Called between frames, when the last one has been shown and the next not yet begun: it
    /// may draw frames of its own into the window. Its time is in no frame's figures.
    /// </summary>
    public Action? BetweenFrames { get; set; }
    /// <summary>
    /// A file the window's place, size and fullscreen state are kept in between runs; null keeps
    /// nothing. A kept placement is used when the options ask for no size of their own.
    /// </summary>
    public string? PlacementPath { get; set; }
    /// <summary>
    /// Most frames a second: 0 draws at the display's refresh rate, a lower number caps it, and
    /// a negative one draws as fast as the machine can (the benchmark).
    /// </summary>
    public int MaxFps { get; set; }
    /// <summary>When set and it answers, the window counts as focused or not whatever the desktop says (the benchmark's idle figures).</summary>
    public Func<bool?>? Focus { get; set; }
    /// <summary>Where the host writes the figures of each frame it draws.</summary>
    public HostStats Stats { get; init; } = new();
}
