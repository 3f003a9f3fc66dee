/*
 * Draws the view held in _v with the GPU. PrepareMeshes packs its instances into one buffer,
 * records runs of neighbours that can share a draw call, and sets the lighting; DrawRuns then
 * replays either the opaque or the see-through runs. The runs and the instance buffer hold one
 * view at a time, so PrepareMeshes has to come before DrawRuns for the same view. DrawSky and
 * DrawLines do not use the runs: one fills a screen quad, the other sends camera-facing ribbons
 * through raylib's batch.
 */
using System.Numerics;
using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

// Turning what Collect gathered into draw calls: the instance upload, lighting uniforms,
// instanced runs, the sky and the line ribbons.
internal sealed unsafe partial class Renderer3D
{
    /// <summary>
    /// Consecutive instances in the upload buffer that share a mesh, a texture and blending, so one
    /// instanced call draws them.
    /// </summary>
    struct Run
    {
        /// <summary>
        /// Index into _meshes; it can name a coarser or one-sided mesh, not just a Shape value.
        /// </summary>
        public int Shape;
        /// <summary>
        /// Zero means untextured, which also selects the flat shader in DrawRuns.
        /// </summary>
        public uint Texture;
        public int Start;      // first instance in the upload buffer
        public int Count;
        public bool Transparent;
        public bool Glow;
    }

    /// <summary>
    /// Glows drawn on one pixel at most: however many flashes and beam ends pile up on a spot
    /// (a crowd of stacks under the lances), the field under them is lightened by two layers,
    /// never washed white.
    /// </summary>
    internal const int GlowLayers = 2;

    float[] _upload = new float[InstFloats * 1024];
    Run[] _runs = new Run[64];
    int _runCount;
    /// <summary>
    /// Used twice by UploadSides: first as the count for each side, then as the next free place for
    /// that side's instances.
    /// </summary>
    readonly int[] _sideAt = new int[WholeCube + 1];
    long _opaqueTriangles; // in this camera's instanced opaque runs

    /// <summary>
    /// Extends the previous run when the state matches and the instances follow on directly: start
    /// 10, count 3 and a new instance at 13 become count 4. Only the last run is considered,
    /// because merging with an earlier one would break the far-to-near order of see-through items.
    /// </summary>
    void AddRun(int shape, uint tex, int start, int count, bool transparent, bool glow = false)
    {
        if (_runCount > 0)
        {
            ref var last = ref _runs[_runCount - 1];
            if (last.Shape == shape && last.Texture == tex && last.Transparent == transparent && last.Glow == glow && last.Start + last.Count == start)
            {
                last.Count += count;
                return;
            }
        }
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new Run { Shape = shape, Texture = tex, Start = start, Count = count, Transparent = transparent, Glow = glow };
    }

