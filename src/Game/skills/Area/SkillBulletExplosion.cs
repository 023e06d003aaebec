using System.Collections;
using System.Numerics;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.ActiveSkill;

/// <summary>Gives the explosion giver on its entity a share of the hero's gun damage when created.</summary>
public sealed class SkillBulletExplosion : Component
{
    [NonCloned] public float playerDamage;
    public float damageMultiplier = 1f;

    protected override void Awake()
    {
        playerDamage = SkillDamage.Hero()?.GetComponentInChildren<CharacterGun>()?.damage.GetStat() ?? 0f;
        var giver = GetComponent<ExplosionDamageGiver>();
        if (giver is not null) giver.damageInfo.Damage = SkillDamage.Nearest(playerDamage * damageMultiplier);
    }
}
