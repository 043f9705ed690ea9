namespace Hollowmere.Engine;

/// <summary>
/// An ordered list walked once per frame. Items removed during a walk leave a hole that is closed
/// after it; items added during a walk wait for the next one.
/// </summary>
internal sealed class UpdateList<T> where T : class
{
    private readonly List<T?> _items = new();
    private bool _walking;
    private bool _holes;

    public int Count { get; private set; }

    /// <summary>How many items the current walk visits.</summary>
    public int PassCount { get; private set; }

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (IndexOf(item) >= 0) return;
        _items.Add(item);
        Count++;
    }

    public void Remove(T item)
    {
        int i = IndexOf(item);
        if (i < 0) return;
        Count--;
        if (_walking)
        {
            _items[i] = null;
            _holes = true;
        }
        else
        {
            _items.RemoveAt(i);
        }
    }

    public void BeginPass()
    {
        _walking = true;
        PassCount = _items.Count;
    }

    public void EndPass()
    {
        _walking = false;
        if (!_holes) return;
        _items.RemoveAll(static x => x is null);
        _holes = false;
    }

    public void Clear()
    {
        _items.Clear();
        Count = 0;
        _holes = false;
    }

    private int IndexOf(T item)
    {
        for (int i = 0; i < _items.Count; i++)
            if (ReferenceEquals(_items[i], item)) return i;
        return -1;
    }
}
