namespace Kovra.Platform.Map;

public enum TileFetchStatus : byte
{
    Loaded,

    /// <summary>The server has no such tile (HTTP 404): not asked for again.</summary>
    Absent,

    /// <summary>The transfer or the decoding failed: asked for again later.</summary>
    Failed,
}

/// <summary>Decoded tile pixels: width × height × 4 bytes of RGBA, rows top to bottom.</summary>
public sealed class TileImage(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;
}

public readonly record struct TileFetch(TileFetchStatus Status, TileImage? Image = null)
{
    public static readonly TileFetch Absent = new(TileFetchStatus.Absent);
    public static readonly TileFetch Failed = new(TileFetchStatus.Failed);

    public static TileFetch Loaded(TileImage image) => new(TileFetchStatus.Loaded, image);
}

/// <summary>Where tiles come from. A fetch runs off the main thread and hands back decoded pixels.</summary>
public interface ITileSource
{
    Task<TileFetch> FetchAsync(TileId tile, CancellationToken cancel);
}
