using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Moves every enabled agent once per frame: plan (straight when the goal is in sight, else down
/// the shared distance field towards the farthest cell in sight), accelerate without walking into
/// touching neighbours, slide along walls, then push any overlap apart. Neighbours come from
/// buckets, so the cost stays linear in the agent count. Agents touching, through others with the
/// same goal, one that has arrived count as arrived too, so a crowd settles into a still cluster
/// instead of shoving towards the point for ever.
/// </summary>
internal sealed class NavCrowd
{
    /// <summary>Frames between two plans of one agent; agents are spread over these frames.</summary>
    const int ReplanInterval = 4;

    /// <summary>Cells followed down the field when looking for the farthest one in sight.</summary>
    const int LookAhead = 16;

    const float ArriveEpsilon = 0.05f;

    /// <summary>Cells by which a shared field's goal may miss an agent's own goal cell.</summary>
    const int NearFieldTolerance = 4;

    /// <summary>Within this path distance of the goal (world units) an agent uses the field of its own goal cell.</summary>
    const float ExactFieldRange = 6f;

    /// <summary>Agents closer than the sum of their radii plus this are touching (for settling).</summary>
    const float ContactMargin = 0.08f;

    /// <summary>Touching neighbours an agent keeps clear of in one step (more are only pushed apart).</summary>
    const int MaxContacts = 12;

    const int ContactRounds = 3;

    /// <summary>How readily a settled or stopped agent gives way to a pushing one (1 = equally).</summary>
    const float HeldMobility = 0.25f;

    NavMeshAgent[] _agents = new NavMeshAgent[64];
    Vector2[] _pos = new Vector2[64];
    Vector2[] _read = new Vector2[64];
    Vector2[] _push = new Vector2[64];
    // The wished velocity after steering, then the velocity after acceleration and contacts.
    Vector2[] _motion = new Vector2[64];
    float[] _y = new float[64];
    float[] _radius = new float[64];
    int[] _group = new int[64];
    int[] _set = new int[64];
    bool[] _root = new bool[64];
    bool[] _settled = new bool[64];
    // Copied out of the agents before the neighbour search, which reads them for every pair.
    Vector2[] _velocity = new Vector2[64];
    float[] _mobility = new float[64];
    readonly SpatialBuckets _buckets = new();
    int _count;
    int _frame;

    public int Count => _count;

    public void Add(NavMeshAgent agent)
    {
        if (agent.Slot >= 0) return;
        if (_count == _agents.Length) Grow();
        agent.Slot = _count;
        _agents[_count++] = agent;
        agent.Resting = false;
        agent.ArrivedRoot = false;
        agent.PlanNow = true;
    }

    public void Remove(NavMeshAgent agent)
    {
        var slot = agent.Slot;
        if (slot < 0 || slot >= _count || _agents[slot] != agent) return;
        var last = _count - 1;
        if (slot != last)
        {
            _agents[slot] = _agents[last];
            _agents[slot].Slot = slot;
        }
        _agents[last] = null!;
        _count = last;
        agent.Slot = -1;
        agent.Resting = false;
        agent.ArrivedRoot = false;
    }

    /// <summary>After a bake or the loss of the mesh: cached fields are gone.</summary>
    public void ForgetFields()
    {
        for (var i = 0; i < _count; i++)
        {
            _agents[i].Mode = NavMeshAgent.Steering.None;
            _agents[i].PlanNow = true;
        }
    }

    void Grow()
    {
        var size = _agents.Length * 2;
        Array.Resize(ref _agents, size);
        Array.Resize(ref _pos, size);
        Array.Resize(ref _read, size);
        Array.Resize(ref _push, size);
        Array.Resize(ref _motion, size);
        Array.Resize(ref _y, size);
        Array.Resize(ref _radius, size);
        Array.Resize(ref _group, size);
        Array.Resize(ref _set, size);
        Array.Resize(ref _root, size);
        Array.Resize(ref _settled, size);
        Array.Resize(ref _velocity, size);
        Array.Resize(ref _mobility, size);
    }

    public void Step(float dt, NavGrid? grid, FlowFieldCache? fields, List<NavMeshObstacle> pushers, float snapDistance)
    {
        var count = _count;
        if (count == 0) return;
        _frame++;
        var agents = _agents;
        var pos = _pos;
        var maxRadius = 0f;

        // Where everyone is; anyone off the walkable area (spawned inside a wall, carved over) is put back on it.
        for (var i = 0; i < count; i++)
        {
            var agent = agents[i];
            var world = agent.Transform.Position;
            var p = agent.UpdatePosition || !agent.SimPositionSet ? new Vector2(world.X, world.Z) : agent.SimPosition;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) p = agent.SimPositionSet ? agent.SimPosition : Vector2.Zero;
            _read[i] = p;
            if (grid is not null && !grid.IsWalkable(p) && grid.Nearest(p, snapDistance, out var onMesh, out _)) p = onMesh;
            pos[i] = p;
            _y[i] = float.IsFinite(world.Y) ? world.Y : 0f;
            var radius = float.IsFinite(agent.Radius) ? MathF.Max(0f, agent.Radius) : 0f;
            _radius[i] = radius;
            maxRadius = MathF.Max(maxRadius, radius);
        }

        for (var i = 0; i < count; i++) Steer(agents[i], i, dt, grid, fields);

        Separate(count, maxRadius, dt);

        for (var i = 0; i < count; i++)
        {
            var agent = agents[i];
            Move(agent, i, dt, grid);
            var p = pos[i];
            var push = _push[i];
            if (push.X != 0f || push.Y != 0f) p = grid is not null ? grid.Slide(p, push, out _, out _) : p + push;
            for (var k = 0; k < pushers.Count; k++)
            {
                if (!pushers[k].Current.PushOut(p, _radius[i], out var clear)) continue;
                p = grid is not null ? grid.Slide(p, clear - p, out _, out _) : clear;
            }
            agent.SimPosition = p;
            agent.SimPositionSet = true;
            var transform = agent.Transform;
            if (agent.UpdatePosition && (p.X != _read[i].X || p.Y != _read[i].Y))
                transform.Position = new Vector3(p.X, _y[i], p.Y);
            if (agent.UpdateRotation) Turn(agent, transform, dt);
        }
    }

    void Steer(NavMeshAgent agent, int i, float dt, NavGrid? grid, FlowFieldCache? fields)
    {
        var p = _pos[i];
        _group[i] = -1;
        if (!agent.HasDestination)
        {
            agent.Mode = NavMeshAgent.Steering.None;
            agent.ArrivedRoot = false;
            _motion[i] = Vector2.Zero;
            return;
        }
        var destination = new Vector2(agent.DestinationValue.X, agent.DestinationValue.Z);
        var goal = destination;
        if (grid is not null && fields is not null)
        {
            var key = grid.ClampedCellOf(destination);
            _group[i] = key;
            var goalCell = key;
            if (grid.CellOf(destination) != key || !grid.Walkable[key])
            {
                // The destination is in a wall or off the mesh: head for the walkable point nearest it.
                if (!grid.NearestRemembered(destination, fields.MaxSnapDistance, out goal, out goalCell)) goalCell = -1;
            }
            if (goalCell < 0)
            {
                agent.Status = NavMeshPathStatus.Invalid;
                agent.Mode = NavMeshAgent.Steering.None;
            }
            else
            {
                // Plans are spread over the interval by slot, so the cost per frame stays even.
                if (agent.PlanNow || (_frame + i) % ReplanInterval == 0)
                {
                    Plan(agent, p, goal, goalCell, grid, fields);
                    agent.PlanNow = false;
                }
                if (agent.Mode == NavMeshAgent.Steering.Straight)
                {
                    agent.Waypoint = goal;
                    agent.Remaining = Vector2.Distance(goal, p);
                }
                else if (agent.Mode == NavMeshAgent.Steering.Field)
                {
                    var toWaypoint = Vector2.Distance(agent.Waypoint, p);
                    agent.Remaining = toWaypoint + agent.WaypointRemaining;
                    if (toWaypoint < grid.CellSize * 0.5f) agent.PlanNow = true;
                }
                else agent.Remaining = Vector2.Distance(goal, p);
            }
        }
        else
        {
            _group[i] = QuantizedKey(destination);
            agent.Mode = NavMeshAgent.Steering.Straight;
            agent.Status = NavMeshPathStatus.Complete;
            agent.Waypoint = goal;
            agent.Remaining = Vector2.Distance(goal, p);
        }

        var desired = Vector2.Zero;
        if (agent.Mode == NavMeshAgent.Steering.None)
        {
            agent.ArrivedRoot = false;
        }
        else
        {
            var slack = agent.ArrivedRoot ? MathF.Max(ArriveEpsilon, _radius[i] * 0.5f) : ArriveEpsilon;
            var arrived = agent.Remaining <= agent.StoppingDistance + slack;
            agent.ArrivedRoot = arrived;
            var toWaypoint = agent.Waypoint - p;
            var distance = toWaypoint.Length();
            if (!arrived && !agent.Resting && distance > 1e-5f)
            {
                var speed = MathF.Max(0f, agent.Speed);
                if (agent.Mode == NavMeshAgent.Steering.Straight)
                {
                    var toStop = MathF.Max(0f, agent.Remaining - agent.StoppingDistance);
                    if (agent.AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(agent.Acceleration, 0.01f) * toStop));
                }
                desired = toWaypoint / distance * speed;
            }
        }
        _motion[i] = agent.IsStopped ? Vector2.Zero : desired;
    }

    /// <summary>Moves by the velocity worked out in <see cref="Separate"/>, sliding along walls.</summary>
    void Move(NavMeshAgent agent, int i, float dt, NavGrid? grid)
    {
        var velocity = _motion[i];
        if (velocity.X == 0f && velocity.Y == 0f)
        {
            agent.VelocityValue = velocity;
            return;
        }
        if (grid is null)
        {
            _pos[i] += velocity * dt;
            agent.VelocityValue = velocity;
            return;
        }
        _pos[i] = grid.Slide(_pos[i], velocity * dt, out var blockedX, out var blockedZ);
        if (blockedX) velocity.X = 0f;
        if (blockedZ) velocity.Y = 0f;
        // A wall in the way of a straight run means the goal is no longer in sight.
        if ((blockedX || blockedZ) && agent.Mode == NavMeshAgent.Steering.Straight) agent.PlanNow = true;
        agent.VelocityValue = velocity;
    }

    /// <summary>Straight at the goal when in sight; otherwise at the farthest cell in sight down a distance field.</summary>
    static void Plan(NavMeshAgent agent, Vector2 p, Vector2 goal, int goalCell, NavGrid grid, FlowFieldCache fields)
    {
        if (grid.LineOfSight(p, goal))
        {
            agent.Mode = NavMeshAgent.Steering.Straight;
            agent.Status = NavMeshPathStatus.Complete;
            return;
        }
        var cell = grid.CellOf(p);
        if (cell < 0 || !grid.Walkable[cell])
        {
            agent.Mode = NavMeshAgent.Steering.None;
            agent.Status = NavMeshPathStatus.Partial;
            return;
        }
        // Far off, a field for a goal a few cells away leads the same way; close in, only the exact one does.
        var field = fields.Near(goalCell, NearFieldTolerance);
        var distance = field.Distances[cell];
        if (field.Goal != goalCell && (distance == FlowField.Unreachable || distance * grid.CellSize * 0.1f < ExactFieldRange))
        {
            field = fields.Exact(goalCell);
            distance = field.Distances[cell];
        }
        if (distance == FlowField.Unreachable)
        {
            // Cut off from the goal: stand rather than walk into a wall.
            agent.Mode = NavMeshAgent.Steering.None;
            agent.Status = NavMeshPathStatus.Partial;
            return;
        }
        var best = -1;
        var first = -1;
        var current = cell;
        var misses = 0;
        for (var k = 0; k < LookAhead; k++)
        {
            var next = fields.Descend(field, current);
            if (next < 0) break;
            current = next;
            if (first < 0) first = next;
            if (grid.LineOfSight(p, grid.CellCenter(current)))
            {
                best = current;
                misses = 0;
            }
            else if (++misses >= 3) break;
        }
        if (best < 0) best = first >= 0 ? first : cell;
        agent.Mode = NavMeshAgent.Steering.Field;
        agent.Status = NavMeshPathStatus.Complete;
        agent.Waypoint = grid.CellCenter(best);
        agent.WaypointRemaining = best == field.Goal ? Vector2.Distance(agent.Waypoint, goal) : field.Distances[best] * grid.CellSize * 0.1f;
    }

    /// <summary>
    /// Accelerates every agent towards its wish, keeps it from walking into its neighbours, and
    /// works out the push that resolves overlaps and who has settled.
    /// </summary>
    void Separate(int count, float maxRadius, float dt)
    {
        var pos = _pos;
        var radius = _radius;
        var group = _group;
        var agents = _agents;
        var buckets = _buckets;
        var inverseDt = 1f / dt;
        buckets.Build(pos, count, 2f * maxRadius + ContactMargin);
        var order = buckets.Order;
        var columns = buckets.Columns;
        var velocities = _velocity;
        var mobilities = _mobility;
        for (var i = 0; i < count; i++)
        {
            _set[i] = i;
            _settled[i] = false;
            var agent = agents[i];
            velocities[i] = agent.VelocityValue;
            mobilities[i] = agent.Resting || agent.IsStopped ? HeldMobility : 1f;
        }
        Span<Vector2> contactNormal = stackalloc Vector2[MaxContacts];
        Span<float> contactAllowed = stackalloc float[MaxContacts];
        for (var i = 0; i < count; i++)
        {
            var p = pos[i];
            var r = radius[i];
            var g = group[i];
            var push = Vector2.Zero;
            var agent = agents[i];
            agent.DesiredValue = _motion[i];
            var velocity = agent.IsStopped
                ? Vector2.Zero
                : MoveTowards(agent.VelocityValue, _motion[i], MathF.Max(0f, agent.Acceleration) * dt);
            if (agent.Mode == NavMeshAgent.Steering.Straight && agent.HasDestination)
            {
                // Never past the stopping point, even when braking harder than the acceleration allows.
                var cap = MathF.Max(0f, agent.Remaining - agent.StoppingDistance) * inverseDt;
                var speedSquared = velocity.LengthSquared();
                if (speedSquared > cap * cap) velocity *= cap / MathF.Sqrt(speedSquared);
            }
            var mobility = mobilities[i];
            var root = agent.ArrivedRoot;
            var contacts = 0;
            var covers = g >= 0 && agent.Mode != NavMeshAgent.Steering.None &&
                         agent.Remaining <= agent.StoppingDistance + r + ContactMargin;
            var c0 = buckets.ColumnOf(p.X) - 1;
            var r0 = buckets.RowOf(p.Y) - 1;
            for (var row = Math.Max(0, r0); row <= Math.Min(buckets.Rows - 1, r0 + 2); row++)
                for (var column = Math.Max(0, c0); column <= Math.Min(columns - 1, c0 + 2); column++)
                {
                    var bucket = column + row * columns;
                    var end = buckets.End(bucket);
                    for (var k = buckets.Start(bucket); k < end; k++)
                    {
                        var j = order[k];
                        if (j == i) continue;
                        var d = p - pos[j];
                        var distanceSquared = d.X * d.X + d.Y * d.Y;
                        var sum = r + radius[j];
                        var touch = sum + ContactMargin;
                        if (distanceSquared >= touch * touch) continue;
                        // Agents touching with the same goal form one cluster; a cluster with an
                        // arrived member (or one covering the goal point) has settled.
                        if (g >= 0 && group[j] == g)
                        {
                            if (covers) root = true;
                            if (j > i) Union(i, j);
                        }
                        var distance = MathF.Sqrt(distanceSquared);
                        var normal = distance > 1e-4f ? d / distance : TieBreak(i, j);
                        if (contacts < MaxContacts)
                        {
                            // How fast this agent may close on the neighbour: as fast as the neighbour
                            // draws away (one already handled this step counts with its new velocity),
                            // plus half their gap. A neighbour coming closer never drags it along.
                            var other = j < i ? _motion[j] : velocities[j];
                            var away = MathF.Max(0f, -Vector2.Dot(other, normal));
                            contactNormal[contacts] = normal;
                            contactAllowed[contacts] = -(away + MathF.Max(0f, distance - sum) * 0.5f * inverseDt);
                            contacts++;
                        }
                        if (distanceSquared >= sum * sum) continue;
                        // The overlap is shared by mobility: whoever stands still yields less, so a
                        // settled cluster is not shoved about by newcomers.
                        var share = mobility / (mobility + mobilities[j]);
                        push += normal * ((sum - distance) * share);
                    }
                }
            // Each of a pair may close half their gap this step, so together they end touching.
            // Sliding off one neighbour can push into another, hence a few rounds.
            for (var round = 0; round < ContactRounds && contacts > 0; round++)
                for (var c = 0; c < contacts; c++)
                {
                    var approach = Vector2.Dot(velocity, contactNormal[c]);
                    if (approach < contactAllowed[c]) velocity -= contactNormal[c] * (approach - contactAllowed[c]);
                }
            var length = push.Length();
            if (length > r && length > 0f) push *= r / length;
            _push[i] = push;
            _motion[i] = velocity;
            _root[i] = root && g >= 0;
        }
        for (var i = 0; i < count; i++)
            if (_root[i]) _settled[Find(i)] = true;
        for (var i = 0; i < count; i++) agents[i].Resting = group[i] >= 0 && _settled[Find(i)];
    }

    int Find(int i)
    {
        var set = _set;
        var top = i;
        while (set[top] != top) top = set[top];
        while (set[i] != top)
        {
            var next = set[i];
            set[i] = top;
            i = next;
        }
        return top;
    }

    void Union(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        if (a == b) return;
        // The lower slot leads, so the result does not depend on the visiting order.
        if (a < b) _set[b] = a;
        else _set[a] = b;
    }

    /// <summary>Opposite directions for the two agents of a pair standing on the same spot.</summary>
    static Vector2 TieBreak(int i, int j)
    {
        var low = (uint)Math.Min(i, j);
        var high = (uint)Math.Max(i, j);
        var angle = ((low * 2654435761u) ^ (high * 40503u)) % 6283u * 0.001f;
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return i < j ? direction : -direction;
    }

    static void Turn(NavMeshAgent agent, Transform transform, float dt)
    {
        var v = agent.VelocityValue;
        if (v.X * v.X + v.Y * v.Y < 0.01f) return;
        var forward = Vector3.Transform(Vector3.UnitZ, transform.Rotation);
        var current = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        var target = MathF.Atan2(v.X, v.Y) * Mathf.Rad2Deg;
        var delta = Mathf.DeltaAngle(current, target);
        if (MathF.Abs(delta) < 0.01f) return;
        var yaw = Mathf.MoveTowardsAngle(current, target, MathF.Max(0f, agent.AngularSpeed) * dt);
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
    }

    static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var delta = target - current;
        var distanceSquared = delta.X * delta.X + delta.Y * delta.Y;
        if (distanceSquared <= maxDelta * maxDelta || distanceSquared < 1e-18f) return target;
        return current + delta * (maxDelta / MathF.Sqrt(distanceSquared));
    }

    static int QuantizedKey(Vector2 p) =>
        ((int)MathF.Floor(p.X * 2f) * 92837111 ^ (int)MathF.Floor(p.Y * 2f) * 689287499) & int.MaxValue;
}
