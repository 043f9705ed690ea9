namespace Hollowmere.Engine;

/// <summary>
/// The behaviours that receive one hook. A phase iterates a snapshot, so behaviours added or
/// removed by a hook take effect from the next run of that phase; the snapshot is copied only
/// after a change, so a steady frame allocates nothing.
/// </summary>
internal sealed class HookList
{
    private readonly List<Behaviour> _items = new();
    private readonly int _slot;
    private Behaviour[] _snapshot = new Behaviour[16];
    private int _snapshotCount;
    private bool _changed;

    public HookList(int slot) => _slot = slot;

    public int Count => _items.Count;

    public void Add(Behaviour b)
    {
        ref int index = ref Slot(b);
        if (index >= 0) return;
        index = _items.Count;
        _items.Add(b);
        _changed = true;
    }

    public void Remove(Behaviour b)
    {
        ref int index = ref Slot(b);
        if (index < 0) return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[index] = moved;
        Slot(moved) = index;
        _items.RemoveAt(last);
        index = -1;
        _changed = true;
    }

    public ReadOnlySpan<Behaviour> Snapshot()
    {
        if (_changed)
        {
            if (_snapshot.Length < _items.Count) _snapshot = new Behaviour[Math.Max(_items.Count, _snapshot.Length * 2)];
            Array.Clear(_snapshot, _items.Count, _snapshotCount > _items.Count ? _snapshotCount - _items.Count : 0);
            _items.CopyTo(_snapshot);
            _snapshotCount = _items.Count;
            _changed = false;
        }
        return new ReadOnlySpan<Behaviour>(_snapshot, 0, _snapshotCount);
    }

    private ref int Slot(Behaviour b)
    {
        var set = b.Hooks;
        switch (_slot)
        {
            case 0: return ref set.Frame;
            case 1: return ref set.AfterFrame;
            default: return ref set.PhysicsStep;
        }
    }
}
