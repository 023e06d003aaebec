using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Projectile;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Area;

/// <summary>Gives the explosion giver on its entity a share of the hero's gun damage when created.</summary>
public sealed class SkillBulletExplosion : Component
{
    [NonCloned] public float playerDamage;
    public float damageMultiplier = 1f;

    protected override void Awake()
    {
        playerDamage = GameItemsReferencer.Hero()?.GetComponentInChildren<CharacterGun>()?.damage.GetStat() ?? 0f;
        var giver = GetComponent<ExplosionDamageGiver>();
        if (giver is not null) giver.damageInfo.Damage = SkillDamage.Nearest(playerDamage * damageMultiplier);
    }
}
