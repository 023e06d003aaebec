namespace Wavewarden.Platform;

/// <summary>
/// An in-place sort that never allocates (the framework's span sort can allocate on larger
/// inputs). Not stable, which is fine for our keys: they are unique.
/// </summary>
internal static class HeapSort
{
    public static void Sort<T, TOrder>(Span<T> items, TOrder order) where TOrder : struct, IComparer<T>
    {
        var count = items.Length;
        for (var start = count / 2 - 1; start >= 0; start--) SiftDown(items, start, count, order);
        for (var end = count - 1; end > 0; end--)
        {
            (items[0], items[end]) = (items[end], items[0]);
            SiftDown(items, 0, end, order);
        }
    }

    static void SiftDown<T, TOrder>(Span<T> items, int root, int count, TOrder order) where TOrder : struct, IComparer<T>
    {
        while (true)
        {
            var child = 2 * root + 1;
            if (child >= count) return;
            if (child + 1 < count && order.Compare(items[child], items[child + 1]) < 0) child++;
            if (order.Compare(items[root], items[child]) >= 0) return;
            (items[root], items[child]) = (items[child], items[root]);
            root = child;
        }
    }
}
