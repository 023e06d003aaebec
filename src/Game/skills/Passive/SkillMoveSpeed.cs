/*
 * Speeds up the user's AMovement once per activation, and the gain outlasts the skill's entity,
 * which deactivation destroys.
 */
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Passive;

/// <summary>Movement speed grows by a fraction of its current effective value, so levels compound.</summary>
public sealed class SkillMoveSpeed : Skill
{
    public float moveSpeedIncrement;
    [NonCloned] AMovement? _movement;

    public override void ActivateSkill(Transform? user)
    {
        if (!CanUseSkill<AMovement>(user)) return;
        _movement = user!.Entity.GetComponent<AMovement>() ?? user.Entity.GetComponentInChildren<AMovement>();
        // ChangeStat takes an amount, so the fraction is first multiplied by the current speed: at
        // 0.1, a speed of 5 gains 0.5, and a second such level gains 0.55.
        _movement?.movementSpeed.ChangeStat(_movement.movementSpeed.GetStat() * moveSpeedIncrement);
    }

    public override void DeActivateSkill()
    {
        Log.Info("move speed disabled", this);
        Entity.Destroy(Entity);
    }
}
