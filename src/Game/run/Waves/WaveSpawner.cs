using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Waves;

/// <summary>
/// One part of a numbered wave: registers its number at creation, places its enemies over
/// several passes when started, and reports back once they have all died.
/// </summary>
public sealed class WaveSpawner : Component
{
    public delegate void WaveSpawnerCallback(WaveSpawner waveSpawner);

    public List<SpawnInfo> spawnInfos = new();
    public float spawnUpto = 5f;
    [NonCloned] readonly List<Health> _remainingEnemy = new();
    public uint waveNumber;
    public EnemySpawner? enemySpawner;
    public bool use = true;
    public bool isBossWave;
    public float waitTime;
    public uint rewardCoinAmount;
    [NonCloned] WaveSpawnerCallback? _waveCompleteCallback;
    [NonCloned] bool _finished;

    /// <summary>Placed enemies still alive.</summary>
    public IReadOnlyList<Health> RemainingEnemies => _remainingEnemy;

    protected override void Awake()
    {
        if (!use) return;
        var counter = GameItemsReferencer.GetInstance()?.counter;
        if (counter is null)
        {
            Log.Error("WaveSpawner " + Entity.Name + " found no wave controller in the level context", this);
            return;
        }
        counter.AddWave(waveNumber, this);
    }

    public void Spawn(WaveSpawnerCallback counter, float spawnDelay)
    {
        _waveCompleteCallback = counter;
        StartRoutine(SpawnEnemies(spawnDelay));
    }

    IEnumerator SpawnEnemies(float spawnDelay)
    {
        yield return new WaitForSeconds(isBossWave ? spawnDelay * 4f : spawnDelay);
        var betweenPlacements = new WaitForSeconds(waitTime);
        for (var i = 0; i < spawnUpto; i++)
        {
            for (var s = 0; s < spawnInfos.Count; s++)
            {
                var info = spawnInfos[s];
                if (info.spawned >= info.count) continue;
                var share = Math.Min((int)MathF.Ceiling(info.count / spawnUpto), info.count - info.spawned);
                for (var n = 0; n < share; n++)
                {
                    // Counted before placing, so a failed placement is not retried.
                    info.spawned++;
                    Entity? placed = null;
                    try
                    {
                        placed = enemySpawner!.Spawn(info.enemy!);
                    }
                    catch (Exception e)
                    {
                        Log.Warning("Failed to spawn enemy: " + e.Message, this);
                    }
                    Track(placed, alsoOnDestroy: true);
                    if (spawnUpto - 1 > i) yield return betweenPlacements;
                }
            }
        }
        PlaceRemainder();
        spawnInfos.Clear();
        // Placements that all failed, or enemies all gone before the last placement, leave no
        // death to report the end: the spawner has placed all it will and is finished now.
        ReportIfFinished();
    }

    /// <summary>Whatever the passes left (only when there were too few of them) goes at once.</summary>
    void PlaceRemainder()
    {
        foreach (var info in spawnInfos)
        {
            var left = info.count - info.spawned;
            if (left <= 0) continue;
            for (var n = 0; n < left; n++)
            {
                Entity? placed;
                try
                {
                    placed = enemySpawner!.Spawn(info.enemy!);
                }
                catch (Exception e)
                {
                    // Unguarded by design: the placing stops here, as an uncaught failure would stop it.
                    Log.Error(e.ToString(), this);
                    return;
                }
                Track(placed, alsoOnDestroy: false);
            }
            info.spawned = info.count;
        }
    }

    void Track(Entity? placed, bool alsoOnDestroy)
    {
        if (placed is null || placed.IsDestroyed) return;
        var health = placed.GetComponent<Health>();
        if (health is null) return;
        _remainingEnemy.Add(health);
        // After the death has reached every listener of its own: the last kill's experience and
        // loot must be in before the wave end banks and collects them, whatever order they
        // subscribed in.
        health.afterDeath.AddListener(() => OnDead(health));
        if (alsoOnDestroy) health.ondestroyEvent.AddListener(() => OnDead(health));
    }

    void OnDead(Health health)
    {
        // The last enemy must really be dead: tearing down the scene destroys living ones too.
        if (_remainingEnemy.Count == 1 && _remainingEnemy[0].currentHealth > 0f) return;
        if (!_remainingEnemy.Remove(health)) return;
        ReportIfFinished();
    }

    void ReportIfFinished()
    {
        if (_finished || _remainingEnemy.Count > 0) return;
        foreach (var info in spawnInfos)
            if (info.count - info.spawned > 0) return;
        _finished = true;
        _waveCompleteCallback?.Invoke(this);
    }
}
