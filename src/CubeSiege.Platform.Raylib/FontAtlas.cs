using System.Runtime.InteropServices;
using CubeSiege.Platform.UI;
using Raylib_cs;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// One glyph atlas for every text the game shows: Latin, Cyrillic and symbols from the main
/// font, anything it lacks (CJK) from the fallback font, scaled to the same em. Sizes are in
/// "font size" units: at size S the main font's ascent-to-descent height is S.
/// </summary>
internal sealed class FontAtlas : ITextMeasurer, IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at; drawn sizes scale from it.</summary>
    public const int BaseSize = 64;
    /// <summary>How far (base px) the outline distance channel reaches outside a glyph.</summary>
    public const int Spread = 10;
    const int Padding = Spread + 2;

    public struct Glyph
    {
        public float Advance;          // base px
        public short X0, Y0, W, H;     // bitmap box relative to pen and baseline, base px, y down
        public float U0, V0, U1, V1;   // atlas rect grown by one texel, so edges fade out
        public float OU0, OV0, OU1, OV1; // grown by the spread: where an outline can reach
        public bool Visible;
    }

    readonly Glyph[] _glyphs;
    readonly int[] _bmp = new int[65536];
    readonly Dictionary<int, int> _astral = new();
    int _fallbackGlyph = -1;

    public Texture2D Texture { get; private set; }
    /// <summary>Baseline below the top of the ascent, as a fraction of the font size.</summary>
    public float AscentRatio { get; }
    /// <summary>Texture coordinate of a block of solid white in the atlas (for plain rects).</summary>
    public float WhiteU { get; }
    public float WhiteV { get; }

    /// <summary>
    /// Letters every atlas holds whatever the texts: ASCII, Latin-1 (the accents of the Latin
    /// languages, the multiplication sign) and the symbols code writes. Other scripts (Cyrillic,
    /// CJK) come with the texts that use them, and a letter met later grows the atlas: a full
    /// Latin Extended, Greek and Cyrillic set made the English atlas 603 glyphs, 2048x1136 and
    /// 6 MB with its levels, for the 100-odd its texts use.
    /// </summary>
    public static readonly (int from, int to)[] BaseRanges =
    {
        (0x20, 0x7E),     // ASCII
        (0xA0, 0xFF),     // Latin-1
        (0x2010, 0x2027), (0x2030, 0x203A), (0x2070, 0x2079), (0x20A0, 0x20BF),
        (0x2116, 0x2116), (0x2122, 0x2122), (0x2190, 0x2195), (0x2212, 0x2212), (0x221E, 0x221E),
        (0x2600, 0x2606), (0x2610, 0x2612), (0x2660, 0x2667), (0x2713, 0x2717), (0x2764, 0x2764),
        (0x25A0, 0x25A1), (0x25B2, 0x25BC), (0x25CB, 0x25CF),
    };

    FontAtlas(Glyph[] glyphs, Texture2D tex, float ascentRatio, float whiteU, float whiteV)
    {
        this._glyphs = glyphs;
        Texture = tex;
        AscentRatio = ascentRatio;
        WhiteU = whiteU;
        WhiteV = whiteV;
        Array.Fill(_bmp, -1);
    }

    /// <summary>Builds the atlas; a GL context must exist.</summary>
    public static FontAtlas Build(string mainFontPath, string fallbackFontPath, IEnumerable<string>? texts) =>
        Upload(Rasterise(mainFontPath, fallbackFontPath, texts));

    /// <summary>An atlas rasterised and packed, not yet on the GPU.</summary>
    internal sealed class Prepared
    {
        public required Glyph[] Glyphs { get; init; }
        public required int[] Codepoints { get; init; }
        public required HashSet<int> Wanted { get; init; }
        public required byte[] Chain { get; init; }
        public required int Width { get; init; }
        public required int Height { get; init; }
        public required int Levels { get; init; }
        public required float AscentRatio { get; init; }
    }

    /// <summary>The glyphs' pixels, packing and mip levels: no GL, so it may run on another thread while the window opens.</summary>
    public static Prepared Rasterise(string mainFontPath, string fallbackFontPath, IEnumerable<string>? texts)
    {
        var main = new TrueTypeInfo(mainFontPath);
        TrueTypeInfo? fallback = File.Exists(fallbackFontPath) ? new TrueTypeInfo(fallbackFontPath) : null;

        var wanted = new HashSet<int>();
        foreach (var (a, b) in BaseRanges) for (int c = a; c <= b; c++) wanted.Add(c);
        if (texts != null)
        {
            foreach (var t in texts)
            {
                if (string.IsNullOrEmpty(t)) continue;
                for (int i = 0; i < t.Length; i++)
                {
                    int cp = t[i];
                    if (char.IsHighSurrogate(t[i]) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1])) { cp = char.ConvertToUtf32(t[i], t[i + 1]); i++; }
                    if (cp >= 0x20) wanted.Add(cp);
                }
            }
        }
        var fromMain = new List<int>();
        var fromFallback = new List<int>();
        foreach (int cp in wanted)
        {
            if (main.Has(cp)) fromMain.Add(cp);
            else if (fallback != null && fallback.Has(cp)) fromFallback.Add(cp);
        }
        fromMain.Sort();
        fromFallback.Sort();

        // Both fonts at the same em: raylib sizes by ascent-to-descent height.
        float mainScale = BaseSize / (float)(main.Ascent - main.Descent);
        float emPx = main.UnitsPerEm * mainScale;
        int fallbackSize = 0;
        float fallbackScale = 0;
        if (fallback != null)
        {
            fallbackSize = (int)MathF.Round(emPx / fallback.UnitsPerEm * (fallback.Ascent - fallback.Descent));
            fallbackScale = fallbackSize / (float)(fallback.Ascent - fallback.Descent);
        }

        var raw = new List<RawGlyph>(fromMain.Count + fromFallback.Count);
        Rasterise(main, BaseSize, mainScale, fromMain, raw);
        if (fallback != null && fromFallback.Count > 0)
        {
            int first = raw.Count;
            Rasterise(fallback, fallbackSize, fallbackScale, fromFallback, raw);
            Embolden(raw, first, FallbackWeight);
        }

        // Shelf packing, tallest first.
        int n = raw.Count;
        var order = new int[n];
        var heights = new int[n];
        long area = 0;
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            heights[i] = -raw[i].H;
            area += (long)(raw[i].W + 2 * Padding) * (raw[i].H + 2 * Padding);
        }
        Array.Sort(heights, order);
        int width = 1024;
        while ((long)width * width * 0.7 < area && width < 8192) width *= 2;
        var px = new int[n];
        var py = new int[n];
        int x = 8 + Padding, y = Padding, shelf = 0; // the first 8×8 texels hold the white block
        for (int k = 0; k < n; k++)
        {
            var g = raw[order[k]];
            if (g.W == 0) continue;
            if (x + g.W + Padding > width) { x = Padding; y += shelf + 2 * Padding; shelf = 0; }
            px[order[k]] = x;
            py[order[k]] = y;
            x += g.W + 2 * Padding;
            if (g.H > shelf) shelf = g.H;
        }
        int height = y + shelf + Padding;
        height = Math.Max(16, (height + 15) & ~15);

        // two channels: coverage, and closeness to the glyph for outlines (1 inside, 0 at the spread)
        var pixels = new byte[width * height * 2];
        for (int j = 0; j < 6; j++) for (int i = 0; i < 6; i++) { pixels[(j * width + i) * 2] = 255; pixels[(j * width + i) * 2 + 1] = 255; }
        var dist = new DistanceField();
        var glyphs = new Glyph[n];
        for (int i = 0; i < n; i++)
        {
            var g = raw[i];
            ref var o = ref glyphs[i];
            o.Advance = g.Advance;
            o.X0 = (short)g.X0; o.Y0 = (short)g.Y0; o.W = (short)g.W; o.H = (short)g.H;
            o.Visible = g.W > 0 && g.Pixels != null;
            if (!o.Visible) continue;
            for (int r = 0; r < g.H; r++)
                for (int c = 0; c < g.W; c++) pixels[((py[i] + r) * width + px[i] + c) * 2] = g.Pixels![r * g.W + c];
            dist.Write(g.Pixels!, g.W, g.H, pixels, width, px[i], py[i]);
            o.U0 = (px[i] - 1) / (float)width;
            o.V0 = (py[i] - 1) / (float)height;
            o.U1 = (px[i] + g.W + 1) / (float)width;
            o.V1 = (py[i] + g.H + 1) / (float)height;
            o.OU0 = (px[i] - Spread) / (float)width;
            o.OV0 = (py[i] - Spread) / (float)height;
            o.OU1 = (px[i] + g.W + Spread) / (float)width;
            o.OV1 = (py[i] + g.H + Spread) / (float)height;
        }

        // the smaller levels made here, not by the renderer (see Mipmaps)
        var chain = Array.Empty<byte>();
        int levels = Mipmaps.BuildChain(pixels, width, height, 2, ref chain);
        var codepoints = new int[n];
        for (int i = 0; i < n; i++) codepoints[i] = raw[i].Codepoint;
        return new Prepared
        {
            Glyphs = glyphs, Codepoints = codepoints, Wanted = wanted, Chain = chain, Width = width, Height = height, Levels = levels,
            AscentRatio = main.Ascent / (float)(main.Ascent - main.Descent),
        };
    }

    /// <summary>Hands a rasterised atlas to the GPU; a GL context must exist.</summary>
    public static unsafe FontAtlas Upload(Prepared a)
    {
        Texture2D tex;
        int width = a.Width, height = a.Height;
        fixed (byte* p = a.Chain)
        {
            var img = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = a.Levels, Format = PixelFormat.UncompressedGrayAlpha };
            tex = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);

        var atlas = new FontAtlas(a.Glyphs, tex, a.AscentRatio, 3f / width, 3f / height);
        for (int i = 0; i < a.Codepoints.Length; i++)
        {
            int cp = a.Codepoints[i];
            if (cp < 0x10000) atlas._bmp[cp] = i; else atlas._astral[cp] = i;
        }
        atlas._fallbackGlyph = atlas._bmp['?'];
        // letters asked for that neither font has draw as '?' and are not reported missing again
        foreach (int cp in a.Wanted)
        {
            if (cp < 0x10000) { if (atlas._bmp[cp] < 0) atlas._bmp[cp] = atlas._fallbackGlyph; }
            else atlas._astral.TryAdd(cp, atlas._fallbackGlyph);
        }
        return atlas;
    }

    /// <summary>
    /// Texels (at the base size) the fallback's strokes grow by on each side: it comes in one
    /// light weight, and beside the bold main font its labels looked thin and small.
    /// </summary>
    public const float FallbackWeight = 1.4f;

    /// <summary>Thickens the glyphs from <paramref name="first"/> on by a radius, growing their boxes to fit.</summary>
    static void Embolden(List<RawGlyph> raw, int first, float radius)
    {
        var dist = new DistanceField();
        int pad = (int)MathF.Ceiling(radius) + 1;
        for (int i = first; i < raw.Count; i++)
        {
            var g = raw[i];
            if (g.Pixels == null) continue;
            g.Pixels = dist.Embolden(g.Pixels, g.W, g.H, radius, pad);
            g.W += 2 * pad;
            g.H += 2 * pad;
            g.X0 -= pad;
            g.Y0 -= pad;
            // the pen moves on by the added stroke, so thickened glyphs do not crowd
            g.Advance += radius;
        }
    }

    sealed class RawGlyph
    {
        public int Codepoint { get; set; }
        public float Advance { get; set; }
        public int X0, Y0, W, H;
        public byte[]? Pixels { get; set; }
    }

    static unsafe void Rasterise(TrueTypeInfo font, int size, float scale, List<int> codepoints, List<RawGlyph> into)
    {
        if (codepoints.Count == 0) return;
        var cps = codepoints.ToArray();
        GlyphInfo* infos;
        fixed (byte* data = font.Data)
        fixed (int* cp = cps)
            infos = Raylib.LoadFontData(data, font.Data.Length, size, cp, cps.Length, FontType.Default);
        if (infos == null) throw new InvalidDataException($"{font.Path}: raylib could not rasterise the font");
        // raylib places bitmaps from the top of the ascent; we want them from the baseline
        int ascentPx = (int)(font.Ascent * scale);
        try
        {
            for (int i = 0; i < cps.Length; i++)
            {
                var gi = infos[i];
                int c = gi.Value;
                var rg = new RawGlyph
                {
                    Codepoint = c,
                    Advance = font.Advance(font.GlyphIndex(c)) * scale,
                    X0 = gi.OffsetX,
                    Y0 = gi.OffsetY - ascentPx,
                };
                var im = gi.Image;
                if (c != ' ' && im.Data != null && im.Width > 0 && im.Height > 0)
                {
                    int bpp = im.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 1;
                    int ch = bpp == 2 ? 1 : 0;
                    var pixels = new byte[im.Width * im.Height];
                    byte* src = (byte*)im.Data;
                    bool any = false;
                    for (int k = 0; k < pixels.Length; k++) { byte v = src[k * bpp + ch]; pixels[k] = v; any |= v != 0; }
                    if (any) { rg.W = im.Width; rg.H = im.Height; rg.Pixels = pixels; }
                }
                into.Add(rg);
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, cps.Length);
        }
    }

    /// <summary>The glyph slot of a codepoint; unknown printable ones get the '?' glyph, controls -1.</summary>
    public int Find(int cp)
    {
        if (cp < 0x20) return -1;
        int i;
        if (cp < 0x10000) i = _bmp[cp];
        else if (!_astral.TryGetValue(cp, out i)) i = -1;
        if (i >= 0) return i;
        _missed.Add(cp);
        return _fallbackGlyph;
    }

    readonly HashSet<int> _missed = new();

    /// <summary>Printable codepoints asked of this atlas that it lacks (the host builds a larger one).</summary>
    public IReadOnlyCollection<int> Missed => _missed;

    public ref readonly Glyph Get(int slot) => ref _glyphs[slot];

    /// <summary>Reads one codepoint at i (surrogate pairs joined) and moves i past it.</summary>
    public static int Next(ReadOnlySpan<char> s, ref int i)
    {
        char c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
        return c;
    }

    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        int i = 0;
        while (i < text.Length)
        {
            int slot = Find(Next(text, ref i));
            if (slot >= 0) w += _glyphs[slot].Advance;
        }
        return w * (fontSize / BaseSize);
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
