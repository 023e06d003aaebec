/*
 * Recycles each projectile endlessly: Awake launches it, FixedUpdate advances it, and a hit or
 * leaving the arena launches it again. All projectiles share one random generator and one hit
 * counter, both static, so they outlive a scenario.
 */
using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>Flies straight by physics-step placement and comes back from the edge when it hits something.</summary>
sealed class BenchProjectile : Component
{
    public static int Hits;
    public static Random Random = new(1);
    public int AgentLayer, ObstacleLayer;
    Rigidbody _body = null!;
    Vector3 _direction;

    protected internal override void Awake()
    {
        // The Rigidbody must already be on the entity when this component is added.
        _body = GetComponent<Rigidbody>()!;
        Respawn();
    }

    protected internal override void FixedUpdate()
    {
        var next = Transform.Position + _direction * (Arena.ProjectileSpeed * Time.FixedDeltaTime);
        if (Arena.Outside(next)) Respawn();
        else _body.MovePosition(next);
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        var layer = other.Entity.Layer;
        if (layer != AgentLayer && layer != ObstacleLayer) return;
        // Obstacles end the flight too, but only agents count as hits.
        if (layer == AgentLayer) Hits++;
        Respawn();
    }

    void Respawn()
    {
        var (position, direction) = Arena.Launch(Random, BenchTarget.Position);
        _direction = direction;
        Transform.SetPositionAndRotation(position, VectorMath.LookRotation(direction));
    }
}
