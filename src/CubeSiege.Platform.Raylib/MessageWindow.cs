using System.Numerics;
using System.Text;
using Raylib_cs;
using Rgb = Raylib_cs.Color;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>How the message window looks and how long it stays.</summary>
public sealed class MessageWindowOptions
{
    public string Title { get; set; } = "CubeSiege";
    public string Button { get; set; } = "OK";
    /// <summary>Folder holding the shipped fonts; empty = Assets/fonts beside the executable.</summary>
    public string FontDirectory { get; set; } = "";
    /// <summary>0 = wait for the player; else close by itself after this many frames.</summary>
    public long Frames { get; set; }
    /// <summary>PNG of the window taken on the last frame of a <see cref="Frames"/> run.</summary>
    public string? ScreenshotPath { get; set; }
}

/// <summary>
/// A small native window with a title, a message wrapped to its width and an OK button, for what
/// must be read before the game can start. Enter, Esc, a click on OK or the window's close ends it.
/// </summary>
public static class MessageWindow
{
    const int Width = 520, Pad = 26, HeaderHeight = 60, TitleSize = 28, BodySize = 21, LineHeight = 29;
    const int ButtonWidth = 140, ButtonHeight = 48, ButtonSize = 24;

    static readonly Rgb Paper = new(255, 249, 240, 255);
    static readonly Rgb Header = new(46, 90, 172, 255);
    static readonly Rgb Ink = new(43, 43, 58, 255);
    static readonly Rgb Green = new(61, 170, 73, 255);
    static readonly Rgb GreenLit = new(84, 194, 96, 255);
    static readonly Rgb Edge = new(34, 120, 46, 255);

