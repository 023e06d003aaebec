/*
 * Tweens a body in one jump to a landing spot fixed at launch, then reports Success to the caller
 * before raising the finish event.
 */
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Boss;

/// <summary>Jumps the boss onto the spot where the hero stood as the jump began.</summary>
public sealed class JumpTowardsTarget : BehaviourNode
{
    public float jumpPower = 2f;
    public Ease jumpEase = Ease.OutQuad;
    public float jumpDur = 1f;
    public Rigidbody? rb;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        onEvaluateStart.Invoke();
        Log.Info("jumopppppp", this);
        var body = rb is not null ? rb.Transform : Transform;
        // With no hero the body lands on its own position, so it hops in place and still
        // completes.
        var end = GameItemsReferencer.Hero()?.Transform?.Position ?? body.Position;
        body.TweenJump(end, jumpPower, 1, jumpDur).SetEase(jumpEase).OnComplete(() =>
        {
            onActionComplete(EBehaviourState.Success);
            onEvaluateFinish.Invoke();
        });
    }
}
