using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>GPU copy of a sprite, kept in Sprite.NativeHandle.</summary>
internal sealed class SpriteTexture
{
    public Texture2D Texture;
    public int Version = -1;
    public bool Repeat;
    // its place in the interface atlas, once packed
    public int AtlasPage = -1, AtlasX, AtlasY, AtlasVersion = -1;
}

/// <summary>GPU side of a render texture, kept in RenderTexture.NativeHandle.</summary>
internal sealed class RenderTarget
{
    public RenderTexture2D Target;
}

/// <summary>
/// Uploads sprites (premultiplied, with mipmaps, so shrunk icons stay clean) and creates render
/// targets on first use; remembers them so they can be freed when the window closes. The
/// interface's sprites go into the shared atlas; textured meshes and lines keep their own
/// texture, since they repeat.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    readonly List<SpriteTexture> _sprites = new();
    readonly List<RenderTexture> _targets = new();
    byte[] _scratch = Array.Empty<byte>(), _chain = Array.Empty<byte>();

    public SpriteAtlas Atlas { get; } = new();

    SpriteTexture Handle(Sprite sprite)
    {
        var h = sprite.NativeHandle as SpriteTexture;
        if (h == null)
        {
            h = new SpriteTexture();
            sprite.NativeHandle = h;
            _sprites.Add(h);
        }
        return h;
    }

    byte[] Premultiplied(Sprite sprite)
    {
        int n = sprite.Width * sprite.Height * 4;
        if (_scratch.Length < n) _scratch = new byte[n];
        var src = sprite.Pixels;
        for (int i = 0; i < n; i += 4)
        {
            int a = src[i + 3];
            _scratch[i] = (byte)((src[i] * a + 127) / 255);
            _scratch[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            _scratch[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            _scratch[i + 3] = (byte)a;
        }
        return _scratch;
    }

    /// <summary>Where the interface draws a sprite from: its atlas slot, or its own texture when it is too big to pack.</summary>
    public AtlasSlot GetPacked(Sprite sprite)
    {
        if (!SpriteAtlas.Fits(sprite)) return new AtlasSlot(Get(sprite), 0, 0, 1, 1);
        var h = Handle(sprite);
        if (h.AtlasPage < 0) (h.AtlasPage, h.AtlasX, h.AtlasY) = Atlas.Place(sprite.Width, sprite.Height);
        if (h.AtlasVersion != sprite.Version)
        {
            Atlas.Write(h.AtlasPage, h.AtlasX, h.AtlasY, sprite, Premultiplied(sprite));
            h.AtlasVersion = sprite.Version;
        }
        return Atlas.Slot(h.AtlasPage, h.AtlasX, h.AtlasY, sprite.Width, sprite.Height);
    }

    public unsafe uint Get(Sprite sprite, bool repeat = false)
    {
        var h = Handle(sprite);
        if (h.Version != sprite.Version || h.Texture.Id == 0)
        {
            // a fresh texture with every level as pixels (see Mipmaps for why not glGenerateMipmap)
            int levels = Mipmaps.BuildChain(Premultiplied(sprite), sprite.Width, sprite.Height, 4, ref _chain);
            if (h.Texture.Id != 0) Raylib.UnloadTexture(h.Texture);
            fixed (byte* p = _chain)
                h.Texture = Raylib.LoadTextureFromImage(new Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
            h.Repeat = !repeat; // force the wrap mode below
            if (_chain.Length > 1 << 20) _chain = Array.Empty<byte>(); // a big picture's levels are not kept for the next
            Raylib.SetTextureFilter(h.Texture, TextureFilter.Trilinear);
            h.Version = sprite.Version;
        }
        if (h.Repeat != repeat)
        {
            Raylib.SetTextureWrap(h.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            h.Repeat = repeat;
        }
        return h.Texture.Id;
    }

    public RenderTarget Get(RenderTexture rt)
    {
        var h = rt.NativeHandle as RenderTarget;
        if (h == null)
        {
            h = new RenderTarget { Target = Raylib.LoadRenderTexture(Math.Max(1, rt.Width), Math.Max(1, rt.Height)) };
            Raylib.SetTextureFilter(h.Target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(h.Target.Texture, TextureWrap.Clamp);
            rt.NativeHandle = h;
            _targets.Add(rt);
        }
        return h;
    }

    public void Dispose()
    {
        // the handles stay on the sprites; a later window uploads them afresh
        foreach (var s in _sprites)
        {
            if (s.Texture.Id != 0) Raylib.UnloadTexture(s.Texture);
            s.Texture = default;
            s.Version = -1;
            s.AtlasPage = -1;
            s.AtlasVersion = -1;
        }
        Atlas.Dispose();
        foreach (var rt in _targets)
        {
            if (rt.NativeHandle is RenderTarget t && t.Target.Id != 0) Raylib.UnloadRenderTexture(t.Target);
            rt.NativeHandle = null;
        }
        _sprites.Clear();
        _targets.Clear();
    }
}
