using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Passive;

/// <summary>Sets the gun's critical damage (extra damage as a fraction of the shot's) to an absolute value.</summary>
public sealed class SkillCriticalDamage : Skill
{
    public float criticalDamage;
    [NonCloned] AGun? _gun;

    public override void ActivateSkill(Transform? user)
    {
        Log.Info(string.Format("Created Critical damage : {0}", criticalDamage), this);
        if (!CanUseSkill<AGun>(user)) return;
        _gun = user!.Entity.GetComponentInChildren<AGun>();
        _gun?.criticalDamage.SetStat(criticalDamage);
    }

    public override void DeActivateSkill()
    {
        Log.Info("critical damage skill deactivated", this);
        Entity.Destroy(Entity);
    }
}
