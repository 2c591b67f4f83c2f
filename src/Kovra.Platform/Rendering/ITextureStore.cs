namespace Kovra.Platform.Rendering;

/// <summary>Turns decoded pixels into textures. Called on the main thread only; decoding happens elsewhere.</summary>
public interface ITextureStore
{
    /// <param name="rgba">width × height × 4 bytes, rows top to bottom.</param>
    Texture Create(int width, int height, ReadOnlySpan<byte> rgba);

    void Release(Texture texture);
}
