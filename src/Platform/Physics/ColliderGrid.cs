using Jitter2.LinearMath;

namespace Wavewarden.Platform;

/// <summary>
/// The colliders of one layer in flat cells over the ground plane (x and z), rebuilt from scratch at every step:
/// a counting sort of boxes into cells costs a few microseconds per hundred colliders and never degrades,
/// where a tree kept in shape for a dense, moving crowd costs far more. Each box is stored with a margin,
/// so queries between steps still find colliders that moved a little since.
/// </summary>
internal sealed class ColliderGrid
{
    /// <summary>How far past its shape a box is stored, for the small moves made between two steps.</summary>
    public const float Margin = 0.25f;

    const int MaxCells = 4096;
    const float MinCellSize = 0.5f;

    /// <summary>A collider spanning more cells than this is kept aside and tested by every query (a floor, a long wall).</summary>
    const int MaxSpan = 64;

    // Sized for the most cells up front: a crowd spreading out must not make a step allocate.
    readonly int[] _cellStart = new int[MaxCells + 1];
    readonly int[] _cellFill = new int[MaxCells + 1];
    ColliderProxy[] _items = [];
    readonly List<ColliderProxy> _large = new();
    float _originX, _originZ, _inverseCell;
    int _columns, _rows;

    /// <summary>Whether the last rebuild filled the grid (a layer of few colliders is tested one by one instead).</summary>
    public bool Built { get; private set; }

    public void Clear()
    {
        Built = false;
        _large.Clear();
    }

    /// <summary>Sorts the members into cells by their <see cref="ColliderProxy.GridBox"/>, already worked out for this step.</summary>
    public void Rebuild(List<ColliderProxy> members)
    {
        _large.Clear();
        Built = true;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue, extent = 0f;
        var finite = 0;
        for (var i = 0; i < members.Count; i++)
        {
            ref readonly var box = ref members[i].GridBox;
            if (!IsFinite(box)) continue;
            minX = MathF.Min(minX, box.Min.X);
            minZ = MathF.Min(minZ, box.Min.Z);
            maxX = MathF.Max(maxX, box.Max.X);
            maxZ = MathF.Max(maxZ, box.Max.Z);
            extent += MathF.Max(box.Max.X - box.Min.X, box.Max.Z - box.Min.Z);
            finite++;
        }
        if (finite == 0)
        {
            _columns = _rows = 0;
            _cellStart[0] = 0;
            for (var i = 0; i < members.Count; i++) _large.Add(members[i]);
            return;
        }
        // Cells about twice a typical collider: a small query looks at a few cells, each holding a few colliders.
        var width = MathF.Max(maxX - minX, MinCellSize);
        var depth = MathF.Max(maxZ - minZ, MinCellSize);
        var cell = MathF.Max(MinCellSize, 2f * extent / finite);
        if (width * depth / (cell * cell) > MaxCells) cell = MathF.Sqrt(width * depth / MaxCells);
        _inverseCell = 1f / cell;
        _originX = minX;
        _originZ = minZ;
        _columns = Math.Clamp((int)(width * _inverseCell) + 1, 1, MaxCells);
        _rows = Math.Clamp((int)(depth * _inverseCell) + 1, 1, MaxCells / _columns);
        var cells = _columns * _rows;
        Array.Clear(_cellStart, 0, cells + 1);

        var stored = 0;
        for (var i = 0; i < members.Count; i++)
        {
            var proxy = members[i];
            if (!Span(proxy.GridBox, out var c0, out var r0, out var c1, out var r1))
            {
                _large.Add(proxy);
                continue;
            }
            for (var r = r0; r <= r1; r++)
                for (var c = c0; c <= c1; c++) _cellStart[r * _columns + c + 1]++;
            stored += (c1 - c0 + 1) * (r1 - r0 + 1);
        }
        for (var i = 1; i <= cells; i++) _cellStart[i] += _cellStart[i - 1];
        // With room to spare, so a crowd closing in (more colliders across cell borders) seldom makes it grow.
        if (_items.Length < stored) _items = new ColliderProxy[Math.Max(2 * stored, _items.Length * 2)];
        Array.Copy(_cellStart, _cellFill, cells);
        for (var i = 0; i < members.Count; i++)
        {
            var proxy = members[i];
            if (!Span(proxy.GridBox, out var c0, out var r0, out var c1, out var r1)) continue;
            for (var r = r0; r <= r1; r++)
                for (var c = c0; c <= c1; c++) _items[_cellFill[r * _columns + c]++] = proxy;
        }
        // Colliders that left since are no longer held.
        Array.Clear(_items, stored, _items.Length - stored);
    }

    /// <summary>
    /// Every stored collider whose box meets <paramref name="box"/>, once each: a collider in several cells is
    /// reported from the cell holding the lowest corner of where the two boxes meet. Read-only, so workers may query side by side.
    /// </summary>
    public void Query<TVisitor>(in JBoundingBox box, ref TVisitor visitor) where TVisitor : struct, IColliderVisitor
    {
        for (var i = 0; i < _large.Count; i++)
            if (!JBoundingBox.Disjoint(_large[i].GridBox, in box)) visitor.Visit(_large[i]);
        if (_columns == 0 || !IsFinite(box)) return;
        var c0 = Column(box.Min.X);
        var c1 = Column(box.Max.X);
        var r0 = Row(box.Min.Z);
        var r1 = Row(box.Max.Z);
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++)
            {
                var index = r * _columns + c;
                for (var i = _cellStart[index]; i < _cellStart[index + 1]; i++)
                {
                    var proxy = _items[i];
                    ref readonly var stored = ref proxy.GridBox;
                    if (JBoundingBox.Disjoint(in stored, in box)) continue;
                    if (Column(MathF.Max(box.Min.X, stored.Min.X)) != c || Row(MathF.Max(box.Min.Z, stored.Min.Z)) != r) continue;
                    visitor.Visit(proxy);
                }
            }
    }

    bool Span(in JBoundingBox box, out int c0, out int r0, out int c1, out int r1)
    {
        c0 = r0 = c1 = r1 = 0;
        if (!IsFinite(box)) return false;
        c0 = Column(box.Min.X);
        c1 = Column(box.Max.X);
        r0 = Row(box.Min.Z);
        r1 = Row(box.Max.Z);
        return (c1 - c0 + 1) * (r1 - r0 + 1) <= MaxSpan;
    }

    int Column(float x) => Math.Clamp((int)MathF.Floor((x - _originX) * _inverseCell), 0, _columns - 1);

    int Row(float z) => Math.Clamp((int)MathF.Floor((z - _originZ) * _inverseCell), 0, _rows - 1);

    static bool IsFinite(in JBoundingBox box) =>
        float.IsFinite(box.Min.X) && float.IsFinite(box.Min.Z) && float.IsFinite(box.Max.X) && float.IsFinite(box.Max.Z) &&
        float.IsFinite(box.Min.Y) && float.IsFinite(box.Max.Y);
}
