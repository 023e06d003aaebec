using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Abstract;

/// <summary>
/// One attack cycle of an ordinary enemy: chase (<see cref="EEnemyState.Idle"/>), wind up, attack,
/// recover. The wind-up and the attack end on keyed delayed calls, so the game pause holds them.
/// </summary>
public abstract class AEnemyPattern : Component
{
    const string ScheduleKey = nameof(UpdateCharacterState);

    /// <summary>Wind-up length in seconds.</summary>
    public float preparingToAttackTime = 1f;
    /// <summary>Attack length in seconds.</summary>
    public float attackingToCompleteTime = 1f;
    /// <summary>Raised on every state change, before the state's hook.</summary>
    public GameEvent<EEnemyState> onEnemyStateChanged = new();
    public EEnemyState state;
    public GameEvent onIdle = new();
    public GameEvent onPreparingToAttack = new();
    public GameEvent onAttack = new();
    public GameEvent onAttackComplete = new();
    [NonCloned] protected Transform? _player;
    /// <summary>The chase destination: a marker entity the pattern moves.</summary>
    [NonCloned] public Transform? currentTarget;

    [NonCloned] Action? _toAttacking;
    [NonCloned] Action? _toAttackComplete;

    /// <summary>The hero, looked up through the level context on first use and kept.</summary>
    public Transform? Player
    {
        get
        {
            if (_player is null || _player.Entity.IsDestroyed)
                _player = GameItemsReferencer.GetInstance() is { player: { IsDestroyed: false } hero } ? hero.Transform : null;
            return _player;
        }
    }

    protected override void Awake()
    {
        currentTarget = Entity.Create("CurrentTarget_AI").Transform;
        _toAttacking = () => UpdateCharacterState(EEnemyState.Attacking);
        _toAttackComplete = () => UpdateCharacterState(EEnemyState.AttackComplete);
    }

    protected override void OnDestroy()
    {
        // The marker would outlive its enemy otherwise; in a long run that is one entity per kill.
        if (currentTarget is not null && !currentTarget.Entity.IsDestroyed) Entity.Destroy(currentTarget.Entity);
    }

    public virtual void InitEnemyAI() => UpdateCharacterState(EEnemyState.Idle);

    public void UpdateCharacterState(EEnemyState newState)
    {
        state = newState;
        onEnemyStateChanged.Invoke(newState);
        // Read again: a listener may have changed it.
        switch (state)
        {
            case EEnemyState.Idle:
                OnIdle();
                onIdle.Invoke();
                break;
            case EEnemyState.PreparingToAttack:
                OnPreparingToAttack();
                Log.Info("prep to attack", this);
                Schedule(_toAttacking, preparingToAttackTime);
                onPreparingToAttack.Invoke();
                break;
            case EEnemyState.Attacking:
                OnAttack();
                Log.Info("attacking ", this);
                Schedule(_toAttackComplete, attackingToCompleteTime);
                onAttack.Invoke();
                break;
            case EEnemyState.AttackComplete:
                OnAttackComplete();
                onAttackComplete.Invoke();
                break;
        }
    }

    /// <summary>A pending change is cancelled first: the keyed call drops a request while one is pending.</summary>
    void Schedule(Action? change, float delay)
    {
        if (change is null || IsDestroyed) return;
        GameWait.CancleWait(this, ScheduleKey);
        // A keyed call cannot run on an inactive entity and would leave its key behind.
        if (!Entity.ActiveInHierarchy) return;
        GameWait.Wait(this, ScheduleKey, change, delay);
    }

    protected abstract void OnIdle();
    protected abstract void OnPreparingToAttack();
    protected abstract void OnAttack();
    protected abstract void OnAttackComplete();
}
