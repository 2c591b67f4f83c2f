/*
 * Checks pixel buffers, numbers the textures made from them and flags each on release, so Live
 * shows how many remain unreleased.
 */
namespace Kovra.Platform.Rendering;

/// <summary>A texture store without a GPU: hands out ids and keeps count, for headless runs and tests.</summary>
public sealed class RecordingTextureStore : ITextureStore
{
    private int _nextId = 1;

    public int Created { get; private set; }

    public int Released { get; private set; }

    public int Live => Created - Released;

    public Texture Create(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        // A 2 x 3 texture needs exactly 24 bytes; a rejected call changes neither counter nor id.
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width} x {height} RGBA, got {rgba.Length}", nameof(rgba));
        Created++;
        return new Texture(_nextId++, width, height, Texture.AllOpaque(rgba));
    }

    public void Release(Texture texture)
    {
        // Repeated releases stop here, so Live drops once per texture.
        if (texture.IsReleased) return;
        texture.IsReleased = true;
        Released++;
    }
}
