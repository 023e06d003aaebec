using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Something agents must go round. With carving on, it cuts its footprint out of the walkable
/// cells (only its own cells change), so paths lead round it; otherwise, and while it moves
/// under "carve only when stationary", agents are pushed out of it instead.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    NavMeshObstacleShape _shape = NavMeshObstacleShape.Box;
    Vector3 _center;
    Vector3 _size = Vector3.One;
    float _radius = 0.5f;
    float _height = 2f;

    // Runtime state, owned by the navigation module.
    [NonCloned] internal NavigationModule? Module;
    [NonCloned] internal readonly List<int> CarvedCells = new();
    [NonCloned] internal bool IsCarvedInternal;
    [NonCloned] internal bool ShapeChanged = true;
    [NonCloned] internal bool NeverMoved = true;
    [NonCloned] internal int SeenVersion = -1;
    [NonCloned] internal Footprint Current;
    [NonCloned] internal Vector2 CurrentCentre;
    [NonCloned] internal Vector2 CarvedCentre;
    [NonCloned] internal Vector2 CarvedExtent;
    [NonCloned] internal float StillTime;

    public NavMeshObstacleShape Shape
    {
        get => _shape;
        set => Set(ref _shape, value);
    }

    /// <summary>Centre of the shape in the entity's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => Set(ref _center, value);
    }

    /// <summary>Box size in the entity's own space.</summary>
    public Vector3 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    public float Radius
    {
        get => _radius;
        set => Set(ref _radius, value);
    }

    public float Height
    {
        get => _height;
        set => Set(ref _height, value);
    }

    /// <summary>Cut the footprint out of the walkable cells.</summary>
    public bool Carving { get; set; }

    /// <summary>Carve only after standing still for <see cref="CarvingTimeToStationary"/>; while moving, push agents away instead.</summary>
    public bool CarveOnlyStationary { get; set; }

    /// <summary>Moves shorter than this (world units) leave the carved cells as they are.</summary>
    public float MoveThreshold { get; set; } = 0.1f;

    /// <summary>Seconds of game time without moving before a stationary-only obstacle carves again.</summary>
    public float CarvingTimeToStationary { get; set; } = 0.5f;

    /// <summary>Whether its footprint is cut out of the walkable cells right now.</summary>
    public bool IsCarving
    {
        get
        {
            Module?.FlushObstacles();
            return IsCarvedInternal;
        }
    }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ShapeChanged = true;
    }

    /// <summary>The footprint on the ground plane in world space, before growing by the agent radius.</summary>
    internal Footprint ComputeFootprint()
    {
        var matrix = Transform.LocalToWorldMatrix;
        return _shape == NavMeshObstacleShape.Box
            ? Footprint.Box(_center, _size, matrix)
            : Footprint.Capsule(_center, _radius, _height, 1, matrix);
    }

    protected internal override void OnEnable()
    {
        Module = NavigationModule.Find();
        Module?.AddObstacle(this);
    }

    protected internal override void OnDisable()
    {
        Module?.RemoveObstacle(this);
        Module = null;
    }
}
