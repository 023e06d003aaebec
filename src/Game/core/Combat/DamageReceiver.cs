using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Combat;

/// <summary>A character's side of a hit: the dodge roll, then the health, then the announcements.</summary>
public sealed class DamageReceiver : Component, IDamageable
{
    public GameEvent onDodged = new();
    public GameEvent<float> onCritical = new();
    public GameEvent<float> onDamaged = new();
    /// <summary>Percent, 0 to 100.</summary>
    public Stats dodgeChance = new();
    [NonCloned] Health? _health;

    public event Action<DamageInfo>? OnDamaged;

    static readonly EngineField<Action<DamageReceiver, DamageInfo, float>?> HitListeners = new();

    /// <summary>Every hit that took hit points from a character in this engine, with the points it took: what the run's statistics count.</summary>
    public static event Action<DamageReceiver, DamageInfo, float>? AnyHit
    {
        add => HitListeners.Value += value;
        remove => HitListeners.Value -= value;
    }

    protected override void Start() => _health = GetComponent<Health>();

    public void ApplyDamage(DamageInfo damageInfo)
    {
        if (IsSuccess(dodgeChance.GetStat()))
        {
            onDodged.Invoke();
            return;
        }
        if (_health is null) return;
        // Health ignores the hit when dead or immune; the hit is still announced.
        var before = _health.currentHealth;
        _health.AddHealth(-damageInfo.Damage);
        var taken = before - _health.currentHealth;
        if (taken > 0f) HitListeners.Value?.Invoke(this, damageInfo, taken);
        OnDamaged?.Invoke(damageInfo);
        if (damageInfo.IsCritical) onCritical.Invoke(damageInfo.Damage);
        else onDamaged.Invoke(damageInfo.Damage);
    }

    /// <summary>The dodge roll: true when <paramref name="probability"/> (percent) is at least a draw from [0, 100].</summary>
    public bool IsSuccess(float probability) => probability >= MathF.Min(100f, Rng.Range(0f, 100f));
}
