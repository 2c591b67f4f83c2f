/*
 * Reads a font file's big-endian tables once, up front, and then answers glyph and advance lookups
 * from memory. Load and Parse are the ways in: ParseTables finds the tables by tag, takes the
 * vertical metrics and advances, and has ReadCmap choose one character map, which ReadFormat4 or
 * ReadFormat12 expands into a dictionary. A caller turns a code point into a glyph with
 * GlyphIndex, then passes that glyph to AdvanceUnits. Results are in font units, so scaling to a
 * text size is left to the caller.
 */
using System.Buffers.Binary;

namespace Kovra.Platform.Rendering.Text;

/// <summary>
/// The metrics of one TrueType/OpenType font file: which code points it has, each glyph's advance and the vertical
/// metrics, all in font units (<see cref="UnitsPerEm"/> to the em). Only the tables layout needs are read.
/// </summary>
public sealed class TrueTypeFont
{
    /// <summary>
    /// Holds no entry for glyph 0, so a key's presence alone means the font has the character.
    /// </summary>
    private readonly Dictionary<int, ushort> _glyphs;
    /// <summary>
    /// Indexed by glyph, with at least one element, so the fallback to glyph 0 in AdvanceUnits has
    /// something to read.
    /// </summary>
    private readonly ushort[] _advances;

    private TrueTypeFont(byte[] data, string name, int unitsPerEm, int ascent, int descent, int lineGap, Dictionary<int, ushort> glyphs, ushort[] advances)
    {
        // The array is kept, not copied: later changes to it show in Data but not in the metrics
        // already read.
        Data = data;
        Name = name;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        _glyphs = glyphs;
        _advances = advances;
    }

    public string Name { get; }

    /// <summary>The whole file, for a backend that rasterises the glyphs.</summary>
    public byte[] Data { get; }

    public int UnitsPerEm { get; }

    /// <summary>Above the baseline, positive.</summary>
    public int Ascent { get; }

    /// <summary>Below the baseline, negative as fonts store it.</summary>
    public int Descent { get; }

    public int LineGap { get; }

    public int GlyphCount => _advances.Length;

    public IEnumerable<int> CodePoints => _glyphs.Keys;

    public static TrueTypeFont Load(string path) => Parse(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>
    /// Reads past the end of the data surface as range exceptions from Slice and leave here as
    /// InvalidDataException, the type ParseTables also throws for its own checks, so callers handle
    /// one type for bad content.
    /// </summary>
    public static TrueTypeFont Parse(byte[] data, string name)
    {
        try
        {
            return ParseTables(data, name);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("Font " + name + " is truncated or malformed", e);
        }
    }

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>The glyph of a code point, 0 (the missing-glyph box) when the font has none.</summary>
    public int GlyphIndex(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) ? g : 0;

    /// <summary>
    /// A glyph past the end of the table gets the advance of glyph 0.
    /// </summary>
    public int AdvanceUnits(int glyph) => _advances[glyph < _advances.Length ? glyph : 0];

    private static TrueTypeFont ParseTables(byte[] data, string name)
    {
        var tag = U32(data, 0);
        if (tag != 0x00010000 && tag != 0x74727565 /* true */ && tag != 0x4F54544F /* OTTO */)
            throw new InvalidDataException("Font " + name + " is not a TrueType or OpenType file");
        int tables = U16(data, 4);
        // -1 marks a table not found; only os2 may stay that way.
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1, os2 = -1;
        for (var i = 0; i < tables; i++)
        {
            // The directory follows a 12-byte header in 16-byte records, so record 2 starts at 44;
            // the table's offset, counted from the start of the file, is 8 bytes into the record.
            var entry = 12 + 16 * i;
            var offset = (int)U32(data, entry + 8);
            switch (U32(data, entry))
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x6D617870: maxp = offset; break; // maxp
                case 0x4F532F32: os2 = offset; break;  // OS/2
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
            throw new InvalidDataException("Font " + name + " lacks a table layout needs (head, hhea, hmtx, cmap, maxp)");

        int unitsPerEm = U16(data, head + 18);
        // Refusing 0 lets callers divide by UnitsPerEm when they scale.
        if (unitsPerEm == 0) throw new InvalidDataException("Font " + name + " has unitsPerEm 0");
        int ascent = S16(data, hhea + 4), descent = S16(data, hhea + 6), lineGap = S16(data, hhea + 8);
        if (ascent == 0 && descent == 0 && os2 >= 0)
        {
            // Some fonts leave hhea empty and keep their vertical metrics in OS/2 only.
            ascent = S16(data, os2 + 68);
            descent = S16(data, os2 + 70);
            lineGap = S16(data, os2 + 72);
        }
        int glyphCount = U16(data, maxp + 4);
        // The minimum of 1 keeps the index below from becoming -1, which would read ahead of the
        // table.
        int hMetrics = Math.Max(1, (int)U16(data, hhea + 34));
        var advances = new ushort[Math.Max(glyphCount, 1)];
        // Glyphs beyond the last full metric share its advance: with 3 metrics, glyph 5 reads
        // entry 2, at hmtx + 8.
        for (var g = 0; g < advances.Length; g++)
            advances[g] = U16(data, hmtx + 4 * Math.Min(g, hMetrics - 1));
        return new TrueTypeFont(data, name, unitsPerEm, ascent, descent, lineGap, ReadCmap(data, cmap, name), advances);
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> data, int cmap, string name)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestRank = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + 8 * i;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            var sub = cmap + (int)U32(data, rec + 4);
            int format = U16(data, sub);
            // Prefer the full-Unicode table, then the BMP one.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            // The strict comparison keeps the first of equally ranked tables and never picks rank
            // 0, so the chosen format can only be 4 or 12.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }
        if (best < 0) throw new InvalidDataException("Font " + name + " has no Unicode cmap of format 4 or 12");
        return U16(data, best) == 12 ? ReadFormat12(data, best) : ReadFormat4(data, best);
    }

    private static Dictionary<int, ushort> ReadFormat4(ReadOnlySpan<byte> data, int sub)
    {
        var map = new Dictionary<int, ushort>();
        int segments = U16(data, sub + 6) / 2;
        // Four parallel arrays of 2-byte entries, with 2 bytes of padding after the first: for 2
        // segments they start at sub + 14, 20, 24 and 28.
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + 2 * s), start = U16(data, starts + 2 * s);
            int delta = S16(data, deltas + 2 * s);
            var rangeOffsetAt = rangeOffsets + 2 * s;
            int rangeOffset = U16(data, rangeOffsetAt);
            // 0xFFFF is the end marker of the last segment, not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 5 with delta -10 gives glyph 65531.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of its own entry, not from the table
                    // start: an entry at 100 holding 8 puts the segment's third character at 112.
                    glyph = U16(data, rangeOffsetAt + rangeOffset + 2 * (c - start));
                    // A stored 0 means no glyph, so delta must not turn it into a real one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
        return map;
    }

    private static Dictionary<int, ushort> ReadFormat12(ReadOnlySpan<byte> data, int sub)
    {
        var map = new Dictionary<int, ushort>();
        var groups = (int)U32(data, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var rec = sub + 16 + 12 * g;
            int start = (int)U32(data, rec), end = (int)U32(data, rec + 4), glyph = (int)U32(data, rec + 8);
            // Glyphs rise in step with code points: a group from 0x1F600 at glyph 500 gives
            // 0x1F602 glyph 502. Results of 0 or beyond 16 bits are left out.
            for (var c = start; c <= end; c++)
                if (glyph + c - start is > 0 and <= ushort.MaxValue) map[c] = (ushort)(glyph + c - start);
        }
        return map;
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
