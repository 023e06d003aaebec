namespace Wavewarden.Platform;

/// <summary>
/// A few recently used distance fields, rebuilt only when the goal cell changes or the grid is
/// carved. The fields come from a fixed pool, so chasing a moving target allocates nothing.
/// </summary>
internal sealed class FlowFieldCache
{
    public const int Capacity = 8;

    readonly NavGrid _grid;
    readonly FlowField[] _fields = new FlowField[Capacity];
    readonly int[] _neighbours = new int[8];
    // Dial's bucket queue: costs are 10 or 14, so 15 circular buckets of singly linked cells.
    readonly int[] _bucketHead = new int[FlowField.Diagonal + 1];
    readonly int[] _nodeCell;
    readonly int[] _nodeNext;
    long _clock;

    public FlowFieldCache(NavGrid grid)
    {
        _grid = grid;
        for (var i = 0; i < Capacity; i++) _fields[i] = new FlowField(grid.CellCount);
        _nodeCell = new int[grid.CellCount * 8 + 1];
        _nodeNext = new int[grid.CellCount * 8 + 1];
    }

    /// <summary>Fields computed since the bake; tests use it to see that agents share work.</summary>
    public int Builds { get; private set; }

    /// <summary>How far a blocked destination is moved onto the walkable area.</summary>
    public float MaxSnapDistance => MathF.Max(5f, _grid.CellSize * 8f);

    /// <summary>The field of exactly this goal cell, computed now when it is not cached.</summary>
    public FlowField Exact(int goal)
    {
        _clock++;
        FlowField? oldest = null;
        foreach (var field in _fields)
        {
            if (field.Goal == goal && field.GridVersion == _grid.Version)
            {
                field.LastUse = _clock;
                return field;
            }
            if (oldest is null || field.LastUse < oldest.LastUse) oldest = field;
        }
        var target = oldest!;
        target.Goal = goal;
        target.GridVersion = _grid.Version;
        target.LastUse = _clock;
        Builds++;
        Compute(target);
        return target;
    }

    /// <summary>
    /// A current field whose goal is within <paramref name="tolerance"/> cells of this one (the
    /// nearest such), or the exact field. Far from the goal, a field for a point a step or two
    /// away leads the same way, so a moving target needs a new field only now and then.
    /// </summary>
    public FlowField Near(int goal, int tolerance)
    {
        var width = _grid.Width;
        var gx = goal % width;
        var gz = goal / width;
        FlowField? best = null;
        var bestDistance = int.MaxValue;
        foreach (var field in _fields)
        {
            if (field.Goal < 0 || field.GridVersion != _grid.Version) continue;
            var distance = Math.Max(Math.Abs(field.Goal % width - gx), Math.Abs(field.Goal / width - gz));
            if (distance > tolerance || distance >= bestDistance) continue;
            best = field;
            bestDistance = distance;
        }
        if (best is null) return Exact(goal);
        best.LastUse = ++_clock;
        return best;
    }

    void Compute(FlowField field)
    {
        var grid = _grid;
        var walkable = grid.Walkable;
        var distances = field.Distances;
        var width = grid.Width;
        var height = grid.Height;
        var buckets = _bucketHead;
        Array.Fill(distances, FlowField.Unreachable);
        if (field.Goal < 0 || !walkable[field.Goal]) return;
        Array.Fill(buckets, -1);
        var nodes = 0;
        distances[field.Goal] = 0;
        Push(field.Goal, 0, ref nodes);
        var pending = 1;
        var current = 0;
        while (pending > 0)
        {
            var slot = current % buckets.Length;
            var node = buckets[slot];
            if (node < 0)
            {
                current++;
                continue;
            }
            buckets[slot] = _nodeNext[node];
            pending--;
            var cell = _nodeCell[node];
            if (distances[cell] != current) continue; // superseded by a shorter entry
            var cx = cell % width;
            var cz = cell / width;
            var left = cx > 0 && walkable[cell - 1];
            var right = cx < width - 1 && walkable[cell + 1];
            var down = cz > 0 && walkable[cell - width];
            var up = cz < height - 1 && walkable[cell + width];
            var straight = current + FlowField.Straight;
            var diagonal = current + FlowField.Diagonal;
            if (left) Relax(cell - 1, straight, ref nodes, ref pending);
            if (right) Relax(cell + 1, straight, ref nodes, ref pending);
            if (down) Relax(cell - width, straight, ref nodes, ref pending);
            if (up) Relax(cell + width, straight, ref nodes, ref pending);
            // Diagonals only between two open sides, so paths never cut a blocked corner.
            if (left && down && walkable[cell - 1 - width]) Relax(cell - 1 - width, diagonal, ref nodes, ref pending);
            if (right && down && walkable[cell + 1 - width]) Relax(cell + 1 - width, diagonal, ref nodes, ref pending);
            if (left && up && walkable[cell - 1 + width]) Relax(cell - 1 + width, diagonal, ref nodes, ref pending);
            if (right && up && walkable[cell + 1 + width]) Relax(cell + 1 + width, diagonal, ref nodes, ref pending);
        }

        void Relax(int next, int cost, ref int nodeCount, ref int pendingCount)
        {
            if (cost >= distances[next]) return;
            distances[next] = cost;
            Push(next, cost, ref nodeCount);
            pendingCount++;
        }
    }

    void Push(int cell, int cost, ref int nodes)
    {
        var slot = cost % _bucketHead.Length;
        _nodeCell[nodes] = cell;
        _nodeNext[nodes] = _bucketHead[slot];
        _bucketHead[slot] = nodes;
        nodes++;
    }

    /// <summary>
    /// The neighbour one step nearer the goal (no corner cutting), or -1 at the goal or where
    /// the goal cannot be reached.
    /// </summary>
    public int Descend(FlowField field, int cell)
    {
        var distances = field.Distances;
        var best = distances[cell];
        if (best == 0 || best == FlowField.Unreachable) return -1;
        var grid = _grid;
        var walkable = grid.Walkable;
        var width = grid.Width;
        var cx = cell % width;
        var cz = cell / width;
        var left = cx > 0 && walkable[cell - 1];
        var right = cx < width - 1 && walkable[cell + 1];
        var down = cz > 0 && walkable[cell - width];
        var up = cz < grid.Height - 1 && walkable[cell + width];
        var n = 0;
        if (left) _neighbours[n++] = cell - 1;
        if (right) _neighbours[n++] = cell + 1;
        if (down) _neighbours[n++] = cell - width;
        if (up) _neighbours[n++] = cell + width;
        if (left && down && walkable[cell - 1 - width]) _neighbours[n++] = cell - 1 - width;
        if (right && down && walkable[cell + 1 - width]) _neighbours[n++] = cell + 1 - width;
        if (left && up && walkable[cell - 1 + width]) _neighbours[n++] = cell - 1 + width;
        if (right && up && walkable[cell + 1 + width]) _neighbours[n++] = cell + 1 + width;
        var result = -1;
        for (var i = 0; i < n; i++)
        {
            var d = distances[_neighbours[i]];
            if (d >= best) continue;
            best = d;
            result = _neighbours[i];
        }
        return result;
    }
}
