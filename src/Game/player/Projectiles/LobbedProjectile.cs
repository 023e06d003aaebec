using System.Collections;
using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player;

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

    [NonCloned] Routine? _arc;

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
        _arc = StartRoutine(Arc(speed > 0f ? 1f / speed : 0f));
    }

    IEnumerator Arc(float duration)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            var t = MathF.Min(1f, elapsed / duration);
            // In-out sine along the ground, one parabola of launchForce above it.
            var eased = -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            var position = Vector3.Lerp(startPosition, targetPosition, eased);
            position.Y += launchForce * 4f * t * (1f - t);
            Transform.Position = position;
        }
        Transform.Position = targetPosition;
        _arc = null;
        onProjectileMoveComplete.Invoke();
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
        StopRoutine(_arc);
        _arc = null;
    }

    public override void StopProjectile(Entity entity) => OnHit(entity);
}
