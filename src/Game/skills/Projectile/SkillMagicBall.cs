/*
 * Activation has to come first: it hands the hero's transform to the follower and stores the
 * hero's health, without which a use returns early. A use with a living hero and a current target
 * starts a routine that spreads pooled shots over several waits, so firing goes on after the call
 * returns. While nothing is targeted, each update turns the ball through SkillDamage.FaceAlong.
 */
using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Projectile;

/// <summary>
/// A magic ball that trails the hero and, each use with a target in sight, fires a few volleys of
/// straight shots at the target, one from each launch point.
/// </summary>
public sealed class SkillMagicBall : CoolDownSkill
{
    public StraightProjectile? straightShot;
    public int totalBullets = 3;
    public float bulletFireDelay = 0.5f;
    public Transform[] projectileSpawnLoc = Array.Empty<Transform>();
    [NonCloned] public float playerSkillDamage;
    public float damageMultiplier = 1f;
    [NonCloned] CharacterAutoAim? _autoAim;
    [NonCloned] Follower? _follower;
    [NonCloned] public Health? health;
    [NonCloned] Routine? _bulletFireRoutine;

    protected override void Awake()
    {
        _autoAim = GetComponent<CharacterAutoAim>();
        _follower = GetComponent<Follower>();
        playerSkillDamage = SkillDamage.HeroSkillPower();
    }

    public override void ActivateSkill(Transform? user)
    {
        base.ActivateSkill(user);
        if (_follower is not null && user is not null)
        {
            _follower.SetTarget(user);
            // Reached only with both a follower and a user; otherwise the health found here stays
            // unset and uses do nothing.
            health = user.Entity.GetComponent<Health>() ?? user.Entity.GetComponentInChildren<Health>();
        }
        else Log.Warning("Follower not found !!", this);
    }

    protected override void Update()
    {
        if (_autoAim is not null && _autoAim.GetCurrentTarget() is null) SkillDamage.FaceAlong(Transform, _follower);
    }

    public override void Use()
    {
        // Without the hero's health there is no telling whether the hero lives: the use fails.
        if (health is null || health.isDead) return;
        // Stopping comes before the target check, so a use without a target also ends volleys
        // still running. With 3 volleys 0.5 seconds apart, a new use 0.6 seconds in cuts off the
        // third.
        StopRoutine(_bulletFireRoutine);
        _bulletFireRoutine = null;
        if (_autoAim is null || _autoAim.GetCurrentTarget() is null) return;
        _bulletFireRoutine = StartRoutine(Volleys());
    }

    public override void DeActivateSkill()
    {
        base.DeActivateSkill();
        Entity.Destroy(Entity);
    }

    public float ShotDamage => SkillDamage.Nearest(playerSkillDamage * damageMultiplier);

    IEnumerator Volleys()
    {
        var wait = new WaitForSeconds(bulletFireDelay);
        // Three volleys from two launch points make six shots.
        for (var v = 0; v < totalBullets; v++)
        {
            for (var i = 0; i < projectileSpawnLoc.Length; i++)
            {
                var point = projectileSpawnLoc[i];
                if (point is null || straightShot is null) continue;
                var shot = PoolManager.GetPooledItem(straightShot.Entity, point.Position, point.Rotation, true);
                SkillDamage.SetGiverDamage<CollisionDamageGiver>(shot, ShotDamage, skillData.skillName);
                var flight = shot.GetComponent<StraightProjectile>();
                // The target is read again for each shot, so later volleys follow a change of aim.
                if (flight is not null) flight.target = _autoAim?.GetCurrentTarget();
            }
            yield return wait;
        }
    }
}
