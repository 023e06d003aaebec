/*
 * Turns each attack into a volley of pooled bullets, one per filled muzzle. Attack may be called
 * every frame, as CharacterShootController does, because the timer inherited from AGun turns away
 * calls made during a reload. Each bullet gets its target first, then its damage from WriteDamage,
 * and Reload closes the volley.
 */
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Guns;

/// <summary>The hero's gun: one projectile from every muzzle per attack, each with its own critical roll.</summary>
public sealed class CharacterGun : AGun, IGunBuffer
{
    public StraightProjectile? projectile;
    /// <summary>Muzzles, fired in array order.</summary>
    public Transform[] tips = Array.Empty<Transform>();
    public CharacterAutoAim? autoAim;
    /// <summary>Where bullets curve to when there is no auto-aim.</summary>
    public Transform? bulletTarget;
    public bool autoRefreshTarget;

    protected override void Awake()
    {
        if (!autoAim.IsAlive()) autoAim = GetComponent<CharacterAutoAim>();
    }

    protected override void Start()
    {
        // Copies the stat sheet into the damage, rate and critical stats that WriteDamage and
        // Reload read later.
        base.Start();
        if (projectile is null) Log.Warning("CharacterGun on " + Entity.Name + " has no projectile template", this);
        if (tips.Length == 0) Log.Warning("CharacterGun on " + Entity.Name + " has no tips to fire from", this);
        for (var i = 0; i < tips.Length; i++)
            if (tips[i] is null) Log.Warning("CharacterGun on " + Entity.Name + " has an empty tip at " + i, this);
    }

    public override void Attack()
    {
        if (IsReloading || projectile is null) return;
        for (var i = 0; i < tips.Length; i++)
        {
            var tip = tips[i];
            if (tip is null) continue;
            if (autoRefreshTarget && !autoAim.IsAlive()) Log.Error("no auto aim present ", this);
            var bullet = PoolManager.GetPooledItem(projectile.Entity, tip.Position, tip.Rotation, true);
            var straight = bullet.GetComponent<StraightProjectile>();
            // Assigned on every shot, because a reused bullet could otherwise keep the target of
            // an earlier flight.
            if (straight is not null) straight.target = autoAim.IsAlive() ? autoAim!.GetCurrentTarget() : bulletTarget;
            WriteDamage(bullet);
        }
        // One wait covers the whole volley: with three tips and an attack rate of 2, three bullets
        // leave together and the next volley comes 0.5 s later.
        Reload();
    }

    public void SetBulletTarget(Transform target) => bulletTarget = target;

    public float GunShootTimerInstance() => gunShootTimer;

    public void AddBuff()
    {
    }

    public void RemoveBuff()
    {
    }
}
