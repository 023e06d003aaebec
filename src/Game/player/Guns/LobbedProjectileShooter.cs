using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Guns;

/// <summary>Throws a projectile in an arc onto where its target stands; holds fire without a target.</summary>
public sealed class LobbedProjectileShooter : ATargetedShooter
{

    /// <summary>Without a current target nothing is thrown and the reload timer is left alone.</summary>
    public override void Shoot()
    {
        if (IsReloading || projectile is null) return;
        var target = autoAim.IsAlive() ? autoAim!.GetCurrentTarget() : null;
        if (target is null) return;
        var muzzle = tip ?? Transform;
        var shot = Entity.Instantiate(projectile, muzzle.Position, muzzle.Rotation);
        var lobbed = shot.GetComponent<LobbedProjectile>();
        // Set before the projectile's first frame, which starts the arc.
        if (lobbed is not null) lobbed.targetPosition = target.Position;
        WriteDamage(shot);
        Reload();
    }
}
