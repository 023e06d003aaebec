/*
 * Turns an enabled surface into a grid of walkable cells and runs everything that depends on that
 * grid. Baking fills the grid from the static colliders and builds the distance fields and the
 * pathfinder over it; it happens on scene load, on request, or when a query or the frame step
 * finds no grid. Each frame, Animate first carves, uncarves or lists the obstacles as pushers,
 * then steps the crowd against that state. Queries repeat the obstacle pass with zero time, so
 * they see current carving without advancing any still-standing timer. Unloading the scene or
 * removing the baked surface drops the grid and all that was built on it.
 */
using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// The navigation facility: bakes the surface into walkable cells, keeps carved obstacles up to
/// date, answers the <see cref="NavMesh"/> queries and moves the agents after the frame's updates.
/// </summary>
public sealed class NavigationModule : EngineModule
{
    /// <summary>
    /// Registration order matters: the first enabled surface is the one baked.
    /// </summary>
    readonly List<NavMeshSurface> _surfaces = new();
    readonly List<NavMeshObstacle> _obstacles = new();
    /// <summary>
    /// The obstacles that are not carved at the moment, rebuilt by each obstacle pass and handed to
    /// the crowd to push agents out.
    /// </summary>
    readonly List<NavMeshObstacle> _pushers = new();
    readonly NavCrowd _crowd = new();
    /// <summary>
    /// Scratch list for CalculatePath, reused between calls; its contents are copied into the
    /// caller's path.
    /// </summary>
    readonly List<Vector2> _corners = new();
    /// <summary>
    /// Set together by a successful bake and cleared together by DropMesh, so a non-null grid means
    /// the fields, the pathfinder and the baked surface are there too.
    /// </summary>
    NavGrid? _grid;
    FlowFieldCache? _fields;
    GridPathfinder? _pathfinder;
    NavMeshSurface? _baked;
    /// <summary>
    /// The surface whose last bake was refused. EnsureMesh passes over it, so one bad surface does
    /// not log its error again on every query.
    /// </summary>
    NavMeshSurface? _failed;
    bool _warnedNoMesh;

    /// <summary>After tweens and animators of lower order, before drawing.</summary>
    public override int Order => 50;

    /// <summary>
    /// Null when no engine is current, which callers must handle.
    /// </summary>
    internal static NavigationModule? Find() => Engine.HasCurrent ? Engine.Current.GetService<NavigationModule>() : null;

    public bool HasMesh
    {
        get
        {
            // Reading this property can run a whole bake.
            EnsureMesh();
            return _grid is not null;
        }
    }

    /// <summary>Agents in the crowd (enabled, on active entities).</summary>
    public int AgentCount => _crowd.Count;

    /// <summary>The surface the current mesh was baked from.</summary>
    public NavMeshSurface? BakedSurface => _baked;

    internal NavGrid? Grid
    {
        get
        {
            // The order matters: the obstacle pass returns early without a grid, so the mesh has
            // to exist before carving can be brought up to date.
            EnsureMesh();
            FlushObstacles();
            return _grid;
        }
    }

    /// <summary>Distance fields built since the bake.</summary>
    internal int FieldBuilds => _fields?.Builds ?? 0;

    /// <summary>
    /// The fallback applies while nothing is baked, when agents still move and need a distance.
    /// </summary>
    internal float WarpSnapDistance => _fields?.MaxSnapDistance ?? 5f;

    internal void AddSurface(NavMeshSurface surface)
    {
        if (!_surfaces.Contains(surface)) _surfaces.Add(surface);
    }

    internal void RemoveSurface(NavMeshSurface surface)
    {
        // Removed before the mesh is dropped, so the next lazy bake picks from the remaining
        // surfaces. Forgetting a failure lets the surface be tried again once it is re-enabled.
        _surfaces.Remove(surface);
        if (_failed == surface) _failed = null;
        if (_baked == surface) DropMesh();
    }

    internal void AddAgent(NavMeshAgent agent) => _crowd.Add(agent);

    internal void RemoveAgent(NavMeshAgent agent) => _crowd.Remove(agent);

