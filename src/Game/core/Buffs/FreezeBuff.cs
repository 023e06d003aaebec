using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Buffs;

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
