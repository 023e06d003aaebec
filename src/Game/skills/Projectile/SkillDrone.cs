using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Player.Aim;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Projectile;

/// <summary>
/// A drone that trails the hero and, each use, launches one homing missile per launch point,
/// spread over the targets its own sensor holds, a short pause after each point.
/// </summary>
public sealed class SkillDrone : CoolDownSkill
{
    public HomingProjectile? homingMissile;
    public Transform[] projectileSpawnLoc = Array.Empty<Transform>();
    [NonCloned] public float playerSkillDamage;
    public float damageMultiplier = 1f;
    public float explosionDamageMultiplier = 0.5f;
    public CharacterAutoAim? autoAim;
    public float bulletInterval = 0.15f;
    [NonCloned] WaitForSeconds? wait;
    [NonCloned] Follower? _follower;
    [NonCloned] public Health? followerHealth;

    protected override void Awake()
    {
        wait = new WaitForSeconds(bulletInterval);
        playerSkillDamage = SkillDamage.HeroSkillPower();
    }

    protected override void Start()
    {
        _follower = GetComponent<Follower>();
        var hero = GameItemsReferencer.Hero();
        if (_follower is not null && hero is not null) _follower.SetTarget(hero.Transform);
        followerHealth = SkillDamage.HeroHealth();
    }

    protected override void Update()
    {
        if (autoAim.IsAlive() && autoAim!.GetCurrentTarget() is null) SkillDamage.FaceAlong(Transform, _follower);
    }

    public override void Use()
    {
        if (followerHealth is not null && followerHealth.isDead) return;
        StartRoutine(Launch());
    }

    public override void DeActivateSkill()
    {
        base.DeActivateSkill();
        Entity.Destroy(Entity);
    }

    /// <summary>The contact damage of one missile.</summary>
    public float ContactDamage => SkillDamage.Nearest(playerSkillDamage * damageMultiplier);

    /// <summary>The explosion damage of one missile.</summary>
    public float ExplosionDamage => SkillDamage.Nearest(playerSkillDamage * explosionDamageMultiplier);

    IEnumerator Launch()
    {
        if (!autoAim.IsAlive()) autoAim = GetComponent<CharacterAutoAim>();
        var targets = autoAim?.sensor?.GetAllTargets();
        var totalTargets = targets?.Count ?? 0;
        for (var i = 0; i < projectileSpawnLoc.Length; i++)
        {
            var point = projectileSpawnLoc[i];
            if (totalTargets > 0 && homingMissile is not null && point is not null)
            {
                var missile = PoolManager.GetPooledItem(homingMissile.Entity, point.Position, point.Rotation, true);
                SkillDamage.SetGiverDamage<CollisionDamageGiver>(missile, ContactDamage, skillData.skillName);
                SkillDamage.SetGiverDamage<ExplosionDamageGiver>(missile, ExplosionDamage, skillData.skillName);
                var flight = missile.GetComponent<HomingProjectile>();
                // Targets lost since the start of the use leave the later missiles on the last one still listed.
                if (flight is not null && targets!.Count > 0) flight.target = targets[Math.Min(i % totalTargets, targets.Count - 1)];
            }
            yield return wait;
        }
    }
}
