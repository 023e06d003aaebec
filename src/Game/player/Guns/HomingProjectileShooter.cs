using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Guns;

/// <summary>Fires one homing projectile per attack from its tip, with or without a target.</summary>
public sealed class HomingProjectileShooter : ATargetedShooter
{
    /// <summary>Stored by <see cref="SetTarget"/>; shots take the auto-aim's target instead.</summary>
    public Transform? target;

    public override void Shoot()
    {
        if (IsReloading || projectile is null) return;
        var muzzle = tip ?? Transform;
        var shot = Entity.Instantiate(projectile, muzzle.Position, muzzle.Rotation);
        var homing = shot.GetComponent<HomingProjectile>();
        // Without a target the projectile simply flies straight.
        if (homing is not null) homing.target = autoAim.IsAlive() ? autoAim!.GetCurrentTarget() : null;
        WriteDamage(shot);
        Reload();
    }

    public void SetTarget(Transform settingTarget) => target = settingTarget;
}
