namespace Kovra.Platform.Rendering;

/// <summary>A texture made by the backend's texture store; the id means something only to that store.</summary>
public sealed class Texture
{
    public Texture(int id, int width, int height, bool isOpaque = false)
    {
        Id = id;
        Width = width;
        Height = height;
        IsOpaque = isOpaque;
        // An upload may fill what a graphic already shows (a tile that arrived, a picture replaced).
        FrameChanges.Mark();
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Every pixel fully opaque: whatever is drawn under the whole texture never shows.</summary>
    public bool IsOpaque { get; }

    public bool IsReleased
    {
        get;
        internal set
        {
            field = value;
            FrameChanges.Mark();
        }
    }

    /// <summary>Whether every pixel of <paramref name="rgba"/> (4 bytes a pixel) has full alpha.</summary>
    public static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        // Alpha is the fourth byte: the top byte of each little-endian word.
        var alpha = BitConverter.IsLittleEndian ? 0xFF000000u : 0x000000FFu;
        foreach (var pixel in pixels)
            if ((pixel & alpha) != alpha) return false;
        return pixels.Length > 0;
    }

    public override string ToString() => $"texture {Id} ({Width} x {Height}{(IsReleased ? ", released" : "")})";
}
