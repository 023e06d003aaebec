using System.Numerics;
using Wavewarden.Game.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player;

/// <summary>A gun that fires one projectile per attack from its tip at the auto-aim's target, then reloads.</summary>
public abstract class ATargetedShooter : AGun
{
    public Entity? projectile;
    public CharacterAutoAim? autoAim;
    public Transform? tip;
    [NonCloned] public float gunShootTimer;

    protected override void Awake()
    {
        if (!autoAim.IsAlive()) autoAim = GetComponent<CharacterAutoAim>();
    }

    protected override void Update()
    {
        if (gunShootTimer > 0f) gunShootTimer -= Time.DeltaTime;
    }

    public override void Attack() => Shoot();

    public abstract void Shoot();
}

/// <summary>Fires one homing projectile per attack from its tip, with or without a target.</summary>
public sealed class HomingProjectileShooter : ATargetedShooter
{
    /// <summary>Stored by <see cref="SetTarget"/>; shots take the auto-aim's target instead.</summary>
    public Transform? target;

    public override void Shoot()
    {
        if (gunShootTimer > 0f || projectile is null) return;
        var muzzle = tip ?? Transform;
        var shot = Entity.Instantiate(projectile, muzzle.Position, muzzle.Rotation);
        var homing = shot.GetComponent<HomingProjectile>();
        // Without a target the projectile simply flies straight.
        if (homing is not null) homing.target = autoAim.IsAlive() ? autoAim!.GetCurrentTarget() : null;
        WriteDamage(shot);
        gunShootTimer = ReloadTime();
    }

    public void SetTarget(Transform settingTarget) => target = settingTarget;
}

/// <summary>Throws a projectile in an arc onto where its target stands; holds fire without a target.</summary>
public sealed class LobbedProjectileShooter : ATargetedShooter
{

    /// <summary>Without a current target nothing is thrown and the reload timer is left alone.</summary>
    public override void Shoot()
    {
        if (gunShootTimer > 0f || projectile is null) return;
        var target = autoAim.IsAlive() ? autoAim!.GetCurrentTarget() : null;
        if (target is null) return;
        var muzzle = tip ?? Transform;
        var shot = Entity.Instantiate(projectile, muzzle.Position, muzzle.Rotation);
        var lobbed = shot.GetComponent<LobbedProjectile>();
        // Set before the projectile's first frame, which starts the arc.
        if (lobbed is not null) lobbed.targetPosition = target.Position;
        WriteDamage(shot);
        gunShootTimer = ReloadTime();
    }
}

/// <summary>Clones its projectile where it stands, facing its own way.</summary>
public sealed class StraightProjectileShooter : Component
{
    public Entity? projectile;

    /// <summary>The arguments are not used: the projectile's template carries its own numbers.</summary>
    public void Shoot(Vector3 direction, Stats damage, Stats criticalChance, Stats criticalDamage)
    {
        if (projectile is null)
        {
            Log.Warning("StraightProjectileShooter on " + Entity.Name + " has no projectile template", this);
            return;
        }
        Entity.Instantiate(projectile, Transform.Position, Transform.Rotation);
    }
}
