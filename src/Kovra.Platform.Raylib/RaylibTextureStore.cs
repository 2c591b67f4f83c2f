/*
 * Turns raw RGBA bytes into a GPU texture and later frees it. The shared Texture carries the GL id
 * and size, from which ToRaylib rebuilds Raylib's own struct when a call needs one.
 */
using Kovra.Platform.Rendering;
using Raylib_cs;
using Texture = Kovra.Platform.Rendering.Texture;

namespace Kovra.Platform.Raylib;

/// <summary>Uploads RGBA pixels as GPU textures, filtered bilinearly. The Kovra texture's id is the GL texture id.</summary>
public sealed class RaylibTextureStore : ITextureStore
{
    public unsafe Texture Create(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size");
        // Checked before the upload, which reads through a bare pointer and takes its length from
        // the size alone: 2 x 3 pixels need 24 bytes.
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width} x {height} RGBA, got {rgba.Length}", nameof(rgba));
        Texture2D uploaded;
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            uploaded = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        if (uploaded.Id == 0) throw new InvalidOperationException($"The GPU refused a {width} x {height} texture");
        Raylib_cs.Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        return new Texture((int)uploaded.Id, width, height, Texture.AllOpaque(rgba));
    }

    public void Release(Texture texture)
    {
        // A second release does nothing: GL may have given the freed id to a newer texture, which
        // would be deleted instead.
        if (texture.IsReleased) return;
        texture.IsReleased = true;
        Raylib_cs.Raylib.UnloadTexture(ToRaylib(texture));
    }

    /// <summary>
    /// Mipmaps and format must match what Create uploads.
    /// </summary>
    internal static Texture2D ToRaylib(Texture texture) => new()
    {
        Id = (uint)texture.Id,
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
