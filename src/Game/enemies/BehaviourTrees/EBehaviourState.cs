using Wavewarden.Platform;

namespace Wavewarden.Game.AI.BehaviourTree;

public enum EBehaviourState
{
    Success = 0,
    Failure = 1,
}
