namespace Wavewarden.Game.Core.Buffs;

/// <summary>Burning shows on its character.</summary>
public sealed class FireDamageListener : AElementalDamageListener<FireBuff>;
