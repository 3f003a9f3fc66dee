using System.Diagnostics;
using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>The window: runs the world, feeds it input and draws it with raylib.</summary>
public static class RaylibHost
{
    /// <summary>
    /// Frames to wait before load-time memory is released again; about two seconds at 60 frames per
    /// second.
    /// </summary>
    const int ReleaseAfterFrames = 120;

    public const string MainFontFile = "DejaVuSans-Bold.ttf";
    public const string FallbackFontFile = "DroidSansFallbackFull.ttf";

    public static unsafe int Run(World world, HostOptions o)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(o);
        string fontDir = FindFontDirectory(o.FontDirectory);
        string mainFont = Path.Combine(fontDir, MainFontFile);
        if (!File.Exists(mainFont)) throw new FileNotFoundException($"Font not found: {Path.GetFullPath(mainFont)}", mainFont);

        // the pictures the first frame shows and the glyph atlas are made on other cores while
        // the window opens (the texts are read here: the game's state belongs to this thread)
        var painting = PaintAhead(world);
        string fallbackFont = Path.Combine(fontDir, FallbackFontFile);
        var glyphTexts = o.GlyphTexts?.Invoke().ToList();
        Task<FontAtlas.Prepared>? rasterising = Task.Run(() => FontAtlas.Rasterise(mainFont, fallbackFont, glyphTexts));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var kept = o.PlacementPath != null && !o.Fullscreen && o.Width == 540 && o.Height == 960 ? WindowPlacement.Load(o.PlacementPath) : null;
        Raylib.InitWindow(Math.Max(90, kept?.Width ?? o.Width), Math.Max(160, kept?.Height ?? o.Height), o.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("window: could not open a window (is there a display?)");
            return 1;
        }

        RaylibAudio? audio = null;
        var previousAudio = world.Audio.Device;
        TextureCache? textures = null;
        FontAtlas? font = null;
        Renderer3D? r3 = null;
        Renderer2D? r2 = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            SetIcon();
            if (kept != null)
            {
                int monitor = Raylib.GetCurrentMonitor();
                // only where the window can still be grabbed on this monitor
                if (kept.X > -kept.Width / 2 && kept.Y >= 0 && kept.X < Raylib.GetMonitorWidth(monitor) - 40 && kept.Y < Raylib.GetMonitorHeight(monitor) - 40)
                    Raylib.SetWindowPosition(kept.X, kept.Y);
            }
            bool fullscreen = o.Fullscreen || kept is { Fullscreen: true };
            if (fullscreen) Raylib.ToggleBorderlessWindowed();
            // the windowed place and size, kept while fullscreen so leaving it restores them
            var placement = new WindowPlacement((int)Raylib.GetWindowPosition().X, (int)Raylib.GetWindowPosition().Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullscreen);
            if (kept != null && fullscreen) placement = kept;

            audio = RaylibAudio.TryOpen();
            world.Audio.Device = audio != null ? audio : new NullAudioDevice();
            world.Audio.Device.SetMasterVolume(world.Audio.MasterVolume);

            font = FontAtlas.Upload(rasterising.Result);
            // the task holds the rasterised pixels and their levels (6 MB for a Chinese atlas):
            // let go of it, so the collection below hands them back
            rasterising = null;
            // codepoints met beyond the texts the atlas was built for (another language chosen)
            var grown = new HashSet<int>();
            LoadTimeMemory.Release();
            world.TextMeasurement.Measurer = font;
            textures = new TextureCache();
            r3 = new Renderer3D(textures);
            r2 = new Renderer2D(font, textures);
            var frame = new FrameDrawer(r3, r2, textures, o.Stats);
            painting.Wait();
            o.BeforeFirstFrame?.Invoke(world);

