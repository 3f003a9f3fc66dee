/*
 * Draws one frame in two steps that share the camera list, the views gathered for it, and the
 * light and sky picked from the world. Prepare fills that state and does no drawing; Draw then
 * renders each camera's view, first into textures, then into the layout's rectangle of the window,
 * and finishes with the 2D pass. Draw uses up the prepared state and calls Prepare itself when
 * none is waiting. It also copies the frame's counts into the shared stats object.
 */
using System.Numerics;
using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>One frame's drawing order: offscreen cameras, screen cameras, 3D labels, canvases.</summary>
internal sealed class FrameDrawer
{
    readonly Renderer3D _r3;
    readonly Renderer2D _r2;
    readonly TextureCache _textures;
    readonly List<Camera> _cameras = new(8);
    readonly List<int> _viewOf = new(8); // each camera's gathered view
    Light? _light;
    SkyDome? _sky;
    /// <summary>
    /// True from a Prepare until the Draw that consumes it, so one gathering is never drawn twice.
    /// </summary>
    bool _prepared;
    readonly HostStats _stats;

    public FrameDrawer(Renderer3D r3, Renderer2D r2, TextureCache textures, HostStats stats)
    {
        this._r3 = r3;
        this._r2 = r2;
        this._textures = textures;
        _stats = stats;
    }

    /// <summary>
    /// Gathers what every camera sees, touching no pixel: the host runs this while the last
    /// frame is still being rasterised, before it waits to show it.
    /// </summary>
    public void Prepare(World world)
    {
        _light = null;
        _sky = null;
        _cameras.Clear();
        var views = world.ViewComponents;
        for (int i = 0; i < views.Count; i++)
        {
            var comp = views[i];
            if (!comp.IsActiveAndEnabled) continue;
            if (comp is Camera cam) _cameras.Add(cam);
            else if (comp is Light l) _light ??= l;
            else if (comp is SkyDome s) _sky ??= s;
        }
        // lower depth first, creation order among equals
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            // The strict comparison keeps equal depths in list order: depths 1, 0, 1 become 0, 1,
            // 1 with the two 1s unswapped. List.Sort does not promise that.
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
        _r3.BeginFrame();
        _viewOf.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var rt = cam.TargetTexture;
            // Exactly one entry is added per camera, in sorted order, because Draw looks views up
            // by the camera's index.
            _viewOf.Add(rt != null
                ? _r3.Gather(world, cam, rt.Width / (float)rt.Height, false)
                : _r3.Gather(world, cam, Screen.Width / Screen.Height, true));
        }
        _prepared = true;
    }

    public void Draw(World world, in ViewLayout layout)
    {
        if (!_prepared) Prepare(world);
        _prepared = false;
        var light = _light;
        var sky = _sky;
        // Sends what raylib has batched so far, which would otherwise be drawn later under the
        // framebuffer and viewport set below.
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
            _r3.Render(_viewOf[i], light, sky, true);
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
        // A viewport does not limit a clear, a scissor does: without it, clearing the picture
        // would also wipe the bars.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(layout.X, layout.Y, layout.Width, layout.Height);
        // Reset after the texture cameras, so the 3D figures stored below cover the window's
        // cameras only.
        _r3.InstancesDrawn = _r3.LinesDrawn = 0;
        bool first = true;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.TargetTexture != null) continue;
            _r3.Render(_viewOf[i], light, sky, first || cam.ClearToColor);
            first = false;
        }
        // Still true only when no camera drew to the window.
        if (first)
        {
            // no camera: the sky colour at least, never garbage
            var c = sky?.HorizonColor ?? Color.Hex("87C8F0");
            Rlgl.ClearColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();

        _r2.Begin(layout);
        _r2.DrawLabels(_r3.Labels, _r3.LabelCount, _r3.Shields, _r3.ShieldCount);
        _r2.DrawCanvases(world);
        _r2.End();
        _stats.Instances3D = _r3.InstancesDrawn;
        _stats.Lines3D = _r3.LinesDrawn;
        _stats.Quads2D = _r2.QuadCount;
        _stats.Glyphs2D = _r2.GlyphCount;
        _stats.Textures2D = _r2.TextureSwitches;
        Rlgl.Viewport(0, 0, layout.WindowWidth, layout.WindowHeight);
        // Bottom is the window height and top is 0, so y runs downwards in window pixels. The
        // transpose turns System.Numerics' row-vector layout into the one raylib expects.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, layout.WindowWidth, layout.WindowHeight, 0, -1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }
}
