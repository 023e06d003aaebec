using Wavewarden.Game.Run;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.Abstract;

public enum EEnemyState
{
    Idle = 0,
    PreparingToAttack = 1,
    Attacking = 2,
    AttackComplete = 3,
}