            bool focusedOnce = false, paused = false;
            long frames = 0;
            long releasedAt = 0;
            bool drawn = false;
            var sw = new Stopwatch();
            var pacer = new FramePacer();
            var stepClock = Stopwatch.StartNew();
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            while (true)
            {
                if (Raylib.WindowShouldClose()) { world.Quit(); break; }
                bool minimised = Raylib.IsWindowMinimized();
                bool focused = o.Focus?.Invoke() ?? Raylib.IsWindowFocused();
                // vertical sync is only a hint: the pace is kept here, so an idle window idles
                double interval = FramePacing.Interval(refresh, o.MaxFps, focused, minimised);
                pacer.Wait(interval);
                if (minimised)
                {
                    // nothing to see: the game goes on, events are still read, nothing is drawn
                    if (drawn) Raylib.EndDrawing();
                    else Raylib.PollInputEvents();
                    drawn = false;
                }

                bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
                if (Raylib.IsKeyPressed(KeyboardKey.F11) || alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
                {
                    Raylib.ToggleBorderlessWindowed();
                    fullscreen = !fullscreen;
                }
                // the window may have moved to a display with another rate
                if (frames % 30 == 0) refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
                if (!fullscreen && frames % 30 == 0)
                {
                    // compared first, so a window left alone makes no new record twice a second
                    var at = Raylib.GetWindowPosition();
                    int px = (int)at.X, py = (int)at.Y, pw = Raylib.GetScreenWidth(), ph = Raylib.GetScreenHeight();
                    if (placement.X != px || placement.Y != py || placement.Width != pw || placement.Height != ph || placement.Fullscreen)
                        placement = new WindowPlacement(px, py, pw, ph, false);
                }

                // focus loss and minimising are the app going to the background
                bool active = focused && !minimised;
                if (active) focusedOnce = true;
                if (focusedOnce && active == paused)
                {
                    paused = !active;
                    world.Pause(paused);
                }

                var layout = ViewLayout.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                FeedInput(world.Input, layout);

                sw.Restart();
                o.BeforeFrame?.Invoke(world);
                float real = (float)stepClock.Elapsed.TotalSeconds;
                stepClock.Restart();
                float dt = o.FixedStep > 0f ? o.FixedStep : Math.Clamp(real, 0f, FramePacing.LongestStep(interval));
                world.Step(dt);
                world.Audio.Device.Update();
                o.Stats.UpdateMilliseconds = sw.Elapsed.TotalMilliseconds;
                if (world.QuitRequested) break;
                if (minimised && !(o.Frames > 0 && frames + 1 >= o.Frames)) continue;

                // the last frame was handed over before this update, which ran while it was being
                // rasterised, and so does gathering what the cameras see now; then it is shown (the
                // swap waits for its last pixels)
                sw.Restart();
                frame.Prepare(world);
                if (drawn) Raylib.EndDrawing();
                drawn = false;
                double presented = sw.Elapsed.TotalMilliseconds;
                o.BetweenFrames?.Invoke();

                frames++;
                // the first frames compile the shaders the scene needs
                if (frames == ReleaseAfterFrames)
                {
                    LoadTimeMemory.Release();
                    releasedAt = GC.GetTotalAllocatedBytes();
                }
                else if (frames > ReleaseAfterFrames) LoadTimeMemory.ReleaseIfDue(ref releasedAt);
                bool last = o.Frames > 0 && frames >= o.Frames;
                if (font.Missed.Count > 0 && GrowFont(font.Missed, grown))
                {
                    // a text needs glyphs the atlas lacks: build one that holds them, once per new set
                    var larger = FontAtlas.Build(mainFont, fallbackFont, WithCodepoints(o.GlyphTexts?.Invoke(), grown));
                    r2.UseFont(larger);
                    world.TextMeasurement.Measurer = larger;
                    font.Dispose();
                    font = larger;
                }
                sw.Restart();
                long before = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                var render = ViewLayout.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                frame.Draw(world, render);
                if (last && !string.IsNullOrEmpty(o.ScreenshotPath)) Screenshot(o.ScreenshotPath);
                o.Stats.DrawAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                o.Stats.SubmitMilliseconds = sw.Elapsed.TotalMilliseconds;
                Gl.Flush();
                drawn = true;
                // issuing this frame and showing the one before: with the update, the whole frame
                o.Stats.DrawMilliseconds = presented + sw.Elapsed.TotalMilliseconds;
                o.Stats.Frames = frames;
                if (last)
                {
                    Raylib.EndDrawing();
                    drawn = false;
                    world.Quit();
                    break;
                }
            }
            if (drawn) Raylib.EndDrawing();
            if (o.PlacementPath != null) (placement with { Fullscreen = fullscreen }).Save(o.PlacementPath, world.Log);
            return 0;
        }
        finally
        {
            r2?.Dispose();
            r3?.Dispose();
            textures?.Dispose();
            font?.Dispose();
            if (audio != null)
            {
                audio.Dispose();
                world.Audio.Device = previousAudio is RaylibAudio ? new NullAudioDevice() : previousAudio;
            }
            Raylib.CloseWindow();
        }
    }

    /// <summary>Paints, in parallel, every not yet painted picture of the interface's shown nodes.</summary>
    internal static Task PaintAhead(World world)
    {
        var sprites = new List<Sprite>();
        var seen = new HashSet<Sprite>();
        var canvases = UI.EventSystem.Of(world).Canvases;
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].Transform, sprites, seen);
        if (sprites.Count == 0) return Task.CompletedTask;
        return Task.Run(() => Parallel.ForEach(sprites, s => _ = s.Pixels));

        static void Collect(Transform t, List<Sprite> into, HashSet<Sprite> seen)
        {
            if (!t.GameObject.ActiveInHierarchy) return;
            foreach (var c in t.GameObject.Components)
            {
                var sprite = c switch { UI.Image im => im.Sprite, UI.RawImage raw => raw.Sprite, _ => null };
                if (sprite is { IsPainted: false } && seen.Add(sprite)) into.Add(sprite);
            }
            for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into, seen);
        }
    }

    /// <summary>Adds the atlas's misses to the set; true when any was new (misses no font has stay in the set, so they ask once).</summary>
    internal static bool GrowFont(IEnumerable<int> missed, HashSet<int> grown)
    {
        bool any = false;
        // |= does not short-circuit, so each codepoint is added: with 5 known, misses 5 and 9 add
        // 9 and give true.
        foreach (int cp in missed) any |= grown.Add(cp);
        return any;
    }

    /// <summary>
    /// Yields the given texts, then one string of the extra codepoints. It is lazy: the set is read
    /// during enumeration and must not change meanwhile.
    /// </summary>
    internal static IEnumerable<string> WithCodepoints(IEnumerable<string>? texts, HashSet<int> codepoints)
    {
        if (texts != null) foreach (var t in texts) yield return t;
        var sb = new System.Text.StringBuilder();
        // Surrogates and values above 0x10FFFF are left out because ConvertFromUtf32 throws on
        // them.
        foreach (int cp in codepoints)
            if (cp is < 0xD800 or (> 0xDFFF and <= 0x10FFFF)) sb.Append(char.ConvertFromUtf32(cp));
        yield return sb.ToString();
    }

    /// <summary>
    /// A given folder is returned unchecked. Otherwise the first candidate holding the main font
    /// wins, and if none does, the first is returned so that the caller's own file check fails on a
    /// meaningful path.
    /// </summary>
    internal static string FindFontDirectory(string given)
    {
        if (!string.IsNullOrEmpty(given)) return given;
        foreach (var dir in new[] { Path.Combine(AppContext.BaseDirectory, "Assets", "fonts"), Path.Combine(AppContext.BaseDirectory, "content", "Assets", "fonts") })
            if (File.Exists(Path.Combine(dir, MainFontFile))) return dir;
        return Path.Combine(AppContext.BaseDirectory, "Assets", "fonts");
    }

    /// <summary>
    /// Turns this frame's raylib events into world input, with the pointer moved to canvas
    /// coordinates before any press or release is reported.
    /// </summary>
    static void FeedInput(InputState input, in ViewLayout layout)
    {
        var p = layout.WindowToCanvas(Raylib.GetMousePosition());
        input.SetPointer(p);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.Press(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.Release(p);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Scroll(wheel);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.Back();
        // raylib queues typed characters and returns 0 once the queue is empty, so several in one
        // frame all arrive. Codepoints that do not fit one char are skipped.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) input.Type((char)c);
    }

    internal static unsafe void Screenshot(string path)
    {
        // raylib batches its draws; without this flush the latest ones would be missing from the
        // pixels read back.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromScreen();
        try
        {
            // A failed write is only logged, so it does not end the run.
            if (!Raylib.ExportImage(img, full)) Console.Error.WriteLine($"screenshot: could not write {full}");
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// Needs an open window. The pixels are pinned just for the call, as four bytes each in RGBA
    /// order.
    /// </summary>
    internal static unsafe void SetIcon()
    {
        const int size = 64;
        var px = Procedural.Icon(size);
        fixed (byte* p = px)
            Raylib.SetWindowIcon(new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
