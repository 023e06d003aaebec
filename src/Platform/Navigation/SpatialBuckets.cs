using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Points sorted into a uniform grid of buckets over their own bounding box (a counting sort),
/// so neighbours within one bucket size are found by looking at 3×3 buckets. Rebuilt every
/// frame in O(points + buckets); buffers only grow.
/// </summary>
internal sealed class SpatialBuckets
{
    int[] _start = new int[1025];
    int[] _order = new int[64];
    int[] _bucketOf = new int[64];

    public float BucketSize { get; private set; } = 1f;
    public int Columns { get; private set; }
    public int Rows { get; private set; }
    public Vector2 Origin { get; private set; }

    public void Build(Vector2[] points, int count, float bucketSize)
    {
        if (_order.Length < count)
        {
            var size = Math.Max(count, _order.Length * 2);
            _order = new int[size];
            _bucketOf = new int[size];
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        if (count == 0)
        {
            min = max = Vector2.Zero;
        }
        // Keep the bucket count near the point count: a sparse, huge spread gets bigger buckets.
        var maxBuckets = Math.Max(1024, count * 4);
        var extent = max - min;
        bucketSize = MathF.Max(bucketSize, 1e-3f);
        while ((extent.X / bucketSize + 1f) * (extent.Y / bucketSize + 1f) > maxBuckets) bucketSize *= 2f;
        BucketSize = bucketSize;
        Origin = min;
        Columns = (int)(extent.X / bucketSize) + 1;
        Rows = (int)(extent.Y / bucketSize) + 1;
        var buckets = Columns * Rows;
        if (_start.Length < buckets + 1) _start = new int[Math.Max(buckets + 1, _start.Length * 2)];
        Array.Clear(_start, 0, buckets + 1);
        var inverse = 1f / bucketSize;
        for (var i = 0; i < count; i++)
        {
            var bucket = BucketIndex(points[i], inverse);
            _bucketOf[i] = bucket;
            _start[bucket + 1]++;
        }
        for (var b = 0; b < buckets; b++) _start[b + 1] += _start[b];
        // Fill back to front so each bucket keeps its points in ascending order.
        for (var i = count - 1; i >= 0; i--)
        {
            var bucket = _bucketOf[i];
            _order[--_start[bucket + 1]] = i;
        }
        // _start[b + 1] now holds the start of bucket b; shift so _start[b] is b's start.
        Array.Copy(_start, 1, _start, 0, buckets);
        _start[buckets] = count;
    }

    int BucketIndex(Vector2 p, float inverse)
    {
        var cx = Math.Clamp((int)((p.X - Origin.X) * inverse), 0, Columns - 1);
        var cz = Math.Clamp((int)((p.Y - Origin.Y) * inverse), 0, Rows - 1);
        return cx + cz * Columns;
    }

    public int ColumnOf(float x) => Math.Clamp((int)((x - Origin.X) / BucketSize), 0, Columns - 1);
    public int RowOf(float z) => Math.Clamp((int)((z - Origin.Y) / BucketSize), 0, Rows - 1);

    /// <summary>Points of one bucket are <c>Order[Start(b) .. Start(b + 1))</c>.</summary>
    public int Start(int bucket) => _start[bucket];
    public int End(int bucket) => _start[bucket + 1];
    public int[] Order => _order;
}
