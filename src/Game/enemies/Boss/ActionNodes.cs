using System.Numerics;
using Wavewarden.Game.AI.Abstract;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.BehaviourTree;

/// <summary>The hero, through the level context; null when there is none.</summary>
internal static class BossTarget
{
    public static Transform? Hero() =>
        GameItemsReferencer.GetInstance()?.player is { IsDestroyed: false } hero ? hero.Transform : null;
}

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
        if (autoFindTarget) currentTarget = BossTarget.Hero();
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
        var end = BossTarget.Hero()?.Position ?? body.Position;
        body.TweenJump(end, jumpPower, 1, jumpDur).SetEase(jumpEase).OnComplete(() =>
        {
            onActionComplete(EBehaviourState.Success);
            onEvaluateFinish.Invoke();
        });
    }
}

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
        if (finalWayPoint is null || finalWayPoint.Entity.IsDestroyed)
        {
            Log.Error("DashBehaviour has no way point to dash to: " + Entity.Name, this);
            onActionComplete(EBehaviourState.Failure);
            onEvaluateFinish.Invoke();
            return;
        }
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
            finalWayPoint = _raycastHit.Collider.Transform;
            return;
        }
        Log.Info("<color=red> No hit found", this);
    }
}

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

    protected override void Start() => _currentTarget = BossTarget.Hero();

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        var body = jumpingObject ?? Transform;
        var start = body.Position;
        onEvaluateStart.Invoke();
        // Way points are read as each leg starts: they may ride on the boss.
        body.TweenJump(Point(backWayPoint, body), 1f, 1, dashTime).SetEase(Ease.Flash).OnComplete(() =>
        {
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

    static Vector3 Point(Transform? wayPoint, Transform body) =>
        wayPoint is not null && !wayPoint.Entity.IsDestroyed ? wayPoint.Position : body.Position;
}

/// <summary>
/// Waits, then succeeds; its finish event (wired to the lava spawning) is raised only while fewer
/// pools than <see cref="lavaMaxAmountInOneGo"/> are alive. One per scene.
/// </summary>
public sealed class ConditionalSpawnerNode : BehaviourNode
{
    static ConditionalSpawnerNode? _conditionalSpawnerNode;

    public float waitTime = 1f;
    /// <summary>Lava pools alive now; the pools count themselves in and out.</summary>
    public int numberOfLavaUsed;
    public float lavaMaxAmountInOneGo = 1f;

    public static ConditionalSpawnerNode? ConditionalSpawnerNodeInstance() =>
        _conditionalSpawnerNode is { IsDestroyed: false } node ? node : null;

    protected override void OnEnable()
    {
        var registered = ConditionalSpawnerNodeInstance();
        if (registered is not null && !ReferenceEquals(registered, this))
        {
            Entity.Destroy(this);
            return;
        }
        _conditionalSpawnerNode = this;
    }

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        onEvaluateStart.Invoke();
        GameWait.SimpleWait(this, () =>
        {
            onActionComplete(EBehaviourState.Success);
            if (numberOfLavaUsed < lavaMaxAmountInOneGo) onEvaluateFinish.Invoke();
        }, waitTime);
    }

    internal static void ResetForTests() => _conditionalSpawnerNode = null;
}

/// <summary>A laser attack still to be designed: it never reports, so its branch stops here.</summary>
public sealed class LaserBeam : BehaviourNode
{
    [NonCloned] bool _warned;

    public override void Evaluate(Action<EBehaviourState> onActionComplete)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning("LaserBeam has no attack yet and halts its branch: " + Entity.Name, this);
    }
}
