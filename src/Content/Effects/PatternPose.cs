using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>
/// Poses an enemy's model from its attack cycle: walking while it chases, squashing and shaking
/// through its wind-up, lunging when it attacks. The wind-up is the player's warning, so it is
/// shown for exactly as long as it lasts.
/// </summary>
public sealed class PatternPose : Component, IPoseSource
{
    /// <summary>Walk cycles a second of game time while it moves, breaths a second while it stands.</summary>
    public float strideRate = 1f;
    public float idleRate = 1f;
    /// <summary>Seconds the lunge lasts at most, however long the attack.</summary>
    public float longestLunge = 1f;

    [NonCloned] AEnemyPattern? _pattern;
    [NonCloned] NavMeshAgent? _agent;
    [NonCloned] EEnemyState _state;
    [NonCloned] float _enteredAt;
    [NonCloned] float _phase;
    [NonCloned] Action<EEnemyState>? _onChanged;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        _onChanged = OnStateChanged;
        // Every pattern on the enemy: whichever runs the cycle is the one shown.
        foreach (var pattern in GetComponentsInChildren<AEnemyPattern>()) pattern.onEnemyStateChanged.AddListener(_onChanged);
        _pattern = GetComponent<AEnemyPattern>();
        _phase = (Entity.InstanceId % 7) / 7f;
    }

    void OnStateChanged(EEnemyState state)
    {
        _state = state;
        _enteredAt = Time.GameTime;
    }

    public bool TryGetPose(out PoseState pose)
    {
        var elapsed = Time.GameTime - _enteredAt;
        switch (_state)
        {
            case EEnemyState.PreparingToAttack:
                pose = new PoseState("WindUp", Fraction(elapsed, _pattern?.preparingToAttackTime ?? 1f), PoseKind.WindUp);
                return true;
            case EEnemyState.Attacking:
                pose = new PoseState("Attack", Fraction(elapsed, MathF.Min(longestLunge, _pattern?.attackingToCompleteTime ?? 1f)), PoseKind.Attack);
                return true;
        }
        var moving = _agent is not null && !_agent.IsStopped && _agent.Velocity.LengthSquared() > 0.04f;
        pose = moving
            ? new PoseState("Walk", _phase + Time.GameTime * strideRate, PoseKind.Walk)
            : new PoseState("Idle", _phase + Time.GameTime * idleRate, PoseKind.Idle);
        return true;
    }

    static float Fraction(float elapsed, float length) => length <= 0f ? 1f : Math.Clamp(elapsed / length, 0f, 1f);

    protected override void OnDestroy()
    {
        if (_onChanged is null) return;
        foreach (var pattern in GetComponentsInChildren<AEnemyPattern>()) pattern.onEnemyStateChanged.RemoveListener(_onChanged);
    }
}
