namespace Wavewarden.Platform;

/// <summary>
/// The components a module advances each frame, in registration order. Removal leaves a hole
/// compacted after the next walk, so an item may leave (or make others leave) during the walk,
/// and nothing is allocated in a steady frame.
/// </summary>
internal sealed class ActiveList<T> where T : class, IActiveListItem
{
    T?[] _items = new T?[16];
    int _count;
    int _holes;

    public int Count => _count - _holes;

    public bool Contains(T item) => item.ActiveSlot >= 0 && item.ActiveSlot < _count && _items[item.ActiveSlot] == item;

    public void Add(T item)
    {
        if (Contains(item)) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.ActiveSlot = _count;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        if (!Contains(item)) return;
        _items[item.ActiveSlot] = null;
        item.ActiveSlot = -1;
        _holes++;
    }

    /// <summary>Calls <paramref name="step"/> on every item present when the walk began and still present.</summary>
    public void ForEach<TState>(TState state, Action<T, TState> step)
    {
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item is not null) step(item, state);
        }
        Compact();
    }

    public void Clear()
    {
        for (var i = 0; i < _count; i++)
            if (_items[i] is { } item) item.ActiveSlot = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            item.ActiveSlot = write;
            _items[write++] = item;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
