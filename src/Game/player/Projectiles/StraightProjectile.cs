using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Projectiles;

/// <summary>
/// The hero's bullet: flies along its forward and curves toward its target with a strength that
/// fades by <see cref="homingDamping"/> per second, so it homes gently and then flies straight.
/// </summary>
public class StraightProjectile : Component
{
    /// <summary>Height of the point the bullet curves toward, above the target's ground position.</summary>
    public const float AimHeight = 0.5f;

    public Stats speed = new();
    /// <summary>Fired for every contact.</summary>
    public GameEvent<Entity> onProjectileHit = new();
    [NonCloned] Rigidbody? _rb;
    /// <summary>Homing strength at launch.</summary>
    public float targetSmoothness = 0.5f;
    [NonCloned] public Transform? target;
    [NonCloned] public float currentSmoothness;
    public float homingDamping;

    protected override void Start() => _rb = GetComponent<Rigidbody>();

    // Reused entities start fresh.
    protected override void OnEnable() => currentSmoothness = targetSmoothness;

    protected override void FixedUpdate()
    {
        var step = Time.DeltaTime;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        ProjectileBody.MovePosition(_rb, Transform, position + Transform.Forward * (speed.GetStat() * step));

        // A destroyed target leaves the bullet on its last heading; a dead one is still followed.
        if (target is null || target.Entity.IsDestroyed) return;
        if (currentSmoothness > 0f) currentSmoothness -= homingDamping * step;
        var targetPosition = target.Position;
        var toPoint = new Vector3(targetPosition.X, AimHeight, targetPosition.Z) - position;
        var turned = VectorMath.TurnToward(rotation, toPoint, step * currentSmoothness);
        if (turned != rotation) ProjectileBody.MoveRotation(_rb, Transform, turned);
    }

    protected override void OnTriggerEnter(Collider other) => OnHit(other.Entity);

    protected override void OnCollisionEnter(Collision collision) => OnHit(collision.Entity);

    public virtual void OnHit(Entity entity) => onProjectileHit.Invoke(entity);
}
