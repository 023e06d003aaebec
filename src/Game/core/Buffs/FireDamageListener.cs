using Wavewarden.Game.Combat;
using Wavewarden.Game.Feedback;
using Wavewarden.Platform;

namespace Wavewarden.Game.Buffs;

/// <summary>Burning shows on its character.</summary>
public sealed class FireDamageListener : AElementalDamageListener<FireBuff>;
