using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Abstract;

/// <summary>
/// Base of every concrete pattern: chases the chase marker with the entity's navigation agent and
/// starts the wind-up once the hero is closer than <see cref="attackDistance"/>. The agent's speed
/// is <see cref="chaseSpeed"/> × the movement multiplier, re-applied whenever a slow comes or goes.
/// </summary>
public abstract class ADistancePattern : AEnemyPattern
{
    /// <summary>The hero must be closer than this (straight line, all three axes) for the wind-up to begin.</summary>
    public float attackDistance = 10f;
    /// <summary>Base chase speed, world units per second.</summary>
    public float chaseSpeed;
    [NonCloned] public Stats movementStat = new(1f);

    [NonCloned] Action<IStatModifier>? _onModifierChanged;
    [NonCloned] Stats? _subscribed;

    public NavMeshAgent? Agent { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Agent = GetComponent<NavMeshAgent>();
        if (Agent is null) Log.Error("Navigation agent not found: an enemy pattern needs one on " + Entity.Name, this);
        FetchMovementStat();
    }

    protected override void Start() => FetchMovementStat();

    /// <summary>The movement multiplier: the <see cref="SpeedModifier"/>'s speed, or a private 1.</summary>
    protected void FetchMovementStat()
    {
        var modifier = GetComponent<SpeedModifier>();
        var stat = modifier is not null ? modifier.movementSpeed : _subscribed ?? movementStat;
        movementStat = stat;
        if (ReferenceEquals(stat, _subscribed)) return;
        // Follow the multiplier we now read, so a slow on it takes effect at once.
        Unsubscribe();
        _onModifierChanged ??= OnModifierChanged;
        stat.OnModifierAdded += _onModifierChanged;
        stat.OnModifierRemoved += _onModifierChanged;
        _subscribed = stat;
    }

    void Unsubscribe()
    {
        if (_subscribed is null || _onModifierChanged is null) return;
        _subscribed.OnModifierAdded -= _onModifierChanged;
        _subscribed.OnModifierRemoved -= _onModifierChanged;
        _subscribed = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unsubscribe();
    }

    public void OnModifierChanged(IStatModifier modifier) => ApplyChaseSpeed();

    /// <summary>Agent speed = <see cref="chaseSpeed"/> × the movement multiplier.</summary>
    protected void ApplyChaseSpeed()
    {
        if (Agent is not null) Agent.Speed = chaseSpeed * movementStat.GetStat();
    }

    protected override void Update()
    {
        CheckDistance();
        // In every state: the agent only moves while it is not stopped.
        if (Agent is not null && currentTarget is not null) Agent.SetDestination(currentTarget.Position);
    }

    public void CheckDistance()
    {
        if (state != EEnemyState.Idle) return;
        var player = Player;
        if (player is null) return;
        if (Vector3.Distance(Transform.Position, player.Position) >= attackDistance) return;
        StopMoving();
        UpdateCharacterState(EEnemyState.PreparingToAttack);
    }

    public void StopMoving()
    {
        if (Agent is not null) Agent.IsStopped = true;
    }

    public void ResumeMovement()
    {
        if (Agent is not null) Agent.IsStopped = false;
    }

    /// <summary>The common idle step: "Enemy is Idle", chase speed, agent running.</summary>
    protected void IdleChase()
    {
        Log.Info("Enemy is Idle", this);
        ApplyChaseSpeed();
        ResumeMovement();
    }

    /// <summary>The common start: agent speed, then <see cref="EEnemyState.Idle"/>.</summary>
    public override void InitEnemyAI()
    {
        ApplyChaseSpeed();
        base.InitEnemyAI();
    }

    protected override void OnAttackComplete() => Log.Info("Enemy has attacked", this);
}
