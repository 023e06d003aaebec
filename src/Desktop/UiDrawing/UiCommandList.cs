namespace Wavewarden.Desktop.UiDrawing;

/// <summary>A growing array of commands, cleared and refilled every frame.</summary>
public sealed class UiCommandList
{
    UiCommand[] _items = new UiCommand[256];

    public int Count { get; private set; }

    public ReadOnlySpan<UiCommand> Items => _items.AsSpan(0, Count);

    public ref UiCommand this[int index] => ref _items[index];

    public void Clear()
    {
        // Drop references so destroyed widgets and old strings are not kept alive.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public void RemoveLast()
    {
        if (Count > 0) _items[--Count] = default;
    }

    public ref UiCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[Count++];
        item = default;
        return ref item;
    }
}
