using Kovra.Platform.Rendering;

namespace Kovra.Platform.Map;

/// <summary>
/// The tile textures, least recently drawn first out, at most <see cref="Capacity"/>. A tile drawn in the current
/// frame is never evicted: when only such tiles are left, a new one is not kept. Counts hits and misses.
/// </summary>
public sealed class TileCache(ITextureStore textures, int capacity = TileCache.DefaultCapacity)
{
    public const int DefaultCapacity = 192;

    private sealed class Entry(TileId id, Texture texture)
    {
        public readonly TileId Id = id;
        public readonly Texture Texture = texture;
        public int DrawnFrame = -1;
    }

    private readonly Dictionary<TileId, LinkedListNode<Entry>> _entries = new(capacity);
    private readonly LinkedList<Entry> _recent = new();

    public int Capacity { get; } = capacity;

    public int Count => _entries.Count;

    public long Hits { get; private set; }

    public long Misses { get; private set; }

    public bool Contains(TileId id) => _entries.ContainsKey(id);

    /// <summary>The tile's texture, marked as drawn in <paramref name="frame"/>; <paramref name="counted"/> lookups
    /// add to the hit and miss counts (placeholder searches do not).</summary>
    public bool TryGet(TileId id, int frame, out Texture texture, bool counted = true)
    {
        if (!_entries.TryGetValue(id, out var node))
        {
            if (counted) Misses++;
            texture = null!;
            return false;
        }
        if (counted) Hits++;
        node.Value.DrawnFrame = frame;
        if (node != _recent.First)
        {
            _recent.Remove(node);
            _recent.AddFirst(node);
        }
        texture = node.Value.Texture;
        return true;
    }

    /// <summary>Keeps a new texture; false (and the texture released) when the cache is full of this frame's tiles.</summary>
    public bool Add(TileId id, Texture texture, int frame)
    {
        if (_entries.TryGetValue(id, out var existing)) Remove(existing);
        while (_entries.Count >= Capacity)
        {
            var oldest = _recent.Last!;
            if (oldest.Value.DrawnFrame == frame)
            {
                textures.Release(texture);
                return false;
            }
            Remove(oldest);
        }
        _entries[id] = _recent.AddFirst(new Entry(id, texture));
        return true;
    }

    public void Clear()
    {
        foreach (var entry in _recent) textures.Release(entry.Texture);
        _recent.Clear();
        _entries.Clear();
    }

    private void Remove(LinkedListNode<Entry> node)
    {
        _recent.Remove(node);
        _entries.Remove(node.Value.Id);
        textures.Release(node.Value.Texture);
    }
}
