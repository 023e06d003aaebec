/*
 * Gives behaviour nodes the two results they report when finished.
 */
namespace Wavewarden.Game.Enemies.BehaviourTrees;

public enum EBehaviourState
{
    Success = 0,
    Failure = 1,
}
