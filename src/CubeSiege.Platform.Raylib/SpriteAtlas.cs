using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>Where a sprite sits in an atlas page: the page's texture and the sprite's texture rect.</summary>
internal readonly record struct AtlasSlot(uint Texture, float U0, float V0, float USize, float VSize);

/// <summary>
/// The interface's sprites packed into shared pages, so a panel of icons, frames and buttons
/// draws from one texture instead of switching per image. Each sprite keeps a border of its own
/// edge pixels and starts on an 8-texel boundary, so mipmaps down to an eighth of the size never
/// mix neighbours; a page also holds a white block for plain rects. The smaller levels are made
/// here, per sprite, as it is written.
/// </summary>
internal sealed unsafe class SpriteAtlas : IDisposable
{
    public const int PageSize = 1024;
    /// <summary>Sprites larger than this on a side keep a texture of their own.</summary>
    public const int MaxSide = 384;
    const int Pad = ShelfPacker.Pad, WhiteSide = 8;

    sealed class Page
    {
        public Texture2D Texture;
        public bool MipsStale;
    }

    readonly List<Page> _pages = new();
    ShelfPacker _packer = new(PageSize, WhiteSide);
    byte[] _cell = Array.Empty<byte>(), _mipA = Array.Empty<byte>(), _mipB = Array.Empty<byte>();

    /// <summary>The first page, with its white block: plain rects draw from it.</summary>
    public uint SolidTexture => First().Texture.Id;
    /// <summary>Texture coordinate (both axes) of the middle of the white block.</summary>
    public const float White = (Pad + WhiteSide * 0.5f) / PageSize;

    public static bool Fits(Sprite s) => s.Width <= MaxSide && s.Height <= MaxSide;

    int _level = -1;

    /// <summary>
    /// The one mip level that draws the interface exactly when the canvas is shown at this
    /// picture size, or -1. Shown at its own size or larger, that is level 0; at exactly a half,
    /// a quarter or an eighth, that level: there trilinear filtering reads only it anyway.
    /// </summary>
    internal static int ExactLevel(int width, int height)
    {
        int cw = (int)Screen.Width, ch = (int)Screen.Height;
        if (width >= cw && height >= ch) return 0;
        for (int k = 1; k <= 3; k++)
            if (width << k == cw && height << k == ch) return k;
        return -1;
    }

    /// <summary>
    /// Samples every page at one level with plain bilinear filtering (0 and up) or trilinear
    /// (-1). At an exact level a sprite drawn at its own size looks the same (one drawn a little
    /// smaller than its picture a little crisper: trilinear blurred it toward the next level),
    /// and a software renderer no longer works out a level at every pixel (3-5 % of the heavy
    /// frame). Sprites are painted at the size they are shown, so few are drawn much smaller.
    /// </summary>
    public void SampleLevel(int level)
    {
        if (level == _level) return;
        _level = level;
        foreach (var p in _pages) ApplyLevel(p);
    }

    // the level pinned by the sampler's level range, not the texture's base level: a new base
    // level makes the driver lay the texture out again (7 MB more resident, measured)
    void ApplyLevel(Page p)
    {
        Rlgl.EnableTexture(p.Texture.Id);
        Gl.TexParameter(Gl.TextureMinLod, _level >= 0 ? _level : -1000);
        Gl.TexParameter(Gl.TextureMaxLod, _level >= 0 ? _level : 1000);
        Gl.TexParameter(Gl.TextureMinFilter, _level >= 0 ? Gl.LinearMipmapNearest : Gl.LinearMipmapLinear);
        Rlgl.DisableTexture();
    }

    Page First() => _pages.Count > 0 ? _pages[0] : NewPage();

