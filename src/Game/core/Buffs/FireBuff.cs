using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Buffs;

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
