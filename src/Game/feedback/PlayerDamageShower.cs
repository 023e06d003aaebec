using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>On the hero: flashes the damage overlay for hits that leave it at or below a share of its maximum.</summary>
public sealed class PlayerDamageShower : Component
{
    public Health? health;
    public float healthPercent = 0.3f;

    public void ShowDamageIndicator()
    {
        health ??= GetComponentInParent<Health>();
        if (health is null) return;
        if (healthPercent >= health.GetHealth() / health.GetMaxHealth())
            DamageIndicator.GetInstance()?.ShowDamageIndicator();
    }
}
