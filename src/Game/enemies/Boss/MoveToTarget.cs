using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Boss;

/// <summary>
/// Walks the boss to its target on its navigation agent: Success on arrival within
/// <see cref="stopDistance"/>, Failure when the target is gone. The agent's speed follows the
/// boss's movement multiplier, so a slow bites at once.
/// </summary>
public sealed class MoveToTarget : BehaviourNode
{
    public NavMeshAgent? agent;
    public Transform? currentTarget;
    public float stopDistance;
    /// <summary>0: use the agent's own speed.</summary>
    public float moveSpeed;
    public bool autoFindTarget = true;
    public float rotationSpeedWhileStoped = 10f;
    [NonCloned] Action<EBehaviourState>? _actionComplete;
    [NonCloned] bool _moving;
    [NonCloned] bool _enableRotWhileStop;
    [NonCloned] SpeedModifier? _speedModifier;
    [NonCloned] Action<IStatModifier>? _onModifierChanged;

    public bool IsMoving => _moving;

    [NonCloned] bool _setUp;

    protected override void Start() => SetUp();

    /// <summary>The first-frame setup; a tree that starts on the same frame may evaluate this node before its own first frame.</summary>
    void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        agent ??= GetComponentInParent<NavMeshAgent>();
        if (autoFindTarget) currentTarget = GameItemsReferencer.Hero()?.Transform;
        if (agent is null)
        {
            Log.Error("MoveToTarget has no navigation agent: " + Entity.Name, this);
            return;
        }
        if (moveSpeed != 0f) agent.Speed = moveSpeed;
        else moveSpeed = agent.Speed;
        _speedModifier = GetComponentInParent<SpeedModifier>();
        if (_speedModifier is null) return;
        ApplySpeed();
        _onModifierChanged = _ => ApplySpeed();
        _speedModifier.movementSpeed.OnModifierAdded += _onModifierChanged;
        _speedModifier.movementSpeed.OnModifierRemoved += _onModifierChanged;
    }

    void ApplySpeed()
    {
        if (agent is not null && _speedModifier is not null) agent.Speed = moveSpeed * _speedModifier.movementSpeed.GetStat();
    }

    protected override void OnDestroy()
    {
        if (_speedModifier is null || _onModifierChanged is null) return;
        _speedModifier.movementSpeed.OnModifierAdded -= _onModifierChanged;
        _speedModifier.movementSpeed.OnModifierRemoved -= _onModifierChanged;
    }

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        SetUp();
        if (agent is null)
        {
            // Without legs the walk can never end; fail so the tree carries on with its other branches.
            Log.Error("MoveToTarget has no navigation agent: " + Entity.Name, this);
            onActionComplete(EBehaviourState.Failure);
            return;
        }
        agent.IsStopped = false;
        _moving = true;
        onEvaluateStart.Invoke();
        _actionComplete = onActionComplete;
        if (currentTarget is not null && !currentTarget.Entity.IsDestroyed) agent.SetDestination(currentTarget.Position);
    }

    protected override void Update()
    {
        if (agent is null) return;
        if (_moving)
        {
            if (currentTarget is null || currentTarget.Entity.IsDestroyed)
            {
                Arrive(EBehaviourState.Failure);
                return;
            }
            agent.SetDestination(currentTarget.Position);
            if (Vector3.Distance(agent.Transform.Position, currentTarget.Position) < stopDistance) Arrive(EBehaviourState.Success);
            return;
        }
        if (_enableRotWhileStop && currentTarget is not null && !currentTarget.Entity.IsDestroyed) TurnTowardsTarget();
    }

    void Arrive(EBehaviourState result)
    {
        _moving = false;
        // Stopped before the report: the report may start this same walk again at once, and that must run.
        agent!.IsStopped = true;
        onEvaluateFinish.Invoke();
        var report = _actionComplete;
        _actionComplete = null;
        report?.Invoke(result);
    }

    void TurnTowardsTarget()
    {
        var body = agent!.Transform;
        var to = currentTarget!.Position - body.Position;
        var d = to.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(to);
        var t = Math.Clamp(rotationSpeedWhileStoped * Time.DeltaTime, 0f, 1f);
        var f = body.Forward;
        var facing = f + (new Vector3(d.X, 0f, d.Z) - f) * t;
        if (facing.LengthSquared() > 1e-8f) body.Rotation = VectorMath.LookRotation(facing);
    }

    public void SetTarget(Transform target) => currentTarget = target;

    public void StopMoving()
    {
        if (agent is not null) agent.IsStopped = true;
    }

    public void ResumeMovement()
    {
        if (agent is not null) agent.IsStopped = false;
        _moving = true;
    }

    public void EnableRotationTowardsTarget(bool val) => _enableRotWhileStop = val;
}
