using System.Collections.Concurrent;
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Map;

/// <summary>
/// Fetches the tiles the planner asks for: in its order, at most <see cref="MaxInFlight"/> at once, and each frame
/// turns at most <see cref="MaxTexturesPerFrame"/> finished ones into textures. A failed tile waits before it is asked
/// for again (2 s, doubling up to 30 s); an absent one is never asked for again. The wish list is rebuilt every
/// frame, so tiles that scrolled away before their turn are dropped.
/// </summary>
public sealed class TileLoader
{
    public const int MaxInFlight = 6;
    public const int MaxTexturesPerFrame = 4;
    public const double FirstRetrySeconds = 2;
    public const double LastRetrySeconds = 30;

    private readonly record struct Done(TileId Tile, TileFetch Fetch, int Generation);

    private readonly List<TileId> _wanted = new(64);
    private readonly HashSet<TileId> _wantedSet = new(64);
    private readonly HashSet<TileId> _inFlight = new(MaxInFlight);
    private readonly HashSet<TileId> _absent = [];
    private readonly Dictionary<TileId, (double RetryAt, double Wait)> _failed = [];
    private readonly ConcurrentQueue<Done> _done = new();
    private ITileSource? _source;
    private CancellationTokenSource _cancel = new();
    private int _generation;

    public ITileSource? Source => _source;

    public int InFlight => _inFlight.Count;

    /// <summary>Wished for in the last plan and not started.</summary>
    public int Queued => _wanted.Count;

    public int AbsentCount => _absent.Count;

    public int FailedCount => _failed.Count;

    /// <summary>Textures made so far.</summary>
    public long TexturesMade { get; private set; }

    /// <summary>A new source: what is in flight for the old one is dropped, and so is what the old one failed or lacked.</summary>
    public void SetSource(ITileSource? source)
    {
        _cancel.Cancel();
        _cancel.Dispose();
        _cancel = new CancellationTokenSource();
        _generation++;
        _source = source;
        _inFlight.Clear();
        _absent.Clear();
        _failed.Clear();
        _wanted.Clear();
        _wantedSet.Clear();
        while (_done.TryDequeue(out _)) { }
    }

    /// <summary>Forgets the wishes of the last frame.</summary>
    public void BeginPlan()
    {
        _wanted.Clear();
        _wantedSet.Clear();
    }

    /// <summary>Asks for a tile this frame, after the ones asked for before it.</summary>
    public void Want(TileId tile, double now)
    {
        if (_source == null || _inFlight.Contains(tile) || _absent.Contains(tile) || !_wantedSet.Add(tile)) return;
        if (_failed.TryGetValue(tile, out var failed) && now < failed.RetryAt)
        {
            _wantedSet.Remove(tile);
            return;
        }
        _wanted.Add(tile);
    }

    /// <summary>Starts the first wished tiles while there is room in flight; the rest wait for the next frame's plan.</summary>
    public void StartFetches()
    {
        if (_source == null) return;
        var started = 0;
        while (started < _wanted.Count && _inFlight.Count < MaxInFlight)
        {
            var tile = _wanted[started++];
            _inFlight.Add(tile);
            _ = Fetch(_source, tile, _generation, _cancel.Token);
        }
        _wanted.RemoveRange(0, started);
    }

    /// <summary>Takes finished fetches: loaded ones become textures in <paramref name="cache"/> (at most
    /// <see cref="MaxTexturesPerFrame"/>); returns how many were made.</summary>
    public int TakeFinished(TileCache cache, ITextureStore textures, int frame, double now)
    {
        var made = 0;
        while (made < MaxTexturesPerFrame && _done.TryDequeue(out var done))
        {
            if (done.Generation != _generation) continue;
            _inFlight.Remove(done.Tile);
            switch (done.Fetch.Status)
            {
                case TileFetchStatus.Loaded:
                    _failed.Remove(done.Tile);
                    var image = done.Fetch.Image!;
                    cache.Add(done.Tile, textures.Create(image.Width, image.Height, image.Rgba), frame);
                    TexturesMade++;
                    made++;
                    break;
                case TileFetchStatus.Absent:
                    _absent.Add(done.Tile);
                    break;
                default:
                    var wait = _failed.TryGetValue(done.Tile, out var before)
                        ? Math.Min(before.Wait * 2, LastRetrySeconds) : FirstRetrySeconds;
                    _failed[done.Tile] = (now + wait, wait);
                    break;
            }
        }
        return made;
    }

    public bool IsAbsent(TileId tile) => _absent.Contains(tile);

    public bool IsWaitingToRetry(TileId tile, double now) => _failed.TryGetValue(tile, out var f) && now < f.RetryAt;

    private async Task Fetch(ITileSource source, TileId tile, int generation, CancellationToken cancel)
    {
        TileFetch fetch;
        try
        {
            fetch = await source.FetchAsync(tile, cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A source that throws counts as a failed transfer.
            fetch = TileFetch.Failed;
        }
        _done.Enqueue(new Done(tile, fetch, generation));
    }
}
