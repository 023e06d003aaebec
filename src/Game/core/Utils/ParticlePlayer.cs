using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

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
