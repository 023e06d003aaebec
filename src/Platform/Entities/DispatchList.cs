namespace Wavewarden.Platform;

/// <summary>
/// Components that override one frame call, in the order they were enabled. Removal leaves a
/// hole, so a component can leave during the walk; holes are closed after a walk once they are
/// many, as closing them touches every component behind the first (pooled numbers come and go
/// every frame among thousands of enemies).
/// </summary>
internal sealed class DispatchList
{
    readonly int _slot;
    Component?[] _items = new Component?[64];
    int _count;
    int _holes;
    bool _walking;

    public DispatchList(int slot) => _slot = slot;

    public int Count => _count - _holes;

    const int HolesKept = 64;

    public void Add(Component component)
    {
        if (_count == _items.Length)
        {
            // Not during a walk: it stops at the count it started with, and Compact moves what it has not reached.
            if (_holes > 0 && !_walking) Compact();
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        component.DispatchSlots[_slot] = _count;
        _items[_count++] = component;
    }

    public void Remove(Component component)
    {
        var index = component.DispatchSlots[_slot];
        if (index < 0 || index >= _count || _items[index] != component) return;
        _items[index] = null;
        component.DispatchSlots[_slot] = -1;
        _holes++;
    }

    public void Invoke(Action<Component> call)
    {
        // Components enabled during the walk wait for the next frame: they have not started yet.
        var count = _count;
        _walking = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var component = _items[i];
                if (component is null || !component.Started) continue;
                call(component);
            }
        }
        finally
        {
            _walking = false;
        }
        if (_holes > HolesKept && _holes * 4 > _count) Compact();
    }

    void Compact()
    {
        if (_holes == 0) return;
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var component = _items[read];
            if (component is null) continue;
            component.DispatchSlots[_slot] = write;
            _items[write++] = component;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
