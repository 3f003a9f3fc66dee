namespace CubeSiege.Platform.RaylibBackend;

/// <summary>How the window opens and how long it runs.</summary>
public sealed class HostOptions
{
    public int Width = 540, Height = 960;
    public bool Fullscreen;
    /// <summary>0 = run until the window closes; else quit after this many frames.</summary>
    public long Frames;
    /// <summary>PNG of the window taken on the last frame (absolute, or relative to the current directory).</summary>
    public string? ScreenshotPath;
    public string Title = "CubeSiege";
    /// <summary>Folder holding DejaVuSans-Bold.ttf and DroidSansFallbackFull.ttf; empty = Assets/fonts beside the executable.</summary>
    public string FontDirectory = "";
    /// <summary>Every text the game may show, so the atlas holds all their glyphs.</summary>
    public Func<IEnumerable<string>>? GlyphTexts;
    /// <summary>Called before each world.Step.</summary>
    public Action<World>? BeforeFrame;
}
