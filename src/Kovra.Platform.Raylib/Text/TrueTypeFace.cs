/*
 * Parses a TrueType file once into a map from code point to advance width, and keeps the file's
 * bytes for the rasteriser. Parse finds each table through the directory, reads the metrics, then
 * walks the pairs from the best character map that Mappings picks. The format readers yield those
 * pairs lazily, so they run inside Parse's try block and damage met there is reported like any
 * other. Nothing changes after construction.
 */
using System.Buffers.Binary;

namespace Kovra.Platform.Raylib.Text;

/// <summary>
/// The few tables of a TrueType file that drawing needs: units per em, the horizontal header's ascent and descent
/// (the font rasteriser sizes glyphs by them) and every mapped code point's advance width from hmtx.
/// </summary>
internal sealed class TrueTypeFace
{
    private readonly Dictionary<int, ushort> _advances;

    private TrueTypeFace(string name, byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, Dictionary<int, ushort> advances, ushort missingAdvance)
    {
        Name = name;
        Data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advances = advances;
        MissingAdvance = missingAdvance;
    }

    public string Name { get; }

    /// <summary>The whole file, handed to the rasteriser.</summary>
    public byte[] Data { get; }

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>Negative: below the baseline.</summary>
    public int Descender { get; }
    public int LineGap { get; }
    /// <summary>Advance of the missing-glyph box, in font units.</summary>
    public ushort MissingAdvance { get; }

    public IEnumerable<int> Codepoints => _advances.Keys;

    /// <summary>
    /// False also for code points the file maps to glyph 0, since Parse leaves those out; FontSet
    /// then tries its next face.
    /// </summary>
    public bool Has(int codepoint) => _advances.ContainsKey(codepoint);

    /// <summary>Advance width in font units; the missing glyph's when the face lacks the code point.</summary>
    public int AdvanceUnits(int codepoint) => _advances.TryGetValue(codepoint, out var a) ? a : MissingAdvance;

    public static TrueTypeFace Load(string path) => Parse(Path.GetFileName(path), File.ReadAllBytes(path));

    public static TrueTypeFace Parse(string name, byte[] data)
    {
        // Offsets from the file are followed without checks of their own: a read past the end
        // throws from the span or the array, and is reported below as a damaged file.
        try
        {
            var head = Table(data, "head");
            var hhea = Table(data, "hhea");
            var hmtx = Table(data, "hmtx");
            var cmap = Table(data, "cmap");
            int unitsPerEm = U16(data, head + 18);
            int ascender = I16(data, hhea + 4), descender = I16(data, hhea + 6), lineGap = I16(data, hhea + 8);
            int longMetrics = U16(data, hhea + 34);
            // Callers divide by the em size, and with no metrics the clamp in Advance would give
            // index -1.
            if (unitsPerEm == 0 || longMetrics == 0) throw new InvalidDataException("empty head or hhea");

            // Records are four bytes, advance first. Glyphs past the last record share its
            // advance: with 3 records, glyph 7 reads record 2, at hmtx + 8.
            ushort Advance(int glyph) => (ushort)U16(data, hmtx + 4 * Math.Min(glyph, longMetrics - 1));

            var advances = new Dictionary<int, ushort>();
            // Glyph 0 is the missing-glyph box, so it counts as unmapped; the first mapping of a
            // repeated code point wins.
            foreach (var (codepoint, glyph) in Mappings(data, cmap))
                if (glyph != 0) advances.TryAdd(codepoint, Advance(glyph));
            return new TrueTypeFace(name, data, unitsPerEm, ascender, descender, lineGap, advances, Advance(0));
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("Font file " + name + " is truncated or damaged", e);
        }
    }

    private static IEnumerable<(int Codepoint, int Glyph)> Mappings(byte[] d, int cmap)
    {
        int best = -1, bestRank = 0;
        int count = U16(d, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            var sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            // Full-repertoire tables first, then the BMP ones.
            var rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding is 1 or 0)) ? 1 : 0;
            // Strictly greater: rank 0 is never chosen, and the first of equal tables stays.
            if (rank > bestRank) (best, bestRank) = (sub, rank);
        }
        if (best < 0) throw new InvalidDataException("no Unicode cmap");
        return bestRank == 2 ? Format12(d, best) : Format4(d, best);
    }

    private static IEnumerable<(int, int)> Format12(byte[] d, int sub)
    {
        var groups = U32(d, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + 12 * g;
            uint first = U32(d, at), last = U32(d, at + 4), glyph = U32(d, at + 8);
            // Glyphs run in step with code points: a group from 0x41 at glyph 36 gives 0x43 glyph
            // 38. The 0x10FFFF cap also ends the loop when a damaged group's last is the largest
            // uint, which c could never exceed.
            for (var c = first; c <= last && c <= 0x10FFFF; c++) yield return ((int)c, (int)(glyph + c - first));
        }
    }

    private static IEnumerable<(int, int)> Format4(byte[] d, int sub)
    {
        var segments = U16(d, sub + 6) / 2;
        // Four parallel arrays, with two padding bytes after the ends. For 3 segments they start
        // at sub + 14, 22, 28 and 34.
        int ends = sub + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int first = U16(d, starts + 2 * s), last = U16(d, ends + 2 * s);
            int delta = I16(d, deltas + 2 * s), rangeOffset = U16(d, offsets + 2 * s);
            // 0xFFFF only closes the segment list and is no character.
            for (var c = first; c <= last && c != 0xFFFF; c++)
            {
                int glyph;
                // Sums wrap at 16 bits: 0x41 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own slot in the offsets array, not
                    // from the start of the table.
                    glyph = U16(d, offsets + 2 * s + rangeOffset + 2 * (c - first));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                yield return (c, glyph);
            }
        }
    }

    private static int Table(byte[] d, string tag)
    {
        int count = U16(d, 4);
        for (var i = 0; i < count; i++)
        {
            // The directory follows a 12-byte header in 16-byte records: tag first, the table's
            // offset from the file start at byte 8.
            var rec = 12 + 16 * i;
            if (d[rec] == tag[0] && d[rec + 1] == tag[1] && d[rec + 2] == tag[2] && d[rec + 3] == tag[3]) return (int)U32(d, rec + 8);
        }
        throw new InvalidDataException("no '" + tag + "' table");
    }

    private static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static int I16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
