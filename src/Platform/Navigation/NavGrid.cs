using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// The baked walkable area: square cells on the ground plane. A cell is walkable when its
/// centre lies outside every static footprint and every carved obstacle, each grown by the
/// agent radius, so an agent's centre may go wherever a walkable cell is.
/// Static blocking is fixed at bake time; carving is counted per cell so obstacles can come
/// and go by touching only their own cells.
/// </summary>
internal sealed class NavGrid
{
    readonly byte[] _static;
    readonly ushort[] _carved;

    public NavGrid(Vector2 origin, int width, int height, float cellSize, float planeY, float agentRadius)
    {
        Origin = origin;
        Width = width;
        Height = height;
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
        PlaneY = planeY;
        AgentRadius = agentRadius;
        _static = new byte[width * height];
        _carved = new ushort[width * height];
        Walkable = new bool[width * height];
        Array.Fill(Walkable, true);
    }

    public Vector2 Origin { get; }
    public int Width { get; }
    public int Height { get; }
    public int CellCount => Width * Height;
    public float CellSize { get; }
    public float InverseCellSize { get; }
    public float PlaneY { get; }
    public float AgentRadius { get; }

    /// <summary>Rises whenever a cell changes, so cached distance fields know they are stale.</summary>
    public int Version { get; private set; }

    /// <summary>Walkability by cell index (x + z * Width); read directly on hot paths.</summary>
    public readonly bool[] Walkable;

    public Vector2 Max => Origin + new Vector2(Width * CellSize, Height * CellSize);