    Page NewPage()
    {
        // every level uploaded as pixels (zero), so no level is ever drawn by the renderer itself
        int levels = Gl.Available ? Mipmaps.LevelCount(PageSize, PageSize) : 1;
        var p = new Page();
        // zeroed native memory, handed back at once: nearly 6 MB the collector need never see
        nuint bytes = (nuint)(levels > 1 ? Mipmaps.ChainBytes(PageSize, PageSize, 4) : PageSize * PageSize * 4);
        void* zero = System.Runtime.InteropServices.NativeMemory.AllocZeroed(bytes);
        try
        {
            p.Texture = Raylib.LoadTextureFromImage(new Image { Data = zero, Width = PageSize, Height = PageSize, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
        finally { System.Runtime.InteropServices.NativeMemory.Free(zero); }
        if (levels == 1) Raylib.GenTextureMipmaps(ref p.Texture);
        Raylib.SetTextureFilter(p.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(p.Texture, TextureWrap.Clamp);
        if (_level >= 0) ApplyLevel(p);
        _pages.Add(p);
        if (_pages.Count == 1)
        {
            // white block, with its padding white too so bilinear reads stay white
            int side = WhiteSide + 2 * Pad;
            if (_cell.Length < side * side * 4) _cell = new byte[side * side * 4];
            Array.Fill(_cell, (byte)255, 0, side * side * 4);
            Upload(p, 0, 0, side, side);
        }
        return p;
    }

    /// <summary>Finds room for a sprite of w×h (at most MaxSide a side), opening a page when the last is full.</summary>
    public (int Page, int X, int Y) Place(int w, int h)
    {
        var at = _packer.Place(w, h);
        while (_pages.Count <= at.Page) NewPage();
        return at;
    }

    /// <summary>Writes a sprite's premultiplied pixels at (x, y) of a page, with its edges repeated into the padding.</summary>
    public void Write(int page, int x, int y, Sprite s, byte[] premultiplied)
    {
        int w = s.Width, h = s.Height, cw = w + 2 * Pad, ch = h + 2 * Pad;
        int n = cw * ch * 4;
        if (_cell.Length < n) _cell = new byte[n];
        for (int cy = 0; cy < ch; cy++)
        {
            int sy = Math.Clamp(cy - Pad, 0, h - 1);
            for (int cx = 0; cx < cw; cx++)
            {
                int sx = Math.Clamp(cx - Pad, 0, w - 1);
                int si = (sy * w + sx) * 4, di = (cy * cw + cx) * 4;
                _cell[di] = premultiplied[si];
                _cell[di + 1] = premultiplied[si + 1];
                _cell[di + 2] = premultiplied[si + 2];
                _cell[di + 3] = premultiplied[si + 3];
            }
        }
        Upload(_pages[page], x - Pad, y - Pad, cw, ch);
    }

    /// <summary>Uploads the block in _cell at (x, y) of a page, and its share of every smaller level.</summary>
    void Upload(Page p, int x, int y, int w, int h)
    {
        fixed (byte* d = _cell) Raylib.UpdateTextureRec(p.Texture, new Rectangle(x, y, w, h), d);
        if (!Gl.Available) { p.MipsStale = true; return; }
        var src = _cell;
        int size = PageSize;
        Rlgl.EnableTexture(p.Texture.Id);
        for (int level = 1; size > 1; level++)
        {
            size /= 2;
            var (nx, ny, nw, nh) = Mipmaps.Below(x, y, w, h, size, size);
            if (nw == 0 || nh == 0) break;
            var dst = src == _mipA ? _mipB : _mipA;
            if (dst.Length < nw * nh * 4) { dst = new byte[nw * nh * 4]; if (src == _mipA) _mipB = dst; else _mipA = dst; }
            Mipmaps.Halve(src, w, h, x, y, dst, nw, nh, nx, ny, 4);
            fixed (byte* d = dst) Gl.TexSubImage2D(level, nx, ny, nw, nh, Gl.Rgba, d);
            (src, x, y, w, h) = (dst, nx, ny, nw, nh);
        }
        Rlgl.DisableTexture();
    }

    public AtlasSlot Slot(int page, int x, int y, int w, int h)
        => new(_pages[page].Texture.Id, x / (float)PageSize, y / (float)PageSize, w / (float)PageSize, h / (float)PageSize);

    /// <summary>Where the smaller levels cannot be uploaded as pixels: rebuilds those of pages written since the last call, before a pass draws from them.</summary>
    public void Refresh()
    {
        foreach (var p in _pages)
        {
            if (!p.MipsStale) continue;
            Raylib.GenTextureMipmaps(ref p.Texture);
            p.MipsStale = false;
        }
    }

    public void Dispose()
    {
        foreach (var p in _pages) if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
        _pages.Clear();
        _packer = new ShelfPacker(PageSize, WhiteSide);
    }
}

/// <summary>
/// Shelf packing into square pages: each sprite gets a cell of itself plus Pad on every side,
/// rounded up to Align, so cells never touch and every cell starts on an Align boundary. The
/// first page keeps a square of the given side (plus padding) at its corner.
/// </summary>
internal sealed class ShelfPacker
{
    public const int Pad = 4, Align = 8;
    readonly int _size;
    readonly List<(int X, int Y, int Shelf)> _pages = new();

    public ShelfPacker(int pageSize, int reservedSide)
    {
        _size = pageSize;
        int r = Up(reservedSide + 2 * Pad);
        _pages.Add((r, 0, r));
    }

    public int PageCount => _pages.Count;

    static int Up(int v) => (v + Align - 1) / Align * Align;

    /// <summary>The page and the position of the sprite's first pixel (inside its padding).</summary>
    public (int Page, int X, int Y) Place(int w, int h)
    {
        int cw = Up(w + 2 * Pad), ch = Up(h + 2 * Pad);
        if (cw > _size || ch > _size) throw new ArgumentOutOfRangeException(nameof(w), $"{w}x{h} does not fit a {_size} page");
        for (int i = 0; ; i++)
        {
            if (i == _pages.Count) _pages.Add((0, 0, 0));
            var (x, y, shelf) = _pages[i];
            if (x + cw > _size) { y += shelf; x = 0; shelf = 0; }
            if (y + ch > _size) continue;
            _pages[i] = (x + cw, y, Math.Max(shelf, ch));
            return (i, x + Pad, y + Pad);
        }
    }
}
