using Kovra.Platform.Rendering.Text;
using System.Runtime.InteropServices;
using Kovra.Platform.Rendering;
using Raylib_cs;

namespace Kovra.Platform.Raylib.Text;

/// <summary>Where one glyph sits in the atlas and how it hangs from the baseline, in atlas pixels.</summary>
internal readonly record struct AtlasGlyph(Rectangle Source, float OffsetX, float OffsetTop, float EmPixels);

/// <summary>
/// One texture holding every glyph of a style at one pixel size, rasterised from each face for the code points it
/// draws. The rasteriser sizes a face by ascent − descent; the size handed to it is chosen so the em comes out at
/// the wanted pixels, and what rounding leaves is kept per glyph (<see cref="AtlasGlyph.EmPixels"/>) for drawing.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    private const int Padding = 2;

    private static readonly (int First, int Last)[] TextRanges =
    [
        (0x20, 0x7E), (0xA0, 0x17F), (0x400, 0x4FF), (0x530, 0x58F), (0x2000, 0x206F), (0x20A0, 0x20CF),
        (0x2116, 0x2116), (0x2122, 0x2122), (0x2190, 0x2193), (0xFB13, 0xFB17),
    ];

    private static readonly (int First, int Last)[] IconRanges = [(0xE000, 0xF8FF)];

    private readonly Dictionary<int, AtlasGlyph> _glyphs;

    private GlyphAtlas(Texture2D texture, Dictionary<int, AtlasGlyph> glyphs, int pixelSize)
    {
        Texture = texture;
        _glyphs = glyphs;
        PixelSize = pixelSize;
    }

    public Texture2D Texture { get; }

    public int PixelSize { get; }

    public int GlyphCount => _glyphs.Count;

    public bool TryGet(int codepoint, out AtlasGlyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    public static unsafe GlyphAtlas Build(FontSet fonts, FontStyle style, int pixelSize)
    {
        var faces = fonts.FacesOf(style);
        var perFace = new List<int>[faces.Count];
        for (var i = 0; i < faces.Count; i++) perFace[i] = [];
        foreach (var (first, last) in style == FontStyle.Icons ? IconRanges : TextRanges)
            for (var c = first; c <= last; c++)
            {
                var face = fonts.FaceIndex(c, style);
                if (face >= 0) perFace[face].Add(c);
            }

        var loaded = new (IntPtr Glyphs, int Count, int AscentShift, float EmPixels)[faces.Count];
        Rectangle* recs = null;
        var merged = (GlyphInfo*)null;
        try
        {
            var total = 0;
            for (var i = 0; i < faces.Count; i++)
            {
                var face = faces[i];
                var codepoints = perFace[i];
                if (codepoints.Count == 0) continue;
                var height = face.Ascent - face.Descent;
                var rasterSize = Math.Max(1, (int)MathF.Round(pixelSize * height / (float)face.UnitsPerEm));
                var scale = rasterSize / (float)height;
                GlyphInfo* glyphs;
                fixed (byte* data = face.Data)
                fixed (int* cps = CollectionsMarshal.AsSpan(codepoints))
                    glyphs = Raylib_cs.Raylib.LoadFontData(data, face.Data.Length, rasterSize, cps, codepoints.Count, FontType.Default);
                if (glyphs == null) throw new InvalidOperationException("Rasterising " + face.Name + " failed");
                // The rasteriser measures glyph tops from the line top (ascent truncated to pixels); keep them from the baseline.
                loaded[i] = ((IntPtr)glyphs, codepoints.Count, (int)(face.Ascent * scale), face.UnitsPerEm * scale);
                total += codepoints.Count;
            }

            merged = (GlyphInfo*)NativeMemory.Alloc((nuint)Math.Max(total, 1), (nuint)sizeof(GlyphInfo));
            var owner = new int[Math.Max(total, 1)];
            var n = 0;
            var tallest = pixelSize;
            for (var i = 0; i < faces.Count; i++)
            {
                var glyphs = (GlyphInfo*)loaded[i].Glyphs;
                for (var g = 0; g < loaded[i].Count; g++)
                {
                    if (glyphs[g].Image.Data == null) continue;
                    owner[n] = i;
                    merged[n++] = glyphs[g];
                    tallest = Math.Max(tallest, glyphs[g].Image.Height);
                }
            }

            var image = Raylib_cs.Raylib.GenImageFontAtlas(merged, &recs, n, tallest, Padding, 1);
            var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.UnloadImage(image);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

            var map = new Dictionary<int, AtlasGlyph>(n);
            for (var g = 0; g < n; g++)
            {
                var face = loaded[owner[g]];
                map[merged[g].Value] = new AtlasGlyph(recs[g], merged[g].OffsetX, merged[g].OffsetY - face.AscentShift, face.EmPixels);
            }
            return new GlyphAtlas(texture, map, pixelSize);
        }
        finally
        {
            if (recs != null) Raylib_cs.Raylib.MemFree(recs);
            // The merged array only borrowed the glyph images; each face's array owns and frees them.
            if (merged != null) NativeMemory.Free(merged);
            foreach (var (glyphs, count, _, _) in loaded)
                if (glyphs != IntPtr.Zero) Raylib_cs.Raylib.UnloadFontData((GlyphInfo*)glyphs, count);
        }
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(Texture);
}
