using System.Collections;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.PassiveSkill;

/// <summary>Adds to the hero's dodge chance (percent).</summary>
public sealed class SkillDodge : Skill
{
    public float dogeChance;
    [NonCloned] DamageReceiver? _damageReceiver;

    public override void ActivateSkill(Transform? user)
    {
        if (!CanUseSkill<DamageReceiver>(user)) return;
        _damageReceiver = user!.Entity.GetComponent<DamageReceiver>() ?? user.Entity.GetComponentInChildren<DamageReceiver>();
        _damageReceiver?.dodgeChance.ChangeStat(dogeChance);
    }

    public override void DeActivateSkill()
    {
        Log.Info("dodge deactivated", this);
        Entity.Destroy(Entity);
    }
}
