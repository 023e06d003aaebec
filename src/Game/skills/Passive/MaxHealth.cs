/*
 * Raises maximum health once, on activation, through the Health found on the user's entity or
 * below it; deactivation destroys only the skill's own entity and leaves the raise in place.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Passive;

/// <summary>Maximum and current health each grow by a fraction.</summary>
public sealed class MaxHealth : Skill
{
    public float maxHealthToIncrease = 10f;
    [NonCloned] Health? _health;

    public override void ActivateSkill(Transform? user)
    {
        if (!CanUseSkill<Health>(user)) return;
        // The user's own entity takes precedence over its children; with no Health in either,
        // nothing changes.
        _health = user!.Entity.GetComponent<Health>() ?? user.Entity.GetComponentInChildren<Health>();
        _health?.ChangeMaxHealthByMultiplier(maxHealthToIncrease);
    }

    public override void DeActivateSkill()
    {
        Log.Info("max health already used", this);
        Entity.Destroy(Entity);
    }
}
