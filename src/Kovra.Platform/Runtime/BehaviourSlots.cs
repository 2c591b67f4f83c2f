namespace Kovra.Platform.Runtime;

/// <summary>
/// The behaviours that get one per-frame hook, in registration order. Removal during a pass leaves a hole that the
/// next <see cref="Compact"/> closes, so passes never allocate and never skip a neighbour.
/// </summary>
internal sealed class BehaviourSlots(bool afterFrame)
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _holes;

    public int Count { get; private set; }

    public Behaviour? this[int index] => _items[index];

    public void Add(Behaviour b)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        SetSlot(b, Count);
        _items[Count++] = b;
    }

    public void Remove(Behaviour b)
    {
        var slot = afterFrame ? b.AfterFrameSlot : b.UpdateSlot;
        if (slot < 0) return;
        _items[slot] = null;
        SetSlot(b, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < Count; read++)
        {
            var b = _items[read];
            if (b == null) continue;
            _items[write] = b;
            SetSlot(b, write++);
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }

    private void SetSlot(Behaviour b, int slot)
    {
        if (afterFrame) b.AfterFrameSlot = slot;
        else b.UpdateSlot = slot;
    }
}
