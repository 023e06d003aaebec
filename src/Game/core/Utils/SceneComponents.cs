using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Utils;

/// <summary>Spawns an effect from its template at the scene root, so it outlives whatever played it.</summary>
public sealed class ParticlePlayer : Component
{
    public Entity? particleTemplate;
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 spawnRot;
    public Transform? particlePoint;

    /// <summary>At this entity, turned by <see cref="spawnRot"/>.</summary>
    public void PlayParticle() => Spawn(Transform.Position, VectorMath.Euler(spawnRot));

    /// <summary>At <see cref="particlePoint"/>, turned like it.</summary>
    public void PlayParticleOnGivenPoint()
    {
        if (particlePoint is null || particlePoint.Entity.IsDestroyed)
        {
            Log.Warning("ParticlePlayer on " + Entity.Name + " has no particle point", this);
            return;
        }
        Spawn(particlePoint!.Position, particlePoint.Rotation);
    }

    /// <summary>At a world position, unturned.</summary>
    public void PlayParticle(Vector3 loc) => Spawn(loc, Quaternion.Identity);

    void Spawn(Vector3 position, Quaternion rotation)
    {
        if (!particleTemplate.IsAlive())
        {
            Log.Warning("ParticlePlayer on " + Entity.Name + " has no particle template", this);
            return;
        }
        Entity.Instantiate(particleTemplate!, position, rotation);
    }
}

/// <summary>Keeps its entity's world orientation fixed, whatever its parent does.</summary>
public sealed class RotationHolder : Component
{
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 rotation;

    // After the frame's updates, so a parent turned in them is already undone for drawing.
    protected override void LateUpdate() => Transform.Rotation = VectorMath.Euler(rotation);
}

/// <summary>Whether the screen may sleep while the game runs.</summary>
public sealed class ScreenTimeoutManager : Component
{
    /// <summary>On: the device's own sleep setting applies. Off: the screen stays on.</summary>
    public bool sleep;

    protected override void Awake() => AppSettings.NeverSleep = !sleep;
}

/// <summary>Keeps its entity across scene loads.</summary>
public sealed class DontDestroy : Component
{
    protected override void Start() => Entity.DontDestroyOnLoad(Entity);
}

/// <summary>Turns the listed colliders into carving navigation obstacles of the same shape.</summary>
public sealed class NavmeshObstacleAdder : Component
{
    public List<BoxCollider> colliders = new();
    public List<CapsuleCollider> capsuleColliders = new();

    public void GenerateNavmeshCollider()
    {
        AddNavmeshObstacles();
        AddNavmeshObstaclesCapsule();
    }

    public void AddNavmeshObstacles()
    {
        foreach (var box in colliders)
        {
            if (!box.IsAlive()) continue;
            var obstacle = ObstacleOn(box);
            obstacle.Shape = NavMeshObstacleShape.Box;
            obstacle.Center = box.Center;
            obstacle.Size = box.Size;
        }
    }

    public void AddNavmeshObstaclesCapsule()
    {
        foreach (var capsule in capsuleColliders)
        {
            if (!capsule.IsAlive()) continue;
            var obstacle = ObstacleOn(capsule);
            obstacle.Center = capsule.Center;
            obstacle.Radius = capsule.Radius;
            obstacle.Height = capsule.Height;
            obstacle.Shape = NavMeshObstacleShape.Capsule;
        }
    }

    static NavMeshObstacle ObstacleOn(Collider collider)
    {
        var obstacle = collider.GetComponent<NavMeshObstacle>() ?? collider.Entity.AddComponent<NavMeshObstacle>();
        obstacle.Carving = true;
        obstacle.CarveOnlyStationary = true;
        return obstacle;
    }
}
