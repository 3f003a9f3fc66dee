[assembly: System.Runtime.CompilerServices.InternalsVisibleTo("CubeSiege.Game.Tests")]

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// Exact Euclidean distance outside a glyph (two 1D passes, Felzenszwalb and Huttenlocher),
/// written as closeness into the second channel over the glyph's box grown by the spread; the
/// same distance thickens a light font's strokes.
/// </summary>
internal sealed class DistanceField
{
    const int Spread = FontAtlas.Spread;

    double[] _f = new double[64], _d = new double[64], _z = new double[65], _grid = new double[64 * 64];
    int[] _v = new int[64];

    public void Write(byte[] cov, int w, int h, byte[] atlas, int atlasWidth, int ax, int ay)
    {
        Outside(cov, w, h, Spread);
        int bw = w + 2 * Spread, bh = h + 2 * Spread;
        for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++)
            {
                double close = Math.Clamp(1.0 - _grid[y * bw + x] / Spread, 0, 1);
                int px = ax - Spread + x, py = ay - Spread + y;
                atlas[(py * atlasWidth + px) * 2 + 1] = (byte)Math.Round(close * 255);
            }
    }

    /// <summary>
    /// The glyph's coverage grown by <paramref name="radius"/> texels all round, on a box grown by
    /// <paramref name="pad"/> on each side: strokes thicken evenly and keep a smooth edge, so a
    /// light font can stand beside a bold one.
    /// </summary>
    public byte[] Embolden(byte[] cov, int w, int h, double radius, int pad)
    {
        Outside(cov, w, h, pad);
        int bw = w + 2 * pad, bh = h + 2 * pad;
        var grown = new byte[bw * bh];
        for (int i = 0; i < grown.Length; i++) grown[i] = (byte)Math.Round(Math.Clamp(radius + 0.5 - _grid[i], 0, 1) * 255);
        return grown;
    }

    /// <summary>Distance outside the glyph (0 inside) of every texel of its box grown by pad, into the grid.</summary>
    void Outside(byte[] cov, int w, int h, int pad)
    {
        const double inf = 1e20;
        int bw = w + 2 * pad, bh = h + 2 * pad;
        int n = Math.Max(bw, bh);
        if (_f.Length < n) { _f = new double[n]; _d = new double[n]; _z = new double[n + 1]; _v = new int[n]; }
        if (_grid.Length < bw * bh) _grid = new double[bw * bh];
        for (int y = 0; y < bh; y++)
            for (int x = 0; x < bw; x++)
            {
                int gx = x - pad, gy = y - pad;
                bool inside = gx >= 0 && gy >= 0 && gx < w && gy < h && cov[gy * w + gx] >= 128;
                _grid[y * bw + x] = inside ? 0 : inf;
            }
        for (int x = 0; x < bw; x++)
        {
            for (int y = 0; y < bh; y++) _f[y] = _grid[y * bw + x];
            Pass(bh);
            for (int y = 0; y < bh; y++) _grid[y * bw + x] = _d[y];
        }
        for (int y = 0; y < bh; y++)
        {
            for (int x = 0; x < bw; x++) _f[x] = _grid[y * bw + x];
            Pass(bw);
            for (int x = 0; x < bw; x++)
            {
                int gx = x - pad, gy = y - pad;
                double c = gx >= 0 && gy >= 0 && gx < w && gy < h ? cov[gy * w + gx] / 255.0 : 0;
                // partly covered edge texels refine the distance below a texel
                _grid[y * bw + x] = c >= 0.5 ? 0 : _d[x] <= 1.0 ? 0.5 - c : Math.Sqrt(_d[x]) - 0.5;
            }
        }
    }

    void Pass(int n)
    {
        int k = 0;
        _v[0] = 0;
        _z[0] = double.NegativeInfinity;
        _z[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s = (_f[q] + q * q - (_f[_v[k]] + _v[k] * _v[k])) / (2.0 * q - 2.0 * _v[k]);
            while (s <= _z[k])
            {
                k--;
                s = (_f[q] + q * q - (_f[_v[k]] + _v[k] * _v[k])) / (2.0 * q - 2.0 * _v[k]);
            }
            k++;
            _v[k] = q;
            _z[k] = s;
            _z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (_z[k + 1] < q) k++;
            _d[q] = (q - _v[k]) * (double)(q - _v[k]) + _f[_v[k]];
        }
    }
}