    internal void AddObstacle(NavMeshObstacle obstacle)
    {
        if (_obstacles.Contains(obstacle)) return;
        _obstacles.Add(obstacle);
        // An obstacle enabled again counts as new: its footprint is recomputed, and with
        // NeverMoved set a stationary-only one carves at once instead of waiting.
        obstacle.SeenVersion = -1;
        obstacle.ShapeChanged = true;
        obstacle.NeverMoved = true;
        obstacle.StillTime = 0f;
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        _pushers.Remove(obstacle);
        // Gives the cells back to the grid; otherwise they would stay blocked with no obstacle
        // left to release them.
        if (obstacle.IsCarvedInternal) Uncarve(obstacle);
    }

    // Baking ---------------------------------------------------------------------------

    internal bool BakeFirstSurface()
    {
        // Tries just the first enabled surface, even one that failed before, unlike EnsureMesh.
        for (var i = 0; i < _surfaces.Count; i++)
            if (_surfaces[i].IsActiveAndEnabled)
                return Bake(_surfaces[i]);
        return false;
    }

    /// <summary>Bakes the cells of a surface from the static colliders in the world, replacing any earlier mesh.</summary>
    public bool Bake(NavMeshSurface surface)
    {
        ArgumentNullException.ThrowIfNull(surface);
        var size = surface.Size;
        var cellSize = surface.CellSize;
        // The comparisons are negated so that NaN fails them as well. The cell count is worked out
        // in double to avoid integer overflow: 50 x 50 at 0.5 gives 100 * 100 = 10,000 cells.
        // Adding the three coordinates tests them at once, as one NaN or infinity spoils the sum.
        var problem =
            !(cellSize > 0f) || !float.IsFinite(cellSize) ? $"cell size {cellSize} must be a positive number"
            : !(size.X > 0f) || !(size.Z > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Z)
                ? $"size {size.X} x {size.Z} must be positive on x and z"
            : !(surface.AgentRadius >= 0f) || !float.IsFinite(surface.AgentRadius) ? $"agent radius {surface.AgentRadius} must not be negative"
            : (double)size.X / cellSize * ((double)size.Z / cellSize) > 16_000_000 ? $"{size.X} x {size.Z} at cell size {cellSize} is more than 16 million cells"
            : !float.IsFinite(surface.WorldCenter.X + surface.WorldCenter.Y + surface.WorldCenter.Z) ? "its position is not a number"
            : null;
        // Returns before any field of the current mesh is touched, so a refused bake leaves the
        // earlier mesh in use.
        if (problem is not null)
        {
            Log.Error($"Navigation surface '{surface.Name}' can't be baked: {problem}.", surface);
            _failed = surface;
            return false;
        }
        var centre = surface.WorldCenter;
        // Rounds up so the cells cover the whole area; the small subtraction keeps a rounding
        // error such as 100.00001 from adding a column. Size 10 at cell size 0.3 gives 34 cells,
        // 10.2 units wide, and the origin is shifted so the extra 0.1 on each side stays centred.
        var width = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize - 1e-4f));
        var height = Math.Max(1, (int)MathF.Ceiling(size.Z / cellSize - 1e-4f));
        var origin = new Vector2(centre.X - width * cellSize * 0.5f, centre.Z - height * cellSize * 0.5f);
        var grid = new NavGrid(origin, width, height, cellSize, centre.Y, surface.AgentRadius);

        var low = centre.Y + surface.StepHeight;
        var high = centre.Y + surface.AgentHeight;
        foreach (var entity in Engine.World.AllEntities())
        {
            if (!entity.ActiveInHierarchy) continue;
            var components = entity.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Collider { Enabled: true, IsTrigger: false, IsDestroyed: false } collider) continue;
                // A collider that belongs to a Rigidbody is not static geometry, so it leaves the
                // cells alone.
                if (entity.GetComponentInParent<Rigidbody>() is not null) continue;
                if (!TryFootprint(collider, out var footprint)) continue;
                // With the plane at 0 and default heights, the band is 0.25 to 2: a floor with its
                // top at 0 and an arch starting at 2.5 are skipped, while a wall from 0 to 3
                // blocks.
                if (footprint.MaxY <= low || footprint.MinY >= high) continue;
                grid.BlockStatic(footprint);
            }
        }

        foreach (var obstacle in _obstacles)
        {
            // Their cells belonged to the old grid; the next flush carves them into this one.
            obstacle.CarvedCells.Clear();
            obstacle.IsCarvedInternal = false;
            // Makes the next pass recompute the footprint and treat it as a first sighting, so a
            // rebake does not count as movement.
            obstacle.SeenVersion = -1;
        }
        _grid = grid;
        _fields = new FlowFieldCache(grid);
        _pathfinder = new GridPathfinder(grid);
        _baked = surface;
        _failed = null;
        _warnedNoMesh = false;
        // Fields the crowd refers to belong to the replaced grid.
        _crowd.ForgetFields();
        // Must follow the assignment of the new grid, since the obstacle pass works on that field.
        FlushObstacles();
        return true;
    }

    /// <summary>
    /// Collider types other than box, sphere and capsule give no footprint and so block nothing.
    /// </summary>
    static bool TryFootprint(Collider collider, out Footprint footprint)
    {
        var matrix = collider.Transform.LocalToWorldMatrix;
        switch (collider)
        {
            case BoxCollider box:
                footprint = Footprint.Box(box.Center, box.Size, matrix);
                return true;
            case SphereCollider sphere:
                footprint = Footprint.Sphere(sphere.Center, sphere.Radius, matrix);
                return true;
            case CapsuleCollider capsule:
                footprint = Footprint.Capsule(capsule.Center, capsule.Radius, capsule.Height, capsule.Direction, matrix);
                return true;
            default:
                footprint = default;
                return false;
        }
    }

    void EnsureMesh()
    {
        // Makes at most one bake attempt per call. If it fails, that surface is remembered and a
        // later call moves on to another enabled one.
        if (_grid is not null || _surfaces.Count == 0) return;
        for (var i = 0; i < _surfaces.Count; i++)
        {
            var surface = _surfaces[i];
            if (surface == _failed || !surface.IsActiveAndEnabled) continue;
            Bake(surface);
            return;
        }
    }

    void DropMesh()
    {
        // The carved cells are forgotten rather than uncarved because the grid itself goes away.
        // The surfaces stay registered, so a later query can bake again.
        foreach (var obstacle in _obstacles)
        {
            obstacle.CarvedCells.Clear();
            obstacle.IsCarvedInternal = false;
        }
        _pushers.Clear();
        _grid = null;
        _fields = null;
        _pathfinder = null;
        _baked = null;
        _crowd.ForgetFields();
    }

    // Obstacles ------------------------------------------------------------------------

    /// <summary>Brings carving up to date with where the obstacles are now (no time passes).</summary>
    internal void FlushObstacles() => UpdateObstacles(0f);

    void UpdateObstacles(float dt)
    {
        // Each obstacle ends up either carved or in this list, so agents are not pushed by one
        // their paths already lead round.
        _pushers.Clear();
        if (_grid is null) return;
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var obstacle = _obstacles[i];
            UpdateObstacle(obstacle, dt);
            if (!obstacle.IsCarvedInternal) _pushers.Add(obstacle);
        }
    }

    void UpdateObstacle(NavMeshObstacle obstacle, float dt)
    {
        var version = obstacle.Transform.Version;
        var shapeChanged = obstacle.ShapeChanged;
        // The footprint is recomputed only when the transform's version or the shape has changed;
        // otherwise the obstacle stood still and its timer runs on.
        if (version != obstacle.SeenVersion || shapeChanged)
        {
            var first = obstacle.SeenVersion == -1;
            var footprint = obstacle.ComputeFootprint();
            var centre = (footprint.Min + footprint.Max) * 0.5f;
            // A changed transform version alone is not movement: the centre or extent must shift
            // by more than 0.0001 units (1e-8 squared). A first sighting has no earlier footprint
            // to compare with, so it never counts as a move.
            var moved = !first && (shapeChanged || Vector2.DistanceSquared(centre, obstacle.CurrentCentre) > 1e-8f ||
                                   Vector2.DistanceSquared(footprint.Max - footprint.Min, obstacle.Current.Max - obstacle.Current.Min) > 1e-8f);
            obstacle.Current = footprint;
            obstacle.CurrentCentre = centre;
            obstacle.SeenVersion = version;
            obstacle.ShapeChanged = false;
            if (moved)
            {
                obstacle.StillTime = 0f;
                obstacle.NeverMoved = false;
            }
        }
        else obstacle.StillTime += dt;

        if (!obstacle.Carving)
        {
            if (obstacle.IsCarvedInternal) Uncarve(obstacle);
            return;
        }
        if (obstacle.IsCarvedInternal)
        {
            // Drift is measured from where the hole was cut, not from the last frame, so slow
            // creep adds up: at threshold 0.1, steps of 0.04 recarve on the third, at 0.12. A
            // shape change skips the threshold, since it can alter the outline while centre and
            // extent stay the same.
            var extent = obstacle.Current.Max - obstacle.Current.Min;
            var threshold = MathF.Max(0f, obstacle.MoveThreshold);
            var drifted = shapeChanged ||
                          Vector2.Distance(obstacle.CurrentCentre, obstacle.CarvedCentre) > threshold ||
                          Vector2.Distance(extent, obstacle.CarvedExtent) > threshold;
            if (!drifted) return;
            Uncarve(obstacle);
            // A stationary-only obstacle stays uncarved here and becomes a pusher until it has
            // stood still long enough.
            if (!obstacle.CarveOnlyStationary) Carve(obstacle);
            return;
        }
        // Stationary-only obstacles carve at once if they have not moved since being added,
        // otherwise after StillTime reaches the limit.
        if (!obstacle.CarveOnlyStationary || obstacle.NeverMoved || obstacle.StillTime >= obstacle.CarvingTimeToStationary)
            Carve(obstacle);
    }

    void Carve(NavMeshObstacle obstacle)
    {
        // Needs a grid, which UpdateObstacles has checked. The centre and extent saved below are
        // the reference for the drift test.
        _grid!.Carve(obstacle.Current, obstacle.CarvedCells);
        obstacle.IsCarvedInternal = true;
        obstacle.CarvedCentre = obstacle.CurrentCentre;
        obstacle.CarvedExtent = obstacle.Current.Max - obstacle.Current.Min;
    }

    void Uncarve(NavMeshObstacle obstacle)
    {
        if (_grid is not null) _grid.Uncarve(obstacle.CarvedCells);
        else obstacle.CarvedCells.Clear();
        obstacle.IsCarvedInternal = false;
    }

    // Queries --------------------------------------------------------------------------

    internal bool IsWalkable(Vector3 position)
    {
        var grid = Grid;
        return grid is not null && grid.IsWalkable(new Vector2(position.X, position.Z));
    }

    /// <summary>Whether an agent can be sent there: the point or a walkable one near it (always, without a mesh).</summary>
    internal bool IsReachableDestination(Vector3 target)
    {
        // Uses the grid field directly to put off the obstacle pass: a target on a walkable cell
        // is answered at once, and only a blocked or outside one pays for the flush and the search
        // nearby.
        EnsureMesh();
        var grid = _grid;
        if (grid is null) return true;
        var p = new Vector2(target.X, target.Z);
        var cell = grid.CellOf(p);
        if (cell >= 0 && grid.Walkable[cell]) return true;
        FlushObstacles();
        return grid.NearestRemembered(p, _fields!.MaxSnapDistance, out _, out _);
    }

    internal bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        var grid = Grid;
        // Written so that NaN is refused along with negative distances; zero is allowed.
        if (grid is null || !(maxDistance >= 0f)) return false;
        var p = new Vector2(source.X, source.Z);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        if (!grid.Nearest(p, maxDistance, out var nearest, out _)) return false;
        hit.Position = new Vector3(nearest.X, grid.PlaneY, nearest.Y);
        // Measured on the ground plane, so the height of the source does not count.
        hit.Distance = Vector2.Distance(nearest, p);
        hit.Hit = true;
        return true;
    }

    internal bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit)
    {
        hit = default;
        var grid = Grid!;
        var from = new Vector2(source.X, source.Z);
        var to = new Vector2(target.X, target.Z);
        var length = Vector2.Distance(from, to);
        // A NaN or infinite end point is reported as blocked at the source, with distance zero.
        if (!float.IsFinite(length))
        {
            hit.Position = new Vector3(source.X, grid.PlaneY, source.Z);
            hit.Hit = true;
            return true;
        }
        // Trace returns true when the line is clear, whereas this method returns true when it is
        // blocked. The hit is filled in either way.
        if (grid.Trace(from, to, out var t, out var normal))
        {
            hit.Position = new Vector3(to.X, grid.PlaneY, to.Y);
            hit.Distance = length;
            return false;
        }
        // Stop just short of the blocked cell so the point itself is walkable.
        var stop = length > 0f ? MathF.Max(0f, t - 1e-3f / length) : 0f;
        // The stop is a fraction of the ray: with length 10 and t 0.4 it is 0.4 - 0.0001 = 0.3999,
        // giving a distance of 3.999. It is held at 0 so a hit right at the start does not land
        // behind the source.
        var point = from + (to - from) * stop;
        hit.Position = new Vector3(point.X, grid.PlaneY, point.Y);
        hit.Normal = new Vector3(normal.X, 0f, normal.Y);
        hit.Distance = length * stop;
        hit.Hit = true;
        return true;
    }

    internal bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path)
    {
        var grid = Grid;
        if (grid is null) return false;
        var from = new Vector2(source.X, source.Z);
        var to = new Vector2(target.X, target.Z);
        if (!float.IsFinite(from.X + from.Y + to.X + to.Y)) return false;
        var status = _pathfinder!.FindPath(from, to, WarpSnapDistance, _corners);
        path.Status = status;
        // The status is stored first, so the caller can read why it failed. A partial path counts
        // as success.
        if (status == NavMeshPathStatus.Invalid) return false;
        foreach (var corner in _corners) path.CornerList.Add(new Vector3(corner.X, grid.PlaneY, corner.Y));
        return true;
    }

    // Frame hooks ----------------------------------------------------------------------

    protected internal override void Animate(float deltaTime, float unscaledDeltaTime)
    {
        // Obstacles come before the crowd, so agents steer by this frame's carving and pushers. At
        // zero time, as in a pause, obstacles are still brought up to date but no agent moves.
        EnsureMesh();
        UpdateObstacles(deltaTime);
        if (deltaTime <= 0f || _crowd.Count == 0) return;
        // Without a grid the crowd still steps; the warning appears once until the next successful
        // bake or scene load.
        if (_grid is null && !_warnedNoMesh)
        {
            _warnedNoMesh = true;
            Log.Warning("No navigation mesh is baked: agents walk in straight lines and may cross walls.");
        }
        _crowd.Step(deltaTime, _grid, _fields, _pushers, WarpSnapDistance);
    }

    protected internal override void OnSceneUnloading() => DropMesh();

    protected internal override void OnSceneLoaded(Scene scene)
    {
        // A surface that failed earlier gets another try with the new scene.
        _failed = null;
        _warnedNoMesh = false;
        var active = 0;
        NavMeshSurface? first = null;
        foreach (var surface in _surfaces)
        {
            if (!surface.IsActiveAndEnabled) continue;
            first ??= surface;
            active++;
        }
        if (first is null) return;
        if (active > 1) Log.Warning($"Scene '{scene.Name}' has {active} navigation surfaces; only '{first.Name}' is baked.");
        // Bakes even if an earlier query already made a mesh, so the cells reflect the colliders
        // present once the scene has loaded.
        Bake(first);
    }

    protected internal override void OnShutdown()
    {
        // Comes before the lists are cleared because it resets the carving state of the obstacles
        // still registered.
        DropMesh();
        _surfaces.Clear();
        _obstacles.Clear();
    }
}
