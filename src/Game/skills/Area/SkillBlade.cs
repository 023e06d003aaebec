using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Skills.Projectile;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Area;

/// <summary>Gives the contact damage giver on its entity the hero's skill damage when created (the revolver's blades).</summary>
public sealed class SkillBlade : Component
{
    [NonCloned] public float playerSkillDamage;
    public float damageMultiplier = 1f;

    protected override void Awake()
    {
        playerSkillDamage = SkillDamage.HeroSkillPower();
        var giver = GetComponent<CollisionDamageGiver>();
        if (giver is not null) giver.damageInfo.Damage = SkillDamage.Nearest(playerSkillDamage * damageMultiplier);
    }
}
