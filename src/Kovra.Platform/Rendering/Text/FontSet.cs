namespace Kovra.Platform.Rendering.Text;

/// <summary>
/// The app's fonts as one <see cref="IFontProvider"/>: each style is a chain of faces, and a code point takes its
/// advance from the first face that has it (Noto Sans, then Noto Sans Armenian, then Noto Sans Symbols for the
/// arrows), so Latin, Cyrillic, Armenian and arrows mix in one run. Vertical metrics come from the first face. Advances of the Basic Multilingual Plane are kept in
/// one table per style, so measuring never allocates.
/// </summary>
public sealed class FontSet : IFontProvider
{
    public static readonly string[] RegularFiles = ["NotoSans-Regular.ttf", "NotoSansArmenian-Regular.ttf", "NotoSansSymbols-Regular.ttf"];
    public static readonly string[] BoldFiles = ["NotoSans-Bold.ttf", "NotoSansArmenian-Bold.ttf", "NotoSansSymbols-Regular.ttf"];
    public static readonly string[] IconFiles = ["MaterialIcons-Regular.ttf"];

    private readonly Face[] _faces;

    public FontSet(IReadOnlyList<TrueTypeFont> regular, IReadOnlyList<TrueTypeFont> bold, IReadOnlyList<TrueTypeFont> icons)
    {
        _faces = [new Face(regular), new Face(bold), new Face(icons)];
    }

    /// <summary>The font files from <paramref name="folder"/>.</summary>
    public static FontSet LoadFolder(string folder)
    {
        List<TrueTypeFont> Load(string[] files) => files.Select(f => TrueTypeFont.Load(Path.Combine(folder, f))).ToList();
        return new FontSet(Load(RegularFiles), Load(BoldFiles), Load(IconFiles));
    }

    public float Advance(int codepoint, FontStyle style, float size) => _faces[(int)style].AdvanceEm(codepoint) * size;

    public float LineHeight(FontStyle style, float size) => _faces[(int)style].LineHeightEm * size;

    public float Ascent(FontStyle style, float size) => _faces[(int)style].AscentEm * size;

    /// <summary>The faces of a style, in the order code points are looked up.</summary>
    public IReadOnlyList<TrueTypeFont> FacesOf(FontStyle style) => _faces[(int)style].Chain;

    /// <summary>Index in <see cref="FacesOf"/> of the face that draws the code point, or -1 when none has it.</summary>
    public int FaceIndex(int codepoint, FontStyle style)
    {
        var chain = _faces[(int)style].Chain;
        for (var i = 0; i < chain.Length; i++)
            if (chain[i].HasGlyph(codepoint)) return i;
        return -1;
    }

    /// <summary>Whether any face of the style has a glyph for the code point (else it draws as the missing box).</summary>
    public bool HasGlyph(int codepoint, FontStyle style) => FaceIndex(codepoint, style) >= 0;

    private sealed class Face
    {
        private readonly TrueTypeFont[] _chain;
        private readonly float[] _bmp = new float[0x10000];
        private readonly Dictionary<int, float> _astral = new();
        private readonly float _missing;

        public Face(IReadOnlyList<TrueTypeFont> chain)
        {
            if (chain.Count == 0) throw new ArgumentException("A font style needs at least one face", nameof(chain));
            _chain = chain.ToArray();
            var primary = _chain[0];
            AscentEm = (float)primary.Ascent / primary.UnitsPerEm;
            LineHeightEm = (float)(primary.Ascent - primary.Descent + primary.LineGap) / primary.UnitsPerEm;
            _missing = (float)primary.AdvanceUnits(0) / primary.UnitsPerEm;
            Array.Fill(_bmp, _missing);
            // Later faces first, so the earlier ones overwrite: the first face that has a glyph wins.
            for (var i = _chain.Length - 1; i >= 0; i--)
            {
                var font = _chain[i];
                foreach (var cp in font.CodePoints)
                {
                    var em = (float)font.AdvanceUnits(font.GlyphIndex(cp)) / font.UnitsPerEm;
                    if (cp < 0x10000) _bmp[cp] = em;
                    else _astral[cp] = em;
                }
            }
        }

        public TrueTypeFont[] Chain => _chain;

        public float AscentEm { get; }
        public float LineHeightEm { get; }

        public float AdvanceEm(int codepoint)
        {
            if ((uint)codepoint < 0x10000) return _bmp[codepoint];
            return _astral.TryGetValue(codepoint, out var em) ? em : _missing;
        }

    }
}
