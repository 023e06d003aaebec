/*
 * Adds to the critical chance of the gun found through the user once per activation, and
 * deactivation does not subtract it, so the levels a hero takes add up.
 */
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Passive;

/// <summary>Adds to the gun's critical chance (a fraction, 0 to 1).</summary>
public sealed class SkillCriticalChance : Skill
{
    /// <summary>
    /// An increment, not a total: levels of 0.05 and then 0.1 add 0.15 together.
    /// </summary>
    public float criticalChance;
    [NonCloned] AGun? _gun;

    public override void ActivateSkill(Transform? user)
    {
        if (!CanUseSkill<AGun>(user)) return;
        _gun = user!.Entity.GetComponentInChildren<AGun>();
        _gun?.criticalChance.ChangeStat(criticalChance);
    }

    public override void DeActivateSkill()
    {
        Log.Info("critical chance skill deactivated", this);
        Entity.Destroy(Entity);
    }
}
