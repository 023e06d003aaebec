using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Waves;

/// <summary>The run's kill count. The first one in a scene wins; a newcomer removes itself.</summary>
public sealed class EnemyAndWaveCounter : Component
{
    static readonly EngineField<EnemyAndWaveCounter?> Instance = new();

    [NonCloned] readonly List<WaveSpawner> _remainingWaveSpawners = new();
    [NonCloned] readonly List<Entity> _enemy = new();
    public GameEvent OnSpawnerAndEnemyComplete = new();
    public GameEvent<int> onEnemyKilled = new();
    [NonCloned] int _killCount;

    public static EnemyAndWaveCounter? GetInstance()
    {
        if (Instance.Value is null || Instance.Value.IsDestroyed) Instance.Value = Entity.FindObjectOfType<EnemyAndWaveCounter>();
        return Instance.Value;
    }

    protected override void Awake()
    {
        if (Instance.Value is not null && !Instance.Value.IsDestroyed && !ReferenceEquals(Instance.Value, this))
        {
            Entity.Destroy(this);
            return;
        }
        Instance.Value = this;
    }

    public void EnemySpawned(Entity enemy) => _enemy.Add(enemy);

    /// <summary>
    /// Counts a kill for an entry reported by <see cref="EnemySpawned"/>; others are ignored. A lost
    /// run's tally is final: what its shots and skills still kill after the hero's death is not counted.
    /// </summary>
    public void EnemyDead(Entity enemy)
    {
        if (!_enemy.Remove(enemy)) return;
        if (GameHandler.GetInstance() is { isGameOver: true })
        {
            CheckComplete();
            return;
        }
        _killCount++;
        onEnemyKilled.Invoke(_killCount);
        CheckComplete();
    }

    public void AddWaveToSpawn(WaveSpawner wave) => _remainingWaveSpawners.Add(wave);

    public void WaveSpawnComplete(WaveSpawner wave)
    {
        if (!_remainingWaveSpawners.Remove(wave)) return;
        CheckComplete();
    }

    void CheckComplete()
    {
        if (_remainingWaveSpawners.Count > 0 || _enemy.Count > 0) return;
        OnSpawnerAndEnemyComplete.Invoke();
        Log.Info("All enemy complete", this);
    }

    public int GetKillCount() => _killCount;

    public void SetKillCount(int count)
    {
        _killCount = count;
        onEnemyKilled.Invoke(count);
    }

    internal int TrackedEnemies => _enemy.Count;
}
