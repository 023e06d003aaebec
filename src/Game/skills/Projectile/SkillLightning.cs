using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Projectile;

/// <summary>
/// Lightning that trails the hero and, each use, strikes the tagged damageable things within its
/// radius, going round them again while strikes are left; with nothing in reach it strikes at random.
/// </summary>
public sealed class SkillLightning : CoolDownSkill
{
    public float lightningRadius = 6f;
    public int totalLightningsToShoot = 3;
    public Entity? lightiningObj;
    [NonCloned] public float playerSkillDamage;
    public float damageMultiplier = 1f;
    public string affectedTag = "Enemy";
    [NonCloned] Follower? _follower;

    protected override void Awake()
    {
        _follower = GetComponent<Follower>();
        playerSkillDamage = SkillDamage.HeroSkillPower();
    }

    public override void ActivateSkill(Transform? user)
    {
        base.ActivateSkill(user);
        if (_follower is not null && user is not null) _follower.SetTarget(user);
        else Log.Warning("Follower not found !!", this);
    }

    public override void DeActivateSkill()
    {
        base.DeActivateSkill();
        Entity.Destroy(Entity);
    }

    public float StrikeDamage => SkillDamage.Nearest(playerSkillDamage * damageMultiplier);

    public override void Use()
    {
        if (lightiningObj is null) return;
        var n = totalLightningsToShoot;
        var centre = Transform.Position;
        var strikes = 0;
        for (var pass = 0; pass < n && strikes < n; pass++)
        {
            var hits = Physics.OverlapSphere(centre, lightningRadius);
            var struck = false;
            for (var i = 0; i < hits.Length && strikes < n; i++)
            {
                var collider = hits[i];
                if (!collider.IsAlive() || collider.Entity.Tag != affectedTag || collider.Entity.GetComponent<IDamageable>() is null) continue;
                var strike = PoolManager.GetPooledItem(lightiningObj, collider.Transform.Position, Quaternion.Identity, true);
                SkillDamage.SetGiverDamage<CollisionDamageGiver>(strike, StrikeDamage, skillData.skillName);
                strikes++;
                struck = true;
            }
            // A pass that finds nothing finds nothing the next time either.
            if (!struck) break;
        }
        if (strikes > 0) return;
        for (var i = 0; i < n; i++)
        {
            var direction = Rng.OnUnitSphere;
            var at = centre + new Vector3(direction.X, 0f, direction.Z) * lightningRadius;
            var stray = PoolManager.GetPooledItem(lightiningObj, at, Quaternion.Identity, true);
            // A stray strike keeps its damage but still counts for this skill.
            if (stray.GetComponent<CollisionDamageGiver>() is { } giver) giver.damageInfo.Source = skillData.skillName;
        }
    }
}
