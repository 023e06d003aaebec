using System.Collections;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.PassiveSkill;

// Passive skills change one of the hero's numbers once, when activated. Nothing is taken back when
// the next level replaces a clone: each level's value is an increment on what came before (critical
// damage alone sets an absolute value).

/// <summary>A one-time heal, capped at the maximum.</summary>
public sealed class HealthPotion : Skill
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

/// <summary>Maximum and current health each grow by a fraction.</summary>
public sealed class MaxHealth : Skill
{
    public float maxHealthToIncrease = 10f;
    [NonCloned] Health? _health;

    public override void ActivateSkill(Transform? user)
    {
        if (!CanUseSkill<Health>(user)) return;
        _health = user!.Entity.GetComponent<Health>() ?? user.Entity.GetComponentInChildren<Health>();
        _health?.ChangeMaxHealthByMultiplier(maxHealthToIncrease);
    }

    public override void DeActivateSkill()
    {
        Log.Info("max health already used", this);
        Entity.Destroy(Entity);
    }
}

/// <summary>Adds to the gun's critical chance (a fraction, 0 to 1).</summary>
public sealed class SkillCriticalChance : Skill
{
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

/// <summary>Movement speed grows by a fraction of its current effective value, so levels compound.</summary>
public sealed class SkillMoveSpeed : Skill
{
    public float moveSpeedIncrement;
    [NonCloned] AMovement? _movement;

    public override void ActivateSkill(Transform? user)
    {
        if (!CanUseSkill<AMovement>(user)) return;
        _movement = user!.Entity.GetComponent<AMovement>() ?? user.Entity.GetComponentInChildren<AMovement>();
        _movement?.movementSpeed.ChangeStat(_movement.movementSpeed.GetStat() * moveSpeedIncrement);
    }

    public override void DeActivateSkill()
    {
        Log.Info("move speed disabled", this);
        Entity.Destroy(Entity);
    }
}
