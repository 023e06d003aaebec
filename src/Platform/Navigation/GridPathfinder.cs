/*
 * Searches the grid's walkable cells for a cheapest route and reduces it to a short list of corner
 * points. FindPath snaps both ends onto walkable ground, has FindCells fill the shared cell list,
 * then drops each centre that line of sight makes needless. FindCells pops cells from the heap in
 * order of estimated total cost and offers their neighbours to Open, which records improvements
 * and pushes them. All searches reuse the same arrays, so calls on one instance must not overlap.
 */
using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// A* between two cells of the grid for one-off path requests, followed by line-of-sight
/// smoothing into a few corners. Buffers are sized once per bake.
/// </summary>
internal sealed class GridPathfinder
{
    readonly NavGrid _grid;
    readonly int[] _g;
    readonly int[] _parent;
    /// <summary>
    /// The other per-cell arrays hold valid data only where this equals _generation, which spares
    /// clearing them for each search.
    /// </summary>
    readonly int[] _stamp;
    readonly bool[] _closed;
    readonly List<int> _cells = new();
    int _generation;

    // Binary min-heap of (f, cell); stale entries are skipped when popped.
    (int F, int Cell)[] _heap;
    int _heapCount;

    public GridPathfinder(NavGrid grid)
    {
        _grid = grid;
        _g = new int[grid.CellCount];
        _parent = new int[grid.CellCount];
        _stamp = new int[grid.CellCount];
        _closed = new bool[grid.CellCount];
        _heap = new (int, int)[Math.Max(64, grid.CellCount)];
    }

