using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// The arena's walkable area: a rectangle of the ground plane cut into square cells, baked from
/// the static colliders inside it. Baked when its scene has loaded, on <see cref="Bake"/>, or
/// when an agent or query first needs it.
/// </summary>
public sealed class NavMeshSurface : Component
{
    [NonCloned] NavigationModule? _module;

    /// <summary>Centre of the area, relative to this entity's position; its height is the ground plane's.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Extent on world x and z (the height is not used: the plane is flat).</summary>
    public Vector3 Size { get; set; } = new(50f, 0f, 50f);

    /// <summary>Side of one cell in world units; smaller follows walls more closely and costs more.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Colliders and obstacles are grown by this much, so an agent of this radius clears them.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Colliders entirely above this height over the plane do not block (arches, ceilings).</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Colliders whose top is no higher than this over the plane are walked over (the floor, kerbs).</summary>
    public float StepHeight { get; set; } = 0.25f;

    /// <summary>World centre of the area.</summary>
    public Vector3 WorldCenter => Transform.Position + Center;

    /// <summary>Bakes the area now from the colliders in the world; false (with a logged error) for bad settings.</summary>
    public bool Bake()
    {
        var module = _module ?? NavigationModule.Find();
        if (module is null)
        {
            Log.Error("Navigation surface can't be baked: the engine has no navigation module.", this);
            return false;
        }
        return module.Bake(this);
    }

    protected internal override void OnEnable()
    {
        _module = NavigationModule.Find();
        _module?.AddSurface(this);
    }

    protected internal override void OnDisable()
    {
        _module?.RemoveSurface(this);
        _module = null;
    }
}
