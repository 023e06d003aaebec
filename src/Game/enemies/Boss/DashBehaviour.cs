/*
 * Moves an object to a way point by a jump tween and reports when the tween completes. The way
 * point is set beforehand or picked by the forward probe, which has to run before Evaluate to
 * affect that dash.
 */
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Boss;

/// <summary>Hops <see cref="dashObject"/> to <see cref="finalWayPoint"/>.</summary>
public sealed class DashBehaviour : BehaviourNode
{
    public Transform? dashObject;
    public Transform? hitTransform;
    public Transform? finalWayPoint;
    public float dashJumpPower;
    public int dashNumber = 1;
    public float timeRequiredToReachWayPoint = 1f;
    public float hitMaxDistance = 10f;
    public int hitObjectLayerMask;
    [NonCloned] RaycastHit _raycastHit;

    public RaycastHit LastProbe => _raycastHit;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        onEvaluateStart.Invoke();
        var mover = dashObject ?? Transform;
        // A missing or destroyed way point reports Failure at once and still raises the finish
        // event, so the parent is not left waiting.
        if (finalWayPoint is null || finalWayPoint.Entity.IsDestroyed)
        {
            Log.Error("DashBehaviour has no way point to dash to: " + Entity.Name, this);
            onActionComplete(EBehaviourState.Failure);
            onEvaluateFinish.Invoke();
            return;
        }
        // The position is read once here, so a way point that moves during the hop is not
        // followed.
        mover.TweenJump(finalWayPoint.Position, dashJumpPower, dashNumber, timeRequiredToReachWayPoint).OnComplete(() =>
        {
            onActionComplete(EBehaviourState.Success);
            onEvaluateFinish.Invoke();
        });
    }

    /// <summary>For the scene's wiring: the way point becomes whatever the probe ahead of <see cref="hitTransform"/> hits.</summary>
    public void GetRelativeTargetBackPosition()
    {
        var probe = hitTransform ?? Transform;
        if (Physics.Raycast(probe.Position, probe.Forward, out _raycastHit, hitMaxDistance, hitObjectLayerMask))
        {
            // Takes the hit object's transform, not the point of impact; on a miss the earlier way
            // point stays.
            finalWayPoint = _raycastHit.Collider.Transform;
            return;
        }
        Log.Info("<color=red> No hit found", this);
    }
}