    /// <summary>Uploads this camera's instances and sets the lighting; DrawRuns then draws them.</summary>
    void PrepareMeshes(in Matrix4x4 viewProj, Vector3 camPos, Light? light, SkyDome? skyDome, Camera cam)
    {
        // gather everything into one upload: opaque shapes first, then the sorted loose items
        _runCount = 0;
        _opaqueTriangles = 0;
        int total = _v.LooseCount;
        for (int s = 0; s < CornerSlots; s++) total += _v.OpaqueCount[s];
        InstancesDrawn += total;
        // With no runs recorded, DrawRuns returns at once, so the buffer and the uniforms can stay
        // as they were.
        if (total == 0) return;
        // The old contents are not copied over, since the whole range in use is rewritten below.
        if (_upload.Length < total * InstFloats) _upload = new float[Math.Max(total * InstFloats, _upload.Length * 2)];
        // Counts instances, not floats; offsets into the arrays multiply it by InstFloats.
        int at = 0;
        for (int s = 0; s < CornerSlots; s++)
        {
            int c = _v.OpaqueCount[s];
            if (c == 0) continue;
            if (_sides[s] > 0)
            {
                at = UploadSides(s, c, at);
                continue;
            }
            Array.Copy(_v.Opaque[s], 0, _upload, at * InstFloats, c * InstFloats);
            AddRun(s, 0, at, c, false);
            _opaqueTriangles += (long)c * _meshes[s].IndexCount / 3;
            at += c;
        }
        // Ascending keys put the farthest first: distances 3 and 10 have keys -9 and -100, so the
        // second leads. Opaque textured items hold float.MinValue and come before them. Items
        // itself stays unsorted and is reached through SortIndex. The sort is not stable, so equal
        // keys may land in either order.
        if (_v.ItemCount > 1) Array.Sort(_v.SortKeys, _v.SortIndex, 0, _v.ItemCount);
        for (int k = 0; k < _v.ItemCount; k++)
        {
            ref readonly var it = ref _v.Items[_v.SortIndex[k]];
            Array.Copy(_v.Loose, it.Src * InstFloats, _upload, at * InstFloats, InstFloats);
            AddRun(it.Shape, it.Texture, at, 1, it.Transparent, it.Glow);
            at++;
        }

        if (total > _instCapacity)
        {
            while (_instCapacity < total) _instCapacity *= 2;
            // Nothing needs saving from the old buffer, as the upload below refills it. DrawRuns
            // binds _instVbo and sets the instance pointers again for each run, so the new id is
            // picked up there.
            Rlgl.UnloadVertexBuffer(_instVbo);
            _instVbo = Rlgl.LoadVertexBuffer(null, _instCapacity * InstBytes, true);
        }
        fixed (float* p = _upload) Rlgl.UpdateVertexBuffer(_instVbo, p, total * InstBytes, 0);

        Vector3 dir;
        Color lc, amb;
        if (light != null)
        {
            dir = Vector3.Normalize(light.Transform.Forward);
            lc = light.Color.Scale(light.Intensity);
            amb = light.Ambient;
        }
        else
        {
            dir = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, MathX.Euler(50f, -30f, 0f)));
            lc = Color.White;
            amb = new Color(0.45f, 0.48f, 0.55f);
        }
        // Fog takes the horizon's colour so that distant meshes fade into the sky behind them.
        var fogColor = skyDome != null ? skyDome.HorizonColor : cam.ClearColor;
        // mild haze that only reaches the far field
        var fog = new Vector3(cam.Far * 0.12f + 14f, cam.Far * 0.35f + 40f, 0.55f);
        // Both shaders need the same values, because DrawRuns switches between them by texture.
        SetLighting(_lit, viewProj, dir, lc, amb, fogColor, fog, camPos);
        SetLighting(_flat, viewProj, dir, lc, amb, fogColor, fog, camPos);
    }

    /// <summary>
    /// A slot's instances grouped by the side they show the eye (a cube's corner, a capped
    /// shape's caps): each group is one run of the mesh for that side; the last draws whole.
    /// </summary>
    int UploadSides(int shape, int count, int at)
    {
        var side = _v.Side[shape];
        var src = _v.Opaque[shape];
        int sides = _sides[shape];
        Array.Clear(_sideAt);
        for (int i = 0; i < count; i++) _sideAt[side[i]]++;
        int start = at;
        for (int k = 0; k < sides; k++)
        {
            int c = _sideAt[k];
            // Turns the count into the group's start. Counts 2, 0, 3 with at = 10 give starts 10,
            // 12, 12, and the method returns 15.
            _sideAt[k] = at;
            if (c == 0) continue;
            // The last side uses the shape's own whole mesh. Cube corners sit from CornerSlots on,
            // and capped shapes have three slots each from CapSlots on, so shape 2 with side 1 is
            // CapSlots + 7.
            int slot = k == sides - 1 ? shape : shape == (int)Shape.Cube ? CornerSlots + k : CapSlots + 3 * shape + k;
            AddRun(slot, 0, at, c, false);
            _opaqueTriangles += (long)c * _meshes[slot].IndexCount / 3;
            at += c;
        }
        // Second pass of the counting sort: each copy moves its side's position on by one, so the
        // groups fill exactly the ranges given to AddRun.
        for (int i = 0; i < count; i++)
            Array.Copy(src, i * InstFloats, _upload, _sideAt[side[i]]++ * InstFloats, InstFloats);
        return start + count;
    }

    static void SetLighting(in MeshShader s, in Matrix4x4 viewProj, Vector3 dir, Color light, Color ambient, Color fogColor, Vector3 fog, Vector3 camPos)
    {
        Rlgl.EnableShader(s.Shader.Id);
        Rlgl.SetUniformMatrix(s.ViewProj, viewProj);
        SetVec3(s.LightDir, dir);
        SetColor3(s.LightColor, light);
        SetColor3(s.Ambient, ambient);
        SetColor3(s.FogColor, fogColor);
        SetVec3(s.FogParams, fog);
        SetVec3(s.CameraPos, camPos);
        int unit = 0;
        // A negative location means the shader has no such uniform. Unit 0 matches the slot
        // DrawRuns activates.
        if (s.Texture >= 0) Rlgl.SetUniform(s.Texture, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Draws the opaque runs, or the see-through ones (sorted, without depth writes). Opaque
    /// runs are handed to the renderer once <paramref name="handOverAfter"/> triangles are out.
    /// </summary>
    void DrawRuns(bool transparent, long handOverAfter = long.MaxValue)
    {
        int first = -1;
        for (int r = 0; r < _runCount; r++) if (_runs[r].Transparent == transparent) { first = r; break; }
        if (first < 0) return;
        Rlgl.ActiveTextureSlot(0);
        if (transparent) Rlgl.DisableDepthMask();
        uint defTex = Rlgl.GetTextureIdDefault();
        uint shader = 0;
        long issued = 0;
        bool capped = false;
        for (int r = first; r < _runCount; r++)
        {
            ref readonly var run = ref _runs[r];
            if (run.Transparent != transparent) continue;
            if (run.Glow != capped)
            {
                // the layers were cleared with the view
                if (run.Glow) Gl.CapLayers(GlowLayers);
                else Gl.UncapLayers();
                capped = run.Glow;
            }
            // Tested before a run and then switched off, so it flushes at most once a call and
            // between runs. With a limit of 100000 and runs of 60000 triangles, the flush comes
            // before the third run.
            if (issued >= handOverAfter)
            {
                Gl.Flush();
                handOverAfter = long.MaxValue;
            }
            uint want = run.Texture != 0 ? _lit.Shader.Id : _flat.Shader.Id;
            if (want != shader) { Rlgl.EnableShader(want); shader = want; }
            Rlgl.EnableTexture(run.Texture != 0 ? run.Texture : defTex);
            ref readonly var mesh = ref _meshes[run.Shape];
            Rlgl.EnableVertexArray(mesh.Vao);
            Rlgl.EnableVertexBuffer(_instVbo);
            // Must follow the two binds above: the attribute pointers are stored in the bound
            // vertex array and refer to the bound buffer. Offsetting them by run.Start makes the
            // draw's instance 0 the run's first.
            PointInstances(run.Start);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.IndexCount, null, run.Count);
            issued += (long)run.Count * mesh.IndexCount / 3;
        }
        if (capped) Gl.UncapLayers();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
    }

    void DrawSky(Camera cam, float aspect, Quaternion rot, SkyDome s)
    {
        // Half the view's height at distance 1: a 60 degree field gives about 0.577, and a 16:9
        // aspect widens it to about 1.026.
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        // The sky leaves no depth behind, so it cannot hide geometry drawn after it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_sky.Id);
        SetVec3(_locRight, Vector3.Transform(Vector3.UnitX, rot));
        SetVec3(_locUp, Vector3.Transform(Vector3.UnitY, rot));
        SetVec3(_locForward, Vector3.Transform(Vector3.UnitZ, rot));
        var th = new Vector2(tan * aspect, tan);
        Rlgl.SetUniform(_locTanHalf, &th, (int)ShaderUniformDataType.Vec2, 1);
        SetColor3(_locTop, s.TopColor);
        SetColor3(_locHorizon, s.HorizonColor);
        SetColor3(_locBottom, s.BottomColor);
        var cc = s.CloudColor.ToVector4();
        Rlgl.SetUniform(_locCloud, &cc, (int)ShaderUniformDataType.Vec4, 1);
        float turn = s.Rotation / 360f;
        Rlgl.SetUniform(_locTurn, &turn, (int)ShaderUniformDataType.Float, 1);
        int unit = 0;
        Rlgl.SetUniform(_locSkyTex, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_clouds.Id);
        Rlgl.EnableVertexArray(_screenQuad.Vao);
        Rlgl.DrawVertexArrayElements(0, _screenQuad.IndexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawLines(in Matrix4x4 view, in Matrix4x4 proj, Vector3 camPos)
    {
        if (_v.LineCount == 0) return;
        LinesDrawn += _v.LineCount;
        // System.Numerics matrices are laid out for row vectors and raylib's for column vectors,
        // hence the transposes.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
        uint current = uint.MaxValue;
        for (int i = 0; i < _v.LineCount; i++)
        {
            var l = _v.Lines[i];
            // Releases the line, as views are reused between frames; the gathered lines can be
            // drawn only once.
            _v.Lines[i] = null!;
            var a = l.StartPoint;
            var b = l.EndPoint;
            var d = b - a;
            float len = d.Length();
            if (len < 1e-5f) continue;
            // Perpendicular to both the line and the direction to the eye, so the ribbon faces the
            // camera at either end.
            var sideA = Vector3.Cross(d, camPos - a);
            var sideB = Vector3.Cross(d, camPos - b);
            // A line pointing straight at the eye has no sideways direction, and normalising a
            // zero vector would give NaN corners.
            if (sideA.LengthSquared() < 1e-12f || sideB.LengthSquared() < 1e-12f) continue;
            sideA = Vector3.Normalize(sideA) * (l.StartWidth * 0.5f);
            sideB = Vector3.Normalize(sideB) * (l.EndWidth * 0.5f);
            uint tex = l.Texture != null ? _textures.Get(l.Texture, true) : _beam.Id;
            if (tex != current)
            {
                // The texture cannot change inside an open Begin, so the previous group is closed
                // first; uint.MaxValue means none is open.
                if (current != uint.MaxValue) Rlgl.End();
                Rlgl.SetTexture(tex);
                Rlgl.Begin(DrawMode.Quads);
                current = tex;
            }
            float u0 = l.TextureOffset;
            // Follows world length, so the pattern does not stretch: length 4, tiling 0.5 and
            // offset 0.25 run from 0.25 to 2.25.
            float u1 = l.TextureOffset + len * l.TextureTiling;
            var c = l.Color;
            // Colour is multiplied by alpha to suit the premultiplied blend mode: 0.8 at alpha 0.5
            // goes in as 0.4.
            Rlgl.Color4ub(B(c.R * c.A), B(c.G * c.A), B(c.B * c.A), B(c.A));
            Rlgl.TexCoord2f(u0, 0); V(a - sideA);
            Rlgl.TexCoord2f(u1, 0); V(b - sideB);
            Rlgl.TexCoord2f(u1, 1); V(b + sideB);
            Rlgl.TexCoord2f(u0, 1); V(a + sideA);
        }
        if (current != uint.MaxValue) Rlgl.End();
        // The batch has to be drawn before the blend mode, depth mask and culling are restored, or
        // the ribbons would be drawn with the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        _v.LineCount = 0;
    }

    static void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    static void SetColor3(int loc, Color c) { var v = new Vector3(c.R, c.G, c.B); Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }

    static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);
}