    /// <summary>
    /// Cells from <paramref name="start"/> to <paramref name="goal"/>; when the goal cannot be
    /// reached, to the reached cell nearest it (returns false then).
    /// </summary>
    public bool FindCells(int start, int goal, List<int> cells)
    {
        cells.Clear();
        var grid = _grid;
        var width = grid.Width;
        var walkable = grid.Walkable;
        // Stamps start at 0 and the first search uses 1, so no cell looks visited. Before the
        // counter can overflow, the stamps are wiped and numbering restarts at 1.
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }
        var gx = goal % width;
        var gz = goal / width;
        _heapCount = 0;
        Open(start, 0, -1, Heuristic(start % width, start / width, gx, gz));
        var best = start;
        var bestH = Heuristic(start % width, start / width, gx, gz);
        var found = false;
        while (_heapCount > 0)
        {
            var (_, cell) = Pop();
            // A cell is pushed again whenever its cost improves; the cheapest entry closes it and
            // later ones end here.
            if (_closed[cell]) continue;
            _closed[cell] = true;
            var cx = cell % width;
            var cz = cell / width;
            var h = Heuristic(cx, cz, gx, gz);
            // Nearness is the heuristic's, ignoring walls. On a tie the cell popped first stays.
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }
            if (cell == goal)
            {
                found = true;
                break;
            }
            var g = _g[cell];
            var left = cx > 0 && walkable[cell - 1];
            var right = cx < width - 1 && walkable[cell + 1];
            var down = cz > 0 && walkable[cell - width];
            var up = cz < grid.Height - 1 && walkable[cell + width];
            if (left) Open(cell - 1, g + FlowField.Straight, cell, Heuristic(cx - 1, cz, gx, gz));
            if (right) Open(cell + 1, g + FlowField.Straight, cell, Heuristic(cx + 1, cz, gx, gz));
            if (down) Open(cell - width, g + FlowField.Straight, cell, Heuristic(cx, cz - 1, gx, gz));
            if (up) Open(cell + width, g + FlowField.Straight, cell, Heuristic(cx, cz + 1, gx, gz));
            // A diagonal needs both adjoining sides open, the same rule the flow fields use, so a
            // path never cuts a blocked corner.
            if (left && down && walkable[cell - 1 - width]) Open(cell - 1 - width, g + FlowField.Diagonal, cell, Heuristic(cx - 1, cz - 1, gx, gz));
            if (right && down && walkable[cell + 1 - width]) Open(cell + 1 - width, g + FlowField.Diagonal, cell, Heuristic(cx + 1, cz - 1, gx, gz));
            if (left && up && walkable[cell - 1 + width]) Open(cell - 1 + width, g + FlowField.Diagonal, cell, Heuristic(cx - 1, cz + 1, gx, gz));
            if (right && up && walkable[cell + 1 + width]) Open(cell + 1 + width, g + FlowField.Diagonal, cell, Heuristic(cx + 1, cz + 1, gx, gz));
        }
        // The parent links run backwards and end at the start, whose parent is -1, so the list
        // always holds at least the start cell.
        for (var c = found ? goal : best; c >= 0; c = _parent[c]) cells.Add(c);
        cells.Reverse();
        return found;
    }

    /// <summary>
    /// Corners of the path from <paramref name="from"/> to <paramref name="to"/>: each corner is the
    /// farthest cell still in sight of the previous one.
    /// </summary>
    public NavMeshPathStatus FindPath(Vector2 from, Vector2 to, float maxSnap, List<Vector2> corners)
    {
        corners.Clear();
        var grid = _grid;
        if (!grid.Nearest(from, maxSnap, out var start, out var startCell)) return NavMeshPathStatus.Invalid;
        if (!grid.Nearest(to, float.PositiveInfinity, out var end, out var endCell)) return NavMeshPathStatus.Invalid;
        var complete = FindCells(startCell, endCell, _cells);
        // The goal was not reached, so the path ends at the centre of the nearest reached cell
        // instead.
        if (!complete) end = grid.CellCenter(_cells[^1]);
        // Points: start, the centres of the cells between, end. A centre becomes a corner only
        // when the point after it is out of sight of the last corner.
        corners.Add(start);
        var anchor = start;
        var last = _cells.Count - 1;
        for (var i = 1; i < last; i++)
        {
            var next = i + 1 == last ? end : grid.CellCenter(_cells[i + 1]);
            if (grid.LineOfSight(anchor, next)) continue;
            anchor = grid.CellCenter(_cells[i]);
            corners.Add(anchor);
        }
        corners.Add(end);
        // A reachable end still counts as Partial if snapping moved it more than one cell from the
        // requested point.
        var exact = complete && Vector2.Distance(end, to) <= grid.CellSize;
        return exact ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
    }

    /// <summary>
    /// Cost over open ground: for offsets 5 and 2, 10 * 5 + 4 * 2 = 58, the same as three straight
    /// and two diagonal steps. It never exceeds the true cost, so the goal's first pop is optimal
    /// and closed cells need no reopening.
    /// </summary>
    static int Heuristic(int x0, int z0, int x1, int z1)
    {
        var dx = Math.Abs(x1 - x0);
        var dz = Math.Abs(z1 - z0);
        return FlowField.Straight * Math.Max(dx, dz) + (FlowField.Diagonal - FlowField.Straight) * Math.Min(dx, dz);
    }

    void Open(int cell, int g, int parent, int h)
    {
        if (_stamp[cell] != _generation)
        {
            _stamp[cell] = _generation;
            _closed[cell] = false;
            _g[cell] = int.MaxValue;
        }
        if (_closed[cell] || g >= _g[cell]) return;
        _g[cell] = g;
        _parent[cell] = parent;
        Push(g + h, cell);
    }

    void Push(int f, int cell)
    {
        // Repeated entries can outnumber the cells, so the heap may outgrow its initial size.
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heap[parent].F <= f) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = (f, cell);
    }

    (int F, int Cell) Pop()
    {
        var top = _heap[0];
        // The last entry fills the hole at the root: smaller children move up until it fits. When
        // it was the only entry, nothing is written back.
        var last = _heap[--_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F) child++;
            if (_heap[child].F >= last.F) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
