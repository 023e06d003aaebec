using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Platform;

namespace Wavewarden.Game.Buffs;

/// <summary>Burning: fire damage a few times a second, each tick through the victim's dodge roll.</summary>
public sealed class FireBuff : Buff
{
    public float buffDuration;
    public float damagePerSecond;
    [NonCloned] public IDamageable? damageable;
    public ParticleSystem? buffParticle;
    public float buffTickRate = 2f;
    // Receivers keep no reference to a hit, so one record serves every tick.
    [NonCloned] readonly DamageInfo _tick = new(0f, false, EDamageType.Fire);

    public override string GetBuffType() => BuffType.BUFF_FIRE;

    /// <summary>
    /// Wired to the carrier's hit event. Moves onto a victim that can carry buffs and be hurt and
    /// starts burning it; otherwise it stays on its carrier for the next hit.
    /// </summary>
    public void OnCharacterDamage(Entity entity)
    {
        // One buff burns one victim: an explosion reports every entity it hits, and a running
        // burn must not jump from the first to the next.
        StartOn(entity, ref damageable, buffDuration, buffTickRate);
    }

    protected override void BuffStart()
    {
        if (!buffParticle.IsAlive()) return;
        buffParticle!.Entity.SetActive(true);
        buffParticle.Play();
    }

    protected override void BuffEnd()
    {
        if (buffParticle.IsAlive()) buffParticle!.Stop();
    }

    protected override void BuffAction(float buffDeltaTime)
    {
        if (damageable is null || damageable is Component { IsDestroyed: true }) return;
        _tick.Damage = damagePerSecond * buffDeltaTime;
        _tick.IsCritical = false;
        _tick.DamageType = EDamageType.Fire;
        damageable.ApplyDamage(_tick);
    }
}

/// <summary>Freezing: the victim's mover stands still. Runs last in the speed chain, so nothing else can move it.</summary>
public sealed class FreezeBuff : Buff, IStatModifier
{
    public float buffDuration;
    [NonCloned] public AMovement? movement;

    public override string GetBuffType() => BuffType.BUFF_FREEZE;

    /// <summary>Wired to the carrier's hit event; needs a victim with a buff container and a mover.</summary>
    public void OnCharacterDamage(Entity entity)
    {
        StartOn(entity, ref movement, buffDuration, 0f);
    }

    protected override void BuffStart() => movement?.movementSpeed.AddModifier(this, true);

    protected override void BuffEnd() => movement?.movementSpeed.RemoveModifier(this);

    public float GetValue(float baseValue, float currentValue) => 0f;
}

/// <summary>Slowing: takes a share of the raw speed off, never leaving less than 30 % of it.</summary>
public sealed class SlowBuff : Buff, IStatModifier
{
    /// <summary>The least share of the raw speed a slow leaves.</summary>
    public const float MIN_SPEED_SHARE = 0.3f;

    /// <summary>Share of the raw speed taken off, 0 to 1.</summary>
    public float decreasedStrength;
    public float buffDuration;
    [NonCloned] public AMovement? movement;
    public ParticleSystem? particleSystem;

    public override string GetBuffType() => BuffType.BUFF_SLOW;

    /// <summary>Wired to the carrier's hit event; needs a victim with a buff container and a mover.</summary>
    public void OnCharacterDamage(Entity entity)
    {
        StartOn(entity, ref movement, buffDuration, 0f);
    }

    // At the front of the chain: it runs before anything added earlier, and before a freeze.
    protected override void BuffStart()
    {
        movement?.movementSpeed.AddModifier(this, false);
        if (!particleSystem.IsAlive()) return;
        particleSystem!.Entity.SetActive(true);
        particleSystem.Play();
    }

    protected override void BuffEnd()
    {
        movement?.movementSpeed.RemoveModifier(this);
        if (particleSystem.IsAlive()) particleSystem!.Stop();
    }

    public float GetValue(float baseValue, float currentValue) =>
        Mathf.Clamp(currentValue - decreasedStrength * baseValue, MIN_SPEED_SHARE * baseValue, baseValue);
}
