namespace Wavewarden.Game.Enemies.Abstract;

/// <summary>Names of the animator states every enemy controller has.</summary>
public static class AnimatorConstant
{
    public static readonly string Idle = "Idle";
    public static readonly string Walk = "Walk";
    public static readonly string Attack = "Attack";
    public static readonly string PrepareAttack = "PrepareAttack";
}
