using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Passive;

// Passive skills change one of the hero's numbers once, when activated. Nothing is taken back when
// the next level replaces a clone: each level's value is an increment on what came before (critical
// damage alone sets an absolute value).

/// <summary>A one-time heal, capped at the maximum.</summary>
public sealed class HealthPotionSkill : Skill
{
    public float healthToIncrease = 10f;
    [NonCloned] Health? _health;

    public override void ActivateSkill(Transform? user)
    {
        if (!CanUseSkill<Health>(user)) return;
        _health = user!.Entity.GetComponent<Health>() ?? user.Entity.GetComponentInChildren<Health>();
        _health?.AddHealth(healthToIncrease);
    }

    public override void DeActivateSkill()
    {
        Log.Info("Health potion already used", this);
        Entity.Destroy(Entity);
    }
}
