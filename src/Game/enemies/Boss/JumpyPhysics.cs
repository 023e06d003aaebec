/*
 * Chains three jump tweens, each started from the completion of the one before, and reports
 * Success only after the last. With the default times the whole move takes 0.5 + 0.5 + 0.5 = 1.5
 * seconds.
 */
using System.Numerics;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Boss;

/// <summary>Leaps back, lunges forward, and returns to where it began.</summary>
public sealed class JumpyPhysics : BehaviourNode
{
    public float dashTime = 0.5f;
    public float dashBackTime = 0.5f;
    public Transform? backWayPoint;
    public Transform? frontWayPoint;
    public Transform? jumpingObject;
    public GameEvent beginAttack = new();
    public GameEvent endAttack = new();
    [NonCloned] Transform? _currentTarget;

    protected override void Start() => _currentTarget = GameItemsReferencer.Hero()?.Transform;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        var body = jumpingObject ?? Transform;
        // Captured before the start event and the first leg, so the last leg returns here whatever
        // moves the body meanwhile.
        var start = body.Position;
        onEvaluateStart.Invoke();
        // Way points are read as each leg starts: they may ride on the boss.
        body.TweenJump(Point(backWayPoint, body), 1f, 1, dashTime).SetEase(Ease.Flash).OnComplete(() =>
        {
            // The attack window covers only the lunge: it opens when the leap back ends and closes
            // before the return begins.
            beginAttack.Invoke();
            body.TweenJump(Point(frontWayPoint, body), 0f, 1, dashTime).SetEase(Ease.InSine).OnComplete(() =>
            {
                endAttack.Invoke();
                body.TweenJump(start, 1.5f, 1, dashBackTime).SetEase(Ease.OutSine).OnComplete(() =>
                {
                    onActionComplete(EBehaviourState.Success);
                    onEvaluateFinish.Invoke();
                });
            });
        });
    }

    /// <summary>
    /// A missing or destroyed way point gives the body's own position, so that leg plays in place
    /// and the chain continues.
    /// </summary>
    static Vector3 Point(Transform? wayPoint, Transform body) =>
        wayPoint is not null && !wayPoint.Entity.IsDestroyed ? wayPoint.Position : body.Position;
}
