using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Combat;

/// <summary>One delivery per particle hit; no layer test.</summary>
public sealed class ParticleDamageGiver : Component
{
    public DamageInfo damage = new();

    protected override void OnParticleCollision(Entity other) => other.GetComponent<IDamageable>()?.ApplyDamage(damage);
}
