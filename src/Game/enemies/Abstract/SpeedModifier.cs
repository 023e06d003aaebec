using System.Numerics;
using Wavewarden.Game.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.Abstract;

/// <summary>
/// Holds an enemy's movement multiplier (1 = full chase speed); slow buffs and slowing areas add
/// modifiers to it. It moves nothing: the enemy's navigation agent does.
/// </summary>
public sealed class SpeedModifier : Component
{
    // 1 from construction, not only from the first frame: a pattern may read it earlier.
    public Stats movementSpeed = new(1f);

    protected override void Start() => movementSpeed.SetStat(1f);

    public void SetDirection(Vector3 direction)
    {
    }
}
