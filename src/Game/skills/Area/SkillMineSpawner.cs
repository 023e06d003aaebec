using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Game.Skills.Projectile;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Area;

/// <summary>Trails the hero and, each use, lays a mine on the ground two units behind it (world −z).</summary>
public sealed class SkillMineSpawner : CoolDownSkill
{
    public Mine? mine;
    [NonCloned] public float playerSkillDamage;
    public float damageMultiplier = 1f;
    [NonCloned] public Health? health;

    protected override void Awake() => playerSkillDamage = SkillDamage.HeroSkillPower();

    protected override void Start()
    {
        var hero = GameItemsReferencer.Hero();
        var follower = GetComponent<Follower>();
        if (follower is not null && hero is not null) follower.SetTarget(hero.Transform);
        health = SkillDamage.HeroHealth();
    }

    /// <summary>A mine's explosion damage, left unrounded.</summary>
    public float MineDamage => damageMultiplier * playerSkillDamage;

    public override void Use()
    {
        if (mine is null || (health is not null && health.isDead)) return;
        var at = Transform.Position;
        var laid = Entity.Instantiate(mine, new Vector3(at.X, 0f, at.Z - 2f), Transform.Rotation);
        // The mine's own creation has already copied its designer damage; this replaces it.
        if (laid.explosion is null) return;
        laid.explosion.damageInfo.Damage = MineDamage;
        laid.explosion.damageInfo.Source = skillData.skillName;
    }

    public override void DeActivateSkill()
    {
        base.DeActivateSkill();
        Entity.Destroy(Entity);
    }
}
