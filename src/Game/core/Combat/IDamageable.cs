using Wavewarden.Platform;

namespace Wavewarden.Game.Combat;

/// <summary>Anything a damage giver can hurt.</summary>
public interface IDamageable
{
    void ApplyDamage(DamageInfo damageInfo);

    event Action<DamageInfo> OnDamaged;
}
