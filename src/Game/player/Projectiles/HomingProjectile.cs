using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Projectiles;

/// <summary>Turns toward its target with a turn that tightens the longer it flies; without one it flies straight.</summary>
public sealed class HomingProjectile : AProjectile
{
    /// <summary>Height of the point the projectile turns toward, above the target's ground position.</summary>
    public const float AimHeight = 1f;

    [NonCloned] public Transform? target;
    public float smoothRotation;
    public float smoothTightRate;

    protected override void FixedUpdate()
    {
        if (stopped) return;
        var step = Time.DeltaTime;
        if (target is not null && !target.Entity.IsDestroyed)
        {
            var targetPosition = target.Position;
            var toPoint = new Vector3(targetPosition.X, AimHeight, targetPosition.Z) - Transform.Position;
            Transform.Rotation = VectorMath.TurnToward(Transform.Rotation, toPoint, smoothRotation * step);
            smoothRotation += smoothTightRate + step;
        }
        Transform.Position += Transform.Forward * (speed * step);
    }

    /// <summary>Leaves it where it is; what happens next is up to the template's wiring.</summary>
    public override void StopProjectile(Entity entity) => stopped = true;
}
