using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>GPU copy of a sprite, kept in Sprite.NativeHandle.</summary>
internal sealed class SpriteTexture
{
    public Texture2D Texture;
    public int Version = -1;
    public bool Repeat;
}

/// <summary>GPU side of a render texture, kept in RenderTexture.NativeHandle.</summary>
internal sealed class RenderTarget
{
    public RenderTexture2D Target;
}

/// <summary>
/// Uploads sprites (premultiplied, with mipmaps, so shrunk icons stay clean) and creates render
/// targets on first use; remembers them so they can be freed when the window closes.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    readonly List<SpriteTexture> _sprites = new();
    readonly List<RenderTexture> _targets = new();
    byte[] _scratch = Array.Empty<byte>();

    public unsafe uint Get(Sprite sprite, bool repeat = false)
    {
        var h = sprite.NativeHandle as SpriteTexture;
        if (h == null)
        {
            h = new SpriteTexture();
            sprite.NativeHandle = h;
            _sprites.Add(h);
        }
        if (h.Version != sprite.Version || h.Texture.Id == 0)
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
            bool sameSize = h.Texture.Id != 0 && h.Texture.Width == sprite.Width && h.Texture.Height == sprite.Height;
            fixed (byte* p = _scratch)
            {
                if (sameSize)
                {
                    Raylib.UpdateTexture(h.Texture, p);
                }
                else
                {
                    if (h.Texture.Id != 0) Raylib.UnloadTexture(h.Texture);
                    var img = new Image { Data = p, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    h.Texture = Raylib.LoadTextureFromImage(img);
                    h.Repeat = !repeat; // force the wrap mode below
                }
            }
            Raylib.GenTextureMipmaps(ref h.Texture);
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
        }
        foreach (var rt in _targets)
        {
            if (rt.NativeHandle is RenderTarget t && t.Target.Id != 0) Raylib.UnloadRenderTexture(t.Target);
            rt.NativeHandle = null;
        }
        _sprites.Clear();
        _targets.Clear();
    }
}
