using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Buffs;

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
