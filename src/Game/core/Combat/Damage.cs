using Wavewarden.Platform;

namespace Wavewarden.Game.Combat;

public enum EDamageType
{
    Fire = 0,
    Ice = 1,
    None = 2,
    Radiation = 3,
}

/// <summary>
/// One hit. A giver hands the same record to every target it touches and may rewrite it
/// before the next shot, so receivers use it during the call and keep no reference.
/// </summary>
[Serializable]
public sealed class DamageInfo
{
    public float Damage;
    public bool IsCritical;
    public EDamageType DamageType;

    public DamageInfo()
    {
    }

    public DamageInfo(float damage, bool isCritical, EDamageType damageType)
    {
        Damage = damage;
        IsCritical = isCritical;
        DamageType = damageType;
    }

    public void SetDamage(float damageRate) => Damage = damageRate;
}

/// <summary>Anything a damage giver can hurt.</summary>
public interface IDamageable
{
    void ApplyDamage(DamageInfo damageInfo);

    event Action<DamageInfo> OnDamaged;
}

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
        _health.AddHealth(-damageInfo.Damage);
        OnDamaged?.Invoke(damageInfo);
        if (damageInfo.IsCritical) onCritical.Invoke(damageInfo.Damage);
        else onDamaged.Invoke(damageInfo.Damage);
    }

    /// <summary>The dodge roll: true when <paramref name="probability"/> (percent) is at least a draw from [0, 100].</summary>
    public bool IsSuccess(float probability) => probability >= MathF.Min(100f, Rng.Range(0f, 100f));
}
