using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Abstract;

/// <summary>
/// Picks one of the enemy's patterns at random on its first frame and again <see cref="switchDelay"/>
/// seconds after every completed attack, and removes the enemy when it dies.
/// </summary>
public sealed class EnemyAIManager : Component
{
    /// <summary>Mirror of the chosen pattern's state; nothing reads it.</summary>
    public EEnemyState state;
    [NonCloned] public List<AEnemyPattern> EnemyPatterns = new();
    [NonCloned] public AEnemyPattern? currentEnemyPattern;
    [NonCloned] public Health? health;
    /// <summary>Pause between a completed attack and the next choice, seconds.</summary>
    public float switchDelay = 2f;

    [NonCloned] Action? _onDead;
    [NonCloned] Action<EEnemyState>? _onStateChanged;
    [NonCloned] Action? _init;

    protected override void Start()
    {
        health = GetComponent<Health>();
        if (health is not null)
        {
            _onDead ??= OnDeadEnemy;
            health.onDead.AddListener(_onDead);
        }
        EnemyPatterns.Clear();
        EnemyPatterns.AddRange(GetComponentsInChildren<AEnemyPattern>());
        Init();
    }

    protected override void OnDestroy()
    {
        if (health is not null && _onDead is not null) health.onDead.RemoveListener(_onDead);
    }

    /// <summary>The engine removes the entity at the end of the frame, so other death listeners still run.</summary>
    public void OnDeadEnemy() => Entity.Destroy(Entity);

    public void Init()
    {
        RemoveOldEnemy();
        var count = EnemyPatterns.Count;
        var index = Rng.Range(0, count);
        try
        {
            if (count == 0) throw new InvalidOperationException("The enemy has no attack pattern.");
            index = Math.Clamp(index, 0, count - 1);
            var pattern = EnemyPatterns[index];
            currentEnemyPattern = pattern;
            _onStateChanged ??= OnEnemyStateChanged;
            pattern.onEnemyStateChanged.AddListener(_onStateChanged);
            pattern.InitEnemyAI();
        }
        catch (Exception failure)
        {
            StandardOutput.WriteLine("rand val is : {0} and count is {1}", index, count);
            if (count > 0) Log.Error("Enemy pattern failed to start on " + Entity.Name + ": " + failure.Message, this);
            RemoveOldEnemy();
        }
    }

    public void RemoveOldEnemy()
    {
        if (currentEnemyPattern is not null && _onStateChanged is not null)
            currentEnemyPattern.onEnemyStateChanged.RemoveListener(_onStateChanged);
        currentEnemyPattern = null;
    }

    public void OnEnemyStateChanged(EEnemyState newState)
    {
        state = newState;
        if (newState != EEnemyState.AttackComplete) return;
        Log.Info("enemy state changed to attack complete", this);
        _init ??= Init;
        GameWait.Wait(this, nameof(Init), _init, switchDelay);
    }
}
