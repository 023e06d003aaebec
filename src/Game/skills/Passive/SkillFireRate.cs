using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Passive;

/// <summary>The gun's attack rate grows by a fraction of its current effective value, so levels compound.</summary>
public sealed class SkillFireRate : Skill
{
    public float fireRate;
    [NonCloned] AGun? _gun;

    public override void ActivateSkill(Transform? user)
    {
        if (!CanUseSkill<AGun>(user)) return;
        _gun = user!.Entity.GetComponentInChildren<AGun>();
        _gun?.attackRate.ChangeStat(fireRate * _gun.attackRate.GetStat());
    }

    public override void DeActivateSkill() => Entity.Destroy(Entity);
}
