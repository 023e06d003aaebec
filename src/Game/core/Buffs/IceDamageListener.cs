namespace Wavewarden.Game.Core.Buffs;

/// <summary>Slowing shows on its character. Its floating numbers, like the fire listener's, are for fire hits.</summary>
public sealed class IceDamageListener : AElementalDamageListener<SlowBuff>;