    /// <summary>Shows the message until the player closes it (or its frames run out); false when no window could open.</summary>
    public static bool Show(string message, MessageWindowOptions o)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(o);
        string fontDir = RaylibHost.FindFontDirectory(o.FontDirectory);
        string bold = Path.Combine(fontDir, RaylibHost.MainFontFile);
        if (!File.Exists(bold)) return false;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, 240, o.Title);
        if (!Raylib.IsWindowReady()) return false;
        Font title = default, button = default;
        Faces? body = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            RaylibHost.SetIcon();
            title = Load(bold, TitleSize, o.Title);
            button = Load(bold, ButtonSize, o.Button);
            body = new Faces(bold, Path.Combine(fontDir, RaylibHost.FallbackFontFile), message, BodySize);
            var lines = Wrap(message, body.Measure, Width - 2 * Pad);
            int height = HeaderHeight + Pad + lines.Count * LineHeight + Pad + ButtonHeight + Pad;
            Raylib.SetWindowSize(Width, height);
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowPosition((Raylib.GetMonitorWidth(monitor) - Width) / 2, (Raylib.GetMonitorHeight(monitor) - height) / 2);
            var ok = new Rectangle((Width - ButtonWidth) / 2f, height - Pad - ButtonHeight, ButtonWidth, ButtonHeight);

            for (long frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Escape)) break;
                bool over = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), ok);
                if (over && Raylib.IsMouseButtonReleased(MouseButton.Left)) break;
                Raylib.SetMouseCursor(over ? MouseCursor.PointingHand : MouseCursor.Default);

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Paper);
                Raylib.DrawRectangle(0, 0, Width, HeaderHeight, Header);
                var t = Raylib.MeasureTextEx(title, o.Title, TitleSize, 0);
                Raylib.DrawTextEx(title, o.Title, new Vector2(Pad, (HeaderHeight - t.Y) / 2), TitleSize, 0, Rgb.White);
                for (int i = 0; i < lines.Count; i++)
                    body.Draw(lines[i], new Vector2(Pad, HeaderHeight + Pad + i * LineHeight + (LineHeight - BodySize) / 2f), Ink);
                Raylib.DrawRectangleRounded(ok with { Y = ok.Y + 4 }, 0.4f, 8, Edge);
                Raylib.DrawRectangleRounded(ok, 0.4f, 8, over ? GreenLit : Green);
                var b = Raylib.MeasureTextEx(button, o.Button, ButtonSize, 0);
                Raylib.DrawTextEx(button, o.Button, new Vector2(ok.X + (ok.Width - b.X) / 2, ok.Y + (ok.Height - b.Y) / 2), ButtonSize, 0, Rgb.White);
                bool last = o.Frames > 0 && frame >= o.Frames;
                if (last && !string.IsNullOrEmpty(o.ScreenshotPath)) RaylibHost.Screenshot(o.ScreenshotPath);
                Raylib.EndDrawing();
                if (last) break;
            }
            return true;
        }
        finally
        {
            Unload(title);
            body?.Dispose();
            Unload(button);
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The message's two faces: the bold one for what it has, the fallback (Chinese, Japanese and
    /// the rest) for the other characters, each run of text drawn in the face that holds it.
    /// </summary>
    sealed class Faces : IDisposable
    {
        readonly TrueTypeInfo _info;
        readonly Font _main, _extra;
        readonly int _size;
        readonly List<(string Text, bool Main)> _runs = new();

        public Faces(string bold, string fallback, string text, int size)
        {
            _size = size;
            _info = new TrueTypeInfo(bold);
            _main = Load(bold, size, text);
            var missing = new StringBuilder();
            foreach (var r in text.EnumerateRunes())
                if (!InMain(r)) missing.Append(r.ToString());
            if (missing.Length > 0 && File.Exists(fallback)) _extra = Load(fallback, size, missing.ToString());
        }

        bool InMain(Rune r) => Rune.IsWhiteSpace(r) || _info.Has(r.Value);

        List<(string Text, bool Main)> Runs(string s)
        {
            _runs.Clear();
            var run = new StringBuilder();
            bool main = true;
            foreach (var r in s.EnumerateRunes())
            {
                bool m = _extra.Texture.Id == 0 || InMain(r);
                if (run.Length > 0 && m != main)
                {
                    _runs.Add((run.ToString(), main));
                    run.Clear();
                }
                main = m;
                run.Append(r.ToString());
            }
            if (run.Length > 0) _runs.Add((run.ToString(), main));
            return _runs;
        }

        Font FaceOf(bool main) => main ? _main : _extra;

        public float Measure(string s)
        {
            float w = 0;
            foreach (var (t, main) in Runs(s)) w += Raylib.MeasureTextEx(FaceOf(main), t, _size, 0).X;
            return w;
        }

        public void Draw(string s, Vector2 at, Rgb color)
        {
            foreach (var (t, main) in Runs(s))
            {
                var f = FaceOf(main);
                Raylib.DrawTextEx(f, t, at, _size, 0, color);
                at.X += Raylib.MeasureTextEx(f, t, _size, 0).X;
            }
        }

        public void Dispose()
        {
            Unload(_main);
            Unload(_extra);
        }
    }

    /// <summary>A font of printable ASCII and the text's characters, at the size it is drawn.</summary>
    static Font Load(string path, int size, string text)
    {
        // raylib sizes its atlas by the glyph count: a handful of large glyphs would not all fit
        var cps = new SortedSet<int>(Enumerable.Range(32, 95));
        foreach (var r in text.EnumerateRunes()) cps.Add(r.Value);
        var arr = cps.ToArray();
        var f = Raylib.LoadFontEx(path, size, arr, arr.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    static void Unload(Font f)
    {
        if (f.Texture.Id != 0) Raylib.UnloadFont(f);
    }

    /// <summary>
    /// The text cut into lines no wider than <paramref name="max"/>: at spaces where it can be,
    /// inside a word (a long path) where it must; line breaks in the text are kept.
    /// </summary>
    public static List<string> Wrap(string text, Func<string, float> measure, float max)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string tried = line.Length == 0 ? word : line + " " + word;
                if (measure(tried) <= max)
                {
                    line.Clear().Append(tried);
                    continue;
                }
                if (line.Length > 0) lines.Add(line.ToString());
                line.Clear();
                // a word wider than the line by itself is cut where it reaches the edge
                foreach (var r in word.EnumerateRunes())
                {
                    string longer = line.ToString() + r.ToString();
                    if (line.Length > 0 && measure(longer) > max)
                    {
                        lines.Add(line.ToString());
                        line.Clear();
                    }
                    line.Append(r.ToString());
                }
            }
            lines.Add(line.ToString());
        }
        return lines;
    }
}
