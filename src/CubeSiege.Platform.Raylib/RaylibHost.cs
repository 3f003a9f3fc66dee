using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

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

/// <summary>Per-frame figures of the last frame, for the benchmark.</summary>
public static class HostStats
{
    public static double UpdateMilliseconds;
    public static double DrawMilliseconds;
    /// <summary>Part of the draw spent issuing commands, before the buffer swap waits for the picture.</summary>
    public static double SubmitMilliseconds;
    /// <summary>Managed bytes the renderer allocated while drawing the last frame.</summary>
    public static long DrawAllocatedBytes;
    public static long Frames;
    /// <summary>What the last frame drew: 3D mesh and particle instances, line ribbons, 2D quads (glyphs among them).</summary>
    public static int Instances3D, Lines3D, Quads2D, Glyphs2D;
}

/// <summary>The window: runs the world, feeds it input and draws it with raylib.</summary>
public static class RaylibHost
{
    public const string MainFontFile = "DejaVuSans-Bold.ttf";
    public const string FallbackFontFile = "DroidSansFallbackFull.ttf";

    public static unsafe int Run(World world, HostOptions o)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(o);
        string fontDir = FindFontDirectory(o.FontDirectory);
        string mainFont = Path.Combine(fontDir, MainFontFile);
        if (!File.Exists(mainFont)) throw new FileNotFoundException($"Font not found: {Path.GetFullPath(mainFont)}", mainFont);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Math.Max(90, o.Width), Math.Max(160, o.Height), o.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("window: could not open a window (is there a display?)");
            return 1;
        }

        RaylibAudio? audio = null;
        var previousAudio = Audio.Device;
        TextureCache? textures = null;
        FontAtlas? font = null;
        Renderer3D? r3 = null;
        Renderer2D? r2 = null;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(180, 320);
            SetIcon();
            if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();

            audio = RaylibAudio.TryOpen();
            Audio.Device = audio != null ? audio : new NullAudioDevice();
            Audio.Device.SetMasterVolume(Audio.MasterVolume);

            font = FontAtlas.Build(mainFont, Path.Combine(fontDir, FallbackFontFile), o.GlyphTexts?.Invoke());
            UI.TextMetrics.Measurer = font;
            textures = new TextureCache();
            r3 = new Renderer3D(textures);
            r2 = new Renderer2D(font, textures);
            var frame = new FrameDrawer(r3, r2, textures);

            bool focusedOnce = false, paused = false;
            long frames = 0;
            var sw = new Stopwatch();
            while (true)
            {
                if (Raylib.WindowShouldClose()) { world.Quit(); break; }

                bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
                if (Raylib.IsKeyPressed(KeyboardKey.F11) || alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
                    Raylib.ToggleBorderlessWindowed();

                // focus loss and minimising are the app going to the background
                bool active = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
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
                float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
                world.Step(dt);
                Audio.Device.Update();
                HostStats.UpdateMilliseconds = sw.Elapsed.TotalMilliseconds;
                if (world.QuitRequested) break;

                frames++;
                bool last = o.Frames > 0 && frames >= o.Frames;
                sw.Restart();
                long before = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                var render = ViewLayout.For(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                frame.Draw(world, render);
                if (last && !string.IsNullOrEmpty(o.ScreenshotPath)) Screenshot(o.ScreenshotPath);
                HostStats.DrawAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - before;
                HostStats.SubmitMilliseconds = sw.Elapsed.TotalMilliseconds;
                Raylib.EndDrawing();
                HostStats.DrawMilliseconds = sw.Elapsed.TotalMilliseconds;
                HostStats.Frames = frames;
                if (last) { world.Quit(); break; }
            }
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
                Audio.Device = previousAudio is RaylibAudio ? new NullAudioDevice() : previousAudio;
            }
            Raylib.CloseWindow();
        }
    }

    static string FindFontDirectory(string given)
    {
        if (!string.IsNullOrEmpty(given)) return given;
        foreach (var dir in new[] { Path.Combine(AppContext.BaseDirectory, "Assets", "fonts"), Path.Combine(AppContext.BaseDirectory, "content", "Assets", "fonts") })
            if (File.Exists(Path.Combine(dir, MainFontFile))) return dir;
        return Path.Combine(AppContext.BaseDirectory, "Assets", "fonts");
    }

    static void FeedInput(InputState input, in ViewLayout layout)
    {
        var p = layout.WindowToCanvas(Raylib.GetMousePosition());
        input.SetPointer(p);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.Press(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.Release(p);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Scroll(wheel);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.Back();
    }

    static unsafe void Screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(img, full)) Console.Error.WriteLine($"screenshot: could not write {full}");
        }
        finally { Raylib.UnloadImage(img); }
    }

    static unsafe void SetIcon()
    {
        const int size = 64;
        var px = Procedural.Icon(size);
        fixed (byte* p = px)
            Raylib.SetWindowIcon(new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}

/// <summary>One frame's drawing order: offscreen cameras, screen cameras, 3D labels, canvases.</summary>
internal sealed class FrameDrawer
{
    readonly Renderer3D _r3;
    readonly Renderer2D _r2;
    readonly TextureCache _textures;
    readonly List<Camera> _cameras = new(8);

    public FrameDrawer(Renderer3D r3, Renderer2D r2, TextureCache textures)
    {
        this._r3 = r3;
        this._r2 = r2;
        this._textures = textures;
    }

    public void Draw(World world, in ViewLayout layout)
    {
        Light? light = null;
        SkyDome? sky = null;
        _cameras.Clear();
        var objs = world.Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            var go = objs[i];
            if (!go.ActiveInHierarchy) continue;
            var comps = go.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                var comp = comps[c];
                if (!comp.Enabled) continue;
                if (comp is Camera cam) _cameras.Add(cam);
                else if (comp is Light l) light ??= l;
                else if (comp is SkyDome s) sky ??= s;
            }
        }
        // lower depth first, creation order among equals
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }

        Rlgl.DrawRenderBatchActive();
        // pictures for interface images first
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var rt = cam.TargetTexture;
            if (rt == null) continue;
            var target = _textures.Get(rt);
            Rlgl.EnableFramebuffer(target.Target.Id);
            Rlgl.Viewport(0, 0, rt.Width, rt.Height);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(0, 0, rt.Width, rt.Height);
            _r3.Render(world, cam, rt.Width / (float)rt.Height, light, sky, true, false);
            Rlgl.DisableScissorTest();
            Rlgl.DisableFramebuffer();
        }

        // the letterbox bars (a full-window clear costs a software renderer a frame's worth of fill)
        if (layout.Width != layout.WindowWidth || layout.Height != layout.WindowHeight)
        {
            Rlgl.Viewport(0, 0, layout.WindowWidth, layout.WindowHeight);
            Rlgl.ClearColor(12, 14, 20, 255);
            Rlgl.ClearScreenBuffers();
        }

        Rlgl.Viewport(layout.X, layout.Y, layout.Width, layout.Height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(layout.X, layout.Y, layout.Width, layout.Height);
        _r3.LabelCount = 0;
        _r3.InstancesDrawn = _r3.LinesDrawn = 0;
        bool first = true;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.TargetTexture != null) continue;
            _r3.Render(world, cam, Screen.Width / Screen.Height, light, sky, first || cam.ClearToColor, true);
            first = false;
        }
        if (first)
        {
            // no camera: the sky colour at least, never garbage
            var c = sky?.HorizonColor ?? Color.Hex("87C8F0");
            Rlgl.ClearColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();

        _r2.Begin(layout);
        _r2.DrawLabels(_r3.Labels, _r3.LabelCount);
        _r2.DrawCanvases(world);
        _r2.End();
        HostStats.Instances3D = _r3.InstancesDrawn;
        HostStats.Lines3D = _r3.LinesDrawn;
        HostStats.Quads2D = _r2.QuadCount;
        HostStats.Glyphs2D = _r2.GlyphCount;
        Rlgl.Viewport(0, 0, layout.WindowWidth, layout.WindowHeight);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, layout.WindowWidth, layout.WindowHeight, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }
}
