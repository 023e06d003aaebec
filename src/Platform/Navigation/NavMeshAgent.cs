using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Walks its entity over the navigation mesh towards a destination: along a smoothed path,
/// sliding along walls, kept apart from other agents and never off the walkable cells. It moves
/// after the frame's updates by writing the entity's position, in scaled time, so the game pause
/// freezes it. It joins the crowd when enabled and leaves it when disabled or destroyed.
/// </summary>
public sealed class NavMeshAgent : Component
{
    internal enum Steering : byte { None, Straight, Field }

    bool _isStopped;

    // Runtime state, owned by the navigation module.
    [NonCloned] internal NavigationModule? Module;
    [NonCloned] internal int Slot = -1;
    [NonCloned] internal bool HasDestination;
    [NonCloned] internal Vector3 DestinationValue;
    [NonCloned] internal Vector2 VelocityValue;
    [NonCloned] internal Vector2 DesiredValue;
    [NonCloned] internal Vector2 SimPosition;
    [NonCloned] internal bool SimPositionSet;
    [NonCloned] internal Steering Mode;
    [NonCloned] internal Vector2 Waypoint;
    [NonCloned] internal float WaypointRemaining;
    [NonCloned] internal bool PlanNow;
    [NonCloned] internal float Remaining;
    [NonCloned] internal NavMeshPathStatus Status = NavMeshPathStatus.Invalid;
    /// <summary>Touches, through agents with the same goal, one that has arrived: it stops pressing on.</summary>
    [NonCloned] internal bool Resting;
    [NonCloned] internal bool ArrivedRoot;

    /// <summary>Top speed in world units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>How quickly the velocity changes, in world units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning rate in degrees per second when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent counts as arrived this close to its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Size of the agent in the crowd: two agents keep the sum of their radii apart.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Slow down before the destination instead of overshooting it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Write the simulated position to the entity; off, game code moves the entity itself.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Turn the entity to face its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Halts the agent at once (velocity zero in the same frame) and keeps it halted until cleared.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (!value) return;
            VelocityValue = Vector2.Zero;
            DesiredValue = Vector2.Zero;
        }
    }

    /// <summary>Where the agent is heading (as set); setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => HasDestination ? DestinationValue : Position;
        set => SetDestination(value);
    }

    /// <summary>
    /// Heads for a point. The path is planned in the next movement step and re-planned as the
    /// agent goes; agents heading for the same cell share the work. False when a mesh is baked
    /// but no walkable point lies near the destination.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Z)) return false;
        if (!HasDestination) PlanNow = true;
        HasDestination = true;
        DestinationValue = target;
        var module = Module ?? NavigationModule.Find();
        return module is null || module.IsReachableDestination(target);
    }

    /// <summary>Forgets the destination; the agent slows to a halt.</summary>
    public void ResetPath()
    {
        HasDestination = false;
        Mode = Steering.None;
        Remaining = 0f;
        Status = NavMeshPathStatus.Invalid;
    }

    /// <summary>Has a destination it can reach (wholly or, when blocked, the nearest walkable point).</summary>
    public bool HasPath => HasDestination && Status != NavMeshPathStatus.Invalid;

    /// <summary>Paths are planned within the movement step, so there is never one waiting.</summary>
    public bool PathPending => false;

    public NavMeshPathStatus PathStatus => HasDestination ? Status : NavMeshPathStatus.Invalid;

    /// <summary>Distance left along the path as of the last movement step; 0 without a destination, infinite when unreachable.</summary>
    public float RemainingDistance => !HasDestination ? 0f : Status == NavMeshPathStatus.Invalid ? float.PositiveInfinity : Remaining;

    /// <summary>Current velocity on the ground plane. Setting it replaces the velocity the agent steers from.</summary>
    public Vector3 Velocity
    {
        get => new(VelocityValue.X, 0f, VelocityValue.Y);
        set => VelocityValue = float.IsFinite(value.X) && float.IsFinite(value.Z) ? new Vector2(value.X, value.Z) : Vector2.Zero;
    }

    /// <summary>The velocity the agent wanted in its last step, before acceleration and walls.</summary>
    public Vector3 DesiredVelocity => new(DesiredValue.X, 0f, DesiredValue.Y);

    /// <summary>
    /// The simulated position; with <see cref="UpdatePosition"/> off it may differ from the entity's.
    /// Setting it moves the simulation (and the entity, when the agent writes its position) without walking.
    /// </summary>
    public Vector3 NextPosition
    {
        get
        {
            if (UpdatePosition || !SimPositionSet) return Transform.Position;
            var y = Transform.Position.Y;
            return new Vector3(SimPosition.X, y, SimPosition.Y);
        }
        set
        {
            SimPosition = new Vector2(value.X, value.Z);
            SimPositionSet = true;
            if (UpdatePosition) Transform.Position = new Vector3(value.X, Transform.Position.Y, value.Z);
        }
    }

    Vector3 Position => Transform.Position;

    /// <summary>Whether the agent stands on a walkable cell of a baked mesh.</summary>
    public bool IsOnNavMesh
    {
        get
        {
            var module = Module ?? NavigationModule.Find();
            var p = NextPosition;
            return module is not null && module.IsWalkable(p);
        }
    }

    /// <summary>
    /// Moves the agent to a point (snapped onto the walkable area) without walking there; the
    /// velocity is cleared and the destination kept. False when nothing walkable is near the point.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        var module = Module ?? NavigationModule.Find();
        var target = position;
        if (module is not null && module.HasMesh)
        {
            if (!NavMesh.SamplePosition(position, out var hit, module.WarpSnapDistance)) return false;
            target = new Vector3(hit.Position.X, position.Y, hit.Position.Z);
        }
        VelocityValue = Vector2.Zero;
        DesiredValue = Vector2.Zero;
        SimPosition = new Vector2(target.X, target.Z);
        SimPositionSet = true;
        if (UpdatePosition) Transform.Position = target;
        PlanNow = true;
        return true;
    }

    /// <summary>A path from the agent to <paramref name="target"/>, without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path) => NavMesh.CalculatePath(NextPosition, target, path);

    protected internal override void OnEnable()
    {
        Module = NavigationModule.Find();
        if (Module is null)
        {
            Log.Warning("Navigation agent can't move: the engine has no navigation module.", this);
            return;
        }
        Module.AddAgent(this);
    }

    protected internal override void OnDisable()
    {
        Module?.RemoveAgent(this);
        Module = null;
        // Like a fresh agent when enabled again (a pooled enemy must not walk to its old goal).
        ResetPath();
        VelocityValue = Vector2.Zero;
        SimPositionSet = false;
    }
}