    public int CellX(float x) => (int)MathF.Floor((x - Origin.X) * InverseCellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - Origin.Y) * InverseCellSize);

    public bool InBounds(int cx, int cz) => (uint)cx < (uint)Width && (uint)cz < (uint)Height;

    /// <summary>Cell index of a point, or -1 outside the grid.</summary>
    public int CellOf(Vector2 p)
    {
        var cx = CellX(p.X);
        var cz = CellZ(p.Y);
        return InBounds(cx, cz) ? cx + cz * Width : -1;
    }

    /// <summary>Cell index of a point, clamped into the grid.</summary>
    public int ClampedCellOf(Vector2 p) =>
        Math.Clamp(CellX(p.X), 0, Width - 1) + Math.Clamp(CellZ(p.Y), 0, Height - 1) * Width;

    public Vector2 CellCenter(int cell) =>
        new(Origin.X + (cell % Width + 0.5f) * CellSize, Origin.Y + (cell / Width + 0.5f) * CellSize);

    public bool IsWalkable(int cx, int cz) => InBounds(cx, cz) && Walkable[cx + cz * Width];

    public bool IsWalkable(Vector2 p)
    {
        var cell = CellOf(p);
        return cell >= 0 && Walkable[cell];
    }

    /// <summary>Blocks the cells under a static footprint grown by the agent radius.</summary>
    public void BlockStatic(in Footprint footprint)
    {
        GetCellRange(footprint, out var x0, out var z0, out var x1, out var z1);
        for (var cz = z0; cz <= z1; cz++)
            for (var cx = x0; cx <= x1; cx++)
            {
                var cell = cx + cz * Width;
                if (_static[cell] != 0 || footprint.SignedDistance(CellCenter(cell)) > AgentRadius) continue;
                _static[cell] = 1;
                Walkable[cell] = false;
            }
        Version++;
    }

    /// <summary>Carves the cells under an obstacle's grown footprint and lists them for the later uncarve.</summary>
    public void Carve(in Footprint footprint, List<int> carvedCells)
    {
        GetCellRange(footprint, out var x0, out var z0, out var x1, out var z1);
        for (var cz = z0; cz <= z1; cz++)
            for (var cx = x0; cx <= x1; cx++)
            {
                var cell = cx + cz * Width;
                if (footprint.SignedDistance(CellCenter(cell)) > AgentRadius) continue;
                if (_carved[cell] == ushort.MaxValue) continue;
                _carved[cell]++;
                Walkable[cell] = false;
                carvedCells.Add(cell);
            }
        Version++;
    }

    public void Uncarve(List<int> carvedCells)
    {
        foreach (var cell in carvedCells)
        {
            if (_carved[cell] > 0) _carved[cell]--;
            Walkable[cell] = _carved[cell] == 0 && _static[cell] == 0;
        }
        carvedCells.Clear();
        Version++;
    }

    void GetCellRange(in Footprint footprint, out int x0, out int z0, out int x1, out int z1)
    {
        var r = AgentRadius;
        // Cells whose centres fall inside the grown bounding box.
        x0 = Math.Max(0, (int)MathF.Ceiling((footprint.Min.X - r - Origin.X) * InverseCellSize - 0.5f));
        z0 = Math.Max(0, (int)MathF.Ceiling((footprint.Min.Y - r - Origin.Y) * InverseCellSize - 0.5f));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((footprint.Max.X + r - Origin.X) * InverseCellSize - 0.5f));
        z1 = Math.Min(Height - 1, (int)MathF.Floor((footprint.Max.Y + r - Origin.Y) * InverseCellSize - 0.5f));
    }

    /// <summary>
    /// Walks the cells a segment passes through (both cells where it crosses a corner) and stops at
    /// the first unwalkable one. Returns true when the whole segment is clear; otherwise
    /// <paramref name="hitT"/> is the fraction of the segment where the blocked cell begins.
    /// </summary>
    public bool Trace(Vector2 from, Vector2 to, out float hitT, out Vector2 hitNormal)
    {
        hitT = 0f;
        hitNormal = Vector2.Zero;
        var cx = CellX(from.X);
        var cz = CellZ(from.Y);
        if (!IsWalkable(cx, cz)) return false;
        var endX = CellX(to.X);
        var endZ = CellZ(to.Y);
        var d = to - from;
        var stepX = d.X > 0 ? 1 : d.X < 0 ? -1 : 0;
        var stepZ = d.Y > 0 ? 1 : d.Y < 0 ? -1 : 0;
        var tDeltaX = stepX != 0 ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? CellSize / MathF.Abs(d.Y) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (Origin.X + (cx + 1) * CellSize - from.X) / d.X
            : stepX < 0 ? (Origin.X + cx * CellSize - from.X) / d.X : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (Origin.Y + (cz + 1) * CellSize - from.Y) / d.Y
            : stepZ < 0 ? (Origin.Y + cz * CellSize - from.Y) / d.Y : float.PositiveInfinity;
        var guard = Math.Abs(endX - cx) + Math.Abs(endZ - cz) + 2;
        while ((cx != endX || cz != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner: both side cells must be open, then the diagonal one.
                var t = tMaxX;
                if (t > 1f) break;
                if (!IsWalkable(cx + stepX, cz) || !IsWalkable(cx, cz + stepZ) || !IsWalkable(cx + stepX, cz + stepZ))
                {
                    hitT = t;
                    hitNormal = IsWalkable(cx + stepX, cz) ? new Vector2(0, -stepZ) : new Vector2(-stepX, 0);
                    return false;
                }
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                if (tMaxX > 1f) break;
                cx += stepX;
                if (!IsWalkable(cx, cz))
                {
                    hitT = tMaxX;
                    hitNormal = new Vector2(-stepX, 0);
                    return false;
                }
                tMaxX += tDeltaX;
            }
            else
            {
                if (tMaxZ > 1f) break;
                cz += stepZ;
                if (!IsWalkable(cx, cz))
                {
                    hitT = tMaxZ;
                    hitNormal = new Vector2(0, -stepZ);
                    return false;
                }
                tMaxZ += tDeltaZ;
            }
        }
        // Rounding may stop the walk a cell short; the end cell must be open all the same.
        if ((cx != endX || cz != endZ) && !IsWalkable(endX, endZ))
        {
            hitT = 1f;
            hitNormal = Vector2.Zero;
            return false;
        }
        return true;
    }

    public bool LineOfSight(Vector2 from, Vector2 to) => Trace(from, to, out _, out _);

    /// <summary>
    /// Nearest point of a walkable cell to <paramref name="p"/>, searching rings of cells out to
    /// <paramref name="maxDistance"/>. The point is kept a hair inside the cell so it maps back to it.
    /// </summary>
    public bool Nearest(Vector2 p, float maxDistance, out Vector2 nearest, out int nearestCell)
    {
        nearest = p;
        nearestCell = -1;
        var own = CellOf(p);
        if (own >= 0 && Walkable[own])
        {
            nearestCell = own;
            return true;
        }
        var cx = Math.Clamp(CellX(p.X), 0, Width - 1);
        var cz = Math.Clamp(CellZ(p.Y), 0, Height - 1);
        // Rings far enough to cover maxDistance from the (clamped) start cell, and to reach into the grid.
        var outside = MathF.Max(MathF.Max(Origin.X - p.X, p.X - Max.X), MathF.Max(Origin.Y - p.Y, p.Y - Max.Y));
        if (outside > maxDistance) return false;
        var maxRing = (int)MathF.Ceiling(MathF.Min(maxDistance * InverseCellSize + 1f, Math.Max(Width, Height)));
        var bestSq = float.PositiveInfinity;
        var maxSq = maxDistance * maxDistance;
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // A ring's cells are at least (ring - 1) cells away; stop once nothing nearer can follow.
            var ringMin = MathF.Max(0f, (ring - 1) * CellSize);
            if (ringMin * ringMin > bestSq || ringMin * ringMin > maxSq) break;
            for (var dz = -ring; dz <= ring; dz++)
            {
                var edgeRow = dz == -ring || dz == ring;
                for (var dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!InBounds(x, z)) goto next;
                    var cell = x + z * Width;
                    if (Walkable[cell])
                    {
                        var point = ClosestInCell(cell, p);
                        var dSq = Vector2.DistanceSquared(point, p);
                        if (dSq < bestSq)
                        {
                            bestSq = dSq;
                            nearest = point;
                            nearestCell = cell;
                        }
                    }
                next:
                    if (ring == 0) break;
                }
            }
        }
        return nearestCell >= 0 && bestSq <= maxSq;
    }

    // Many agents chase the same point, often one beside a wall: remember the last few snaps.
    const int SnapMemoSize = 4;
    readonly Vector2[] _memoFrom = new Vector2[SnapMemoSize];
    readonly float[] _memoRange = new float[SnapMemoSize];
    readonly Vector2[] _memoPoint = new Vector2[SnapMemoSize];
    readonly int[] _memoCell = new int[SnapMemoSize];
    readonly int[] _memoVersion = [-1, -1, -1, -1];
    int _memoNext;

    /// <summary><see cref="Nearest"/>, remembered for repeated questions about the same point.</summary>
    public bool NearestRemembered(Vector2 p, float maxDistance, out Vector2 nearest, out int nearestCell)
    {
        for (var i = 0; i < SnapMemoSize; i++)
        {
            if (_memoVersion[i] != Version || _memoFrom[i] != p || _memoRange[i] != maxDistance) continue;
            nearest = _memoPoint[i];
            nearestCell = _memoCell[i];
            return nearestCell >= 0;
        }
        var found = Nearest(p, maxDistance, out nearest, out nearestCell);
        var slot = _memoNext;
        _memoNext = (_memoNext + 1) % SnapMemoSize;
        _memoFrom[slot] = p;
        _memoRange[slot] = maxDistance;
        _memoPoint[slot] = nearest;
        _memoCell[slot] = found ? nearestCell : -1;
        _memoVersion[slot] = Version;
        return found;
    }

    Vector2 ClosestInCell(int cell, Vector2 p)
    {
        const float inset = 1e-3f;
        var x0 = Origin.X + cell % Width * CellSize;
        var z0 = Origin.Y + cell / Width * CellSize;
        return new Vector2(Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset), Math.Clamp(p.Y, z0 + inset, z0 + CellSize - inset));
    }

    /// <summary>
    /// Moves a point by a step without ever entering an unwalkable cell: each axis is tried on its
    /// own and stops at the wall, so motion into a wall becomes a slide along it.
    /// </summary>
    public Vector2 Slide(Vector2 p, Vector2 delta, out bool blockedX, out bool blockedZ)
    {
        blockedX = false;
        blockedZ = false;
        var length = MathF.Max(MathF.Abs(delta.X), MathF.Abs(delta.Y));
        var maxStep = CellSize * 0.45f;
        var steps = length <= maxStep ? 1 : Math.Min(64, (int)MathF.Ceiling(length / maxStep));
        var step = delta / steps;
        const float inset = 1e-3f;
        for (var i = 0; i < steps; i++)
        {
            var cx = CellX(p.X);
            var cz = CellZ(p.Y);
            if (step.X != 0f && !blockedX)
            {
                var nx = p.X + step.X;
                var ncx = CellX(nx);
                if (ncx == cx || IsWalkable(ncx, cz))
                {
                    p.X = nx;
                    cx = ncx;
                }
                else
                {
                    p.X = step.X > 0 ? Origin.X + (cx + 1) * CellSize - inset : Origin.X + cx * CellSize + inset;
                    blockedX = true;
                }
            }
            if (step.Y != 0f && !blockedZ)
            {
                var nz = p.Y + step.Y;
                var ncz = CellZ(nz);
                if (ncz == cz || IsWalkable(cx, ncz)) p.Y = nz;
                else
                {
                    p.Y = step.Y > 0 ? Origin.Y + (cz + 1) * CellSize - inset : Origin.Y + cz * CellSize + inset;
                    blockedZ = true;
                }
            }
        }
        return p;
    }
}
