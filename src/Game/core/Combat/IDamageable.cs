namespace Wavewarden.Game.Core.Combat;

/// <summary>Anything a damage giver can hurt.</summary>
public interface IDamageable
{
    void ApplyDamage(DamageInfo damageInfo);

    event Action<DamageInfo> OnDamaged;
}
