using Kovra.Platform.Rendering;

namespace Kovra.Platform.Raylib.Text;

/// <summary>
/// The app's merged fonts: for each style, faces tried in order (Noto Sans, then Noto Sans Armenian; the icon font
/// alone). A code point comes from the first face that has it. Metrics follow the files: an advance is
/// advanceWidth × size / unitsPerEm, with size the em size. Pure file reading: usable without a window.
/// </summary>
public sealed class FontSet : IFontProvider
{
    public const string RegularFile = "NotoSans-Regular.ttf";
    public const string BoldFile = "NotoSans-Bold.ttf";
    public const string ArmenianRegularFile = "NotoSansArmenian-Regular.ttf";
    public const string ArmenianBoldFile = "NotoSansArmenian-Bold.ttf";
    public const string IconsFile = "MaterialIcons-Regular.ttf";

    private readonly TrueTypeFace[][] _faces;

    private FontSet(TrueTypeFace[][] faces) => _faces = faces;

    /// <summary>The fonts folder that ships beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    /// <exception cref="FileNotFoundException">A font file is missing: the installation is broken.</exception>
    public static FontSet Load(string folder)
    {
        TrueTypeFace Face(string file)
        {
            var path = Path.Combine(folder, file);
            if (!File.Exists(path)) throw new FileNotFoundException("Font file missing: " + path, path);
            return TrueTypeFace.Load(path);
        }

        var faces = new TrueTypeFace[3][];
        faces[(int)FontStyle.Regular] = [Face(RegularFile), Face(ArmenianRegularFile)];
        faces[(int)FontStyle.Bold] = [Face(BoldFile), Face(ArmenianBoldFile)];
        faces[(int)FontStyle.Icons] = [Face(IconsFile)];
        return new FontSet(faces);
    }

    internal IReadOnlyList<TrueTypeFace> FacesOf(FontStyle style) => _faces[(int)style];

    /// <summary>Index in <see cref="FacesOf"/> of the face that draws the code point, or -1 when none has it.</summary>
    internal int FaceIndex(int codepoint, FontStyle style)
    {
        var faces = _faces[(int)style];
        for (var i = 0; i < faces.Length; i++)
            if (faces[i].Has(codepoint)) return i;
        return -1;
    }

    public float Advance(int codepoint, FontStyle style, float size)
    {
        var faces = _faces[(int)style];
        var index = FaceIndex(codepoint, style);
        var face = faces[Math.Max(index, 0)];
        return face.AdvanceUnits(codepoint) * size / face.UnitsPerEm;
    }

    public float LineHeight(FontStyle style, float size)
    {
        var face = _faces[(int)style][0];
        return (face.Ascender - face.Descender + face.LineGap) * size / face.UnitsPerEm;
    }

    public float Ascent(FontStyle style, float size)
    {
        var face = _faces[(int)style][0];
        return face.Ascender * size / face.UnitsPerEm;
    }
}
