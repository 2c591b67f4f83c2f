namespace Kovra.Platform.Rendering;

/// <summary>
/// Glyph metrics of the app's fonts, in the caller's units for a font of <c>size</c> units (the em size).
/// The toolkit lays text out with these, so a backend must draw with the same advances.
/// </summary>
public interface IFontProvider
{
    /// <summary>Horizontal advance of one code point.</summary>
    float Advance(int codepoint, FontStyle style, float size);

    /// <summary>Distance from one baseline to the next.</summary>
    float LineHeight(FontStyle style, float size);

    /// <summary>Distance from the top of a line to its baseline.</summary>
    float Ascent(FontStyle style, float size);
}
