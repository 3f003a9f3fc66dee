/*
 * Loads a whole font file into memory and answers glyph and width lookups straight from its bytes.
 * The constructor walks the table directory, reads the metrics and settles on one character map,
 * throwing InvalidDataException when a required table or a usable map is missing. Later lookups
 * reuse the offsets it stored: GlyphIndex turns a codepoint into a glyph index, and Advance
 * expects that index, not the codepoint.
 */
using System.Buffers.Binary;

namespace CubeSiege.Platform.RaylibBackend;

/// <summary>
/// The few facts we read from a TrueType file ourselves: which codepoints it covers (cmap),
/// exact advances (hmtx) and vertical metrics (head, hhea). Rasterising is left to raylib.
/// </summary>
internal sealed class TrueTypeInfo
{
    readonly byte[] _data;
    /// <summary>
    /// Absolute position in _data, not relative to the cmap table, so lookups add field offsets to
    /// it directly.
    /// </summary>
    readonly int _cmapSub = -1;
    readonly int _cmapFormat;
    readonly int _hmtx;
    readonly int _numHMetrics;

    public string Path { get; }
    public int UnitsPerEm { get; }
    public int Ascent { get; }
    public int Descent { get; }

    public byte[] Data => _data;

    public TrueTypeInfo(string path)
    {
        Path = path;
        _data = File.ReadAllBytes(path);
        if (_data.Length < 12) throw new InvalidDataException($"{path}: not a TrueType font (file too short)");
        int numTables = U16(4);
        int head = -1, hhea = -1, cmap = -1;
        _hmtx = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Records of 16 bytes follow a 12-byte header, so record 2 starts at byte 44.
            int rec = 12 + 16 * i;
            if (rec + 16 > _data.Length) throw new InvalidDataException($"{path}: table directory is cut short");
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(rec));
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(rec + 8));
            switch (tag)
            {
                case 0x68656164: head = off; break; // head
                case 0x68686561: hhea = off; break; // hhea
                case 0x636D6170: cmap = off; break; // cmap
                case 0x686D7478: _hmtx = off; break; // hmtx
            }
        }
        if (head < 0 || hhea < 0 || cmap < 0 || _hmtx < 0)
            throw new InvalidDataException($"{path}: missing one of the head, hhea, cmap or hmtx tables");
        UnitsPerEm = U16(head + 18);
        Ascent = I16(hhea + 4);
        Descent = I16(hhea + 6);
        _numHMetrics = U16(hhea + 34);

        // Prefer the full-Unicode map (format 12), else the BMP map (format 4).
        int best = -1, bestFormat = 0, bestRank = 0;
        int n = U16(cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(rec), encoding = U16(rec + 2);
            int sub = cmap + (int)U32(rec + 4);
            int format = U16(sub);
            int rank = 0;
            if (format == 12 && (platform == 3 && encoding == 10 || platform == 0)) rank = 3;
            else if (format == 4 && (platform == 3 && encoding == 1 || platform == 0)) rank = 2;
            // The strict comparison keeps the first subtable among equals; a format 12 map
            // replaces a format 4 one wherever it is listed.
            if (rank > bestRank) { bestRank = rank; best = sub; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException($"{path}: no Unicode character map");
        _cmapSub = best;
        _cmapFormat = bestFormat;
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
    int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));
    uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));

    /// <summary>The glyph index of a codepoint, 0 when the font lacks it.</summary>
    public int GlyphIndex(int cp)
    {
        if (_cmapFormat == 12)
        {
            int groups = (int)U32(_cmapSub + 12);
            // Binary search, which relies on the groups being sorted by codepoint and not
            // overlapping.
            int lo = 0, hi = groups - 1;
            while (lo <= hi)
            {
                int mid = (lo + hi) >> 1;
                int g = _cmapSub + 16 + 12 * mid;
                uint start = U32(g), end = U32(g + 4);
                if (cp < start) hi = mid - 1;
                else if (cp > end) lo = mid + 1;
                else return (int)(U32(g + 8) + (uint)cp - start);
            }
            return 0;
        }
        if (cp > 0xFFFF) return 0;
        int segX2 = U16(_cmapSub + 6);
        int ends = _cmapSub + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        int starts = ends + segX2 + 2;
        int deltas = starts + segX2;
        int ranges = deltas + segX2;
        // s counts bytes, not segments, so the same s indexes all four parallel arrays of 16-bit
        // values.
        for (int s = 0; s < segX2; s += 2)
        {
            int end = U16(ends + s);
            if (cp > end) continue;
            int start = U16(starts + s);
            // Segments are sorted by end code, so the first one ending at or after cp is the only
            // candidate; starting later means cp falls in a gap.
            if (cp < start) return 0;
            int delta = I16(deltas + s);
            int ro = U16(ranges + s);
            // The sum wraps at 16 bits: cp 65 with delta -29 gives glyph 36.
            if (ro == 0) return (cp + delta) & 0xFFFF;
            // The range offset counts from its own word's position: with s = 2, ro = 4 and cp
            // three past start, addr is ranges + 12.
            int addr = ranges + s + ro + 2 * (cp - start);
            if (addr + 2 > _data.Length) return 0;
            int g = U16(addr);
            // A stored 0 means no glyph, so delta must not be added to it.
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    public bool Has(int cp) => GlyphIndex(cp) != 0;

    /// <summary>Advance width in font units.</summary>
    public int Advance(int glyph)
    {
        if (_numHMetrics == 0) return 0;
        // Glyphs past the last full metric share its advance: with 3 metrics, glyph 10 uses entry
        // 2.
        int i = Math.Min(glyph, _numHMetrics - 1);
        return U16(_hmtx + 4 * i);
    }
}
