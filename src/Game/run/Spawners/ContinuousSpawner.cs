/*
 * Runs one coroutine from Start that rolls every candidate, waits spawnTick seconds and repeats
 * until the level clock reaches its total time or is destroyed. Placement is left to waveSpawner,
 * whose own rules may still refuse an enemy.
 */
using System.Collections;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Spawners;

/// <summary>Rolls for extra enemies every interval while the level clock runs; they belong to no wave.</summary>
public sealed class ContinuousSpawner : Component
{
    public List<SpawnChance> spawnChance = new();
    public float spawnTick;
    public EnemySpawner? waveSpawner;
    [NonCloned] public GameTimer? timer;

    protected override void Start()
    {
        timer = GameItemsReferencer.GetInstance()?.timer;
        if (timer is null)
        {
            Log.Warning("ContinuousSpawner " + Entity.Name + " found no level clock", this);
            return;
        }
        StartRoutine(Roll());
    }

    IEnumerator Roll()
    {
        var wait = new WaitForSeconds(spawnTick);
        while (timer.IsAlive() && timer!.GetCurrentTime() < timer.GetTotalTime())
        {
            // Candidates roll independently, so one pass can place several enemies or none. At
            // 0.25 with a 2 second tick, a candidate passes about once in 8 seconds.
            foreach (var candidate in spawnChance)
                if (Rng.Range(0f, 1f) < candidate.spawnChance && candidate.enemy is not null)
                    waveSpawner?.Spawn(candidate.enemy);
            yield return wait;
        }
    }
}
