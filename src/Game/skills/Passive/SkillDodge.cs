/*
 * Raises the dodge chance on the user's DamageReceiver once per activation; deactivation destroys
 * the skill's entity without lowering the chance again.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Passive;

/// <summary>Adds to the hero's dodge chance (percent).</summary>
public sealed class SkillDodge : Skill
{
    /// <summary>
    /// Counted in percentage points and added to what earlier levels gave: 5 and then 10 add 15 in
    /// all.
    /// </summary>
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
