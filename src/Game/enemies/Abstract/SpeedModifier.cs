using System.Numerics;
using Wavewarden.Game.Player.Movement;

namespace Wavewarden.Game.Enemies.Abstract;

/// <summary>
/// Holds an enemy's movement multiplier (1 = full chase speed); slow buffs and slowing areas add
/// modifiers to it. It moves nothing (the enemy's navigation agent does) and ignores the stat
/// sheet's speed.
/// </summary>
public sealed class SpeedModifier : AMovement
{
    // 1 from construction, not only from the first frame: a pattern may read it earlier.
    public SpeedModifier() => movementSpeed.stat = 1f;

    protected override void Start() => movementSpeed.SetStat(1f);

    public override void SetDirection(Vector3 direction)
    {
    }
}
