using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Passive;

/// <summary>Heals in steps at intervals while health is at or below a share of the maximum; the newest level's loop alone runs.</summary>
public sealed class HealthRegen : Skill
{
    /// <summary>Seconds of game time between two steps.</summary>
    public float healthRegenRate = 0.1f;
    public float healthToIncrease = 10f;
    /// <summary>Heals only at or below this fraction of the maximum.</summary>
    public float healthThershold;
    [NonCloned] Routine? _healthRegenRoutine;
    [NonCloned] Health? _health;

    public override void ActivateSkill(Transform? user)
    {
        if (!CanUseSkill<Health>(user)) return;
        _health = user!.Entity.GetComponent<Health>() ?? user.Entity.GetComponentInChildren<Health>();
        StopRoutine(_healthRegenRoutine);
        _healthRegenRoutine = null;
        _healthRegenRoutine = StartRoutine(Regenerate());
    }

    public override void DeActivateSkill()
    {
        StopRoutine(_healthRegenRoutine);
        _healthRegenRoutine = null;
        Entity.Destroy(Entity);
    }

    IEnumerator Regenerate()
    {
        var wait = new WaitForSeconds(healthRegenRate);
        // The first wait comes before the handle is stored: the loop checks it only after waiting.
        do
        {
            yield return wait;
            if (_health.IsAlive() && _health!.GetHealth() <= _health.GetMaxHealth() * healthThershold) _health.AddHealth(healthToIncrease);
        } while (_healthRegenRoutine is not null);
    }
}
