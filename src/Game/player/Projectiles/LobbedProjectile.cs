using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Projectiles;

/// <summary>
/// Thrown in one arc onto the point its shooter chose at launch (where the target stood), lasting
/// 1 / <see cref="AProjectile.speed"/> seconds; stops at its first trigger contact.
/// </summary>
public class LobbedProjectile : AProjectile
{
    /// <summary>Height of the arc above the line from start to landing point.</summary>
    public float launchForce;
    [NonCloned] public Vector3 startPosition;
    [NonCloned] public Vector3 targetPosition;
    [NonCloned] public Rigidbody? projectileRb;
    public GameEvent onProjectileMoveComplete = new();
    /// <summary>Shown at the landing point while the projectile flies.</summary>
    public Entity? shootLocationMarker;

    [NonCloned] Tween? _arc;

    protected override void Start()
    {
        startPosition = Transform.Position;
        projectileRb = GetComponent<Rigidbody>();
        if (shootLocationMarker is not null)
        {
            shootLocationMarker.Transform.Position = targetPosition;
            shootLocationMarker.SetActive(true);
            shootLocationMarker.Transform.SetParent(null);
        }
        // One hop onto the landing point, in-out sine; the body follows its transform.
        _arc = Transform.TweenJump(targetPosition, launchForce, 1, speed > 0f ? 1f / speed : 0f)
            .SetEase(Ease.InOutSine)
            .SetLink(Entity)
            .OnComplete(onProjectileMoveComplete.Invoke);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!stopped) OnHit(other.Entity);
    }

    public virtual void OnHit(Entity entity)
    {
        if (shootLocationMarker is not null) Entity.Destroy(shootLocationMarker);
        onProjectileHit.Invoke(entity);
        DestroyProjectile();
        // A stopped projectile stays where it hit.
        _arc?.Kill();
        _arc = null;
    }

    public override void StopProjectile(Entity entity) => OnHit(entity);
}
