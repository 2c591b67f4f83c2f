using Kovra.Platform.Rendering.Text;
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Raylib.Text;

/// <summary>Atlases built on first use for each (style, pixel size) and kept until disposed.</summary>
internal sealed class GlyphAtlases(FontSet fonts) : IDisposable
{
    /// <summary>Larger text is drawn scaled up from this size, so an atlas never outgrows a texture.</summary>
    public const int MaxPixelSize = 160;

    private readonly Dictionary<(FontStyle, int), GlyphAtlas> _atlases = [];

    public FontSet Fonts { get; } = fonts;

    public int Count => _atlases.Count;

    public GlyphAtlas For(FontStyle style, float emPixels)
    {
        var size = Math.Clamp((int)MathF.Round(emPixels), 4, MaxPixelSize);
        if (_atlases.TryGetValue((style, size), out var atlas)) return atlas;
        atlas = GlyphAtlas.Build(Fonts, style, size);
        _atlases[(style, size)] = atlas;
        Runtime.Log.Debug($"Glyph atlas {style} {size}px: {atlas.GlyphCount} glyphs, {atlas.Texture.Width} x {atlas.Texture.Height}");
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values) atlas.Dispose();
        _atlases.Clear();
    }
}
