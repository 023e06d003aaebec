using Wavewarden.Game.Combat;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.Abstract;

/// <summary>Names of the animator states every enemy controller has.</summary>
public static class AnimatorConstant
{
    public static readonly string Idle = "Idle";
    public static readonly string Walk = "Walk";
    public static readonly string Attack = "Attack";
    public static readonly string PrepareAttack = "PrepareAttack";
}
