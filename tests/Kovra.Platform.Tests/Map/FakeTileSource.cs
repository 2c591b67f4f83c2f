using System.Collections.Concurrent;
using Kovra.Platform.Map;

namespace Kovra.Platform.Tests.Map;

/// <summary>Answers tiles at once from a rule (loaded by default), or holds them until released; counts what it was asked.</summary>
internal sealed class FakeTileSource(Func<TileId, TileFetch>? answer = null, bool hold = false) : ITileSource
{
    private static readonly TileImage Pixels = new(4, 4, new byte[64]);

    /// <summary>A tile of 4 x 4 pixels, every one fully opaque.</summary>
    public static readonly TileImage OpaquePixels = new(4, 4, Enumerable.Repeat((byte)255, 64).ToArray());

    public static TileFetch Opaque(TileId _) => TileFetch.Loaded(OpaquePixels);
    private readonly ConcurrentQueue<(TileId Tile, TaskCompletionSource<TileFetch> Done)> _held = new();

    public readonly ConcurrentQueue<TileId> Asked = new();

    public int AskedFor(TileId tile) => Asked.Count(t => t == tile);

    public Task<TileFetch> FetchAsync(TileId tile, CancellationToken cancel)
    {
        Asked.Enqueue(tile);
        var fetch = answer?.Invoke(tile) ?? TileFetch.Loaded(Pixels);
        if (!hold) return Task.FromResult(fetch);
        var done = new TaskCompletionSource<TileFetch>();
        _held.Enqueue((tile, done));
        return done.Task;
    }

    /// <summary>Lets every held fetch finish with its answer.</summary>
    public void ReleaseAll()
    {
        while (_held.TryDequeue(out var h)) h.Done.SetResult(answer?.Invoke(h.Tile) ?? TileFetch.Loaded(Pixels));
    }

    public int HeldCount => _held.Count;
}
