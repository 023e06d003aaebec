/*
 * Listens for wave changes and, when the required wave is announced, places an enemy at this
 * component's own position. Each placed enemy's death schedules the next Spawn, so the chain
 * sustains itself without further wave events.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Spawners;

/// <summary>From a given wave on, keeps one enemy alive at a fixed spot, replacing it a delay after each death.</summary>
public sealed class EnemyRegenator : Component
{
    public Entity? enemyTemplate;
    public int waveRequirement;
    public float spawnDelay;
    [NonCloned] public Health? currentHealth;
    [NonCloned] GameItemsReferencer? _gameItemsReferencer;

    protected override void Start()
    {
        _gameItemsReferencer = GameItemsReferencer.GetInstance();
        var counter = _gameItemsReferencer?.counter;
        if (counter is null)
        {
            Log.Warning("EnemyRegenator " + Entity.Name + " found no wave controller", this);
            return;
        }
        counter.onWaveChanged.AddListener(OnWaveChanged);
    }

    protected override void OnDestroy()
    {
        // Either object may already be destroyed when the scene is torn down, so both are checked
        // before the listener is removed.
        if (_gameItemsReferencer.IsAlive() && _gameItemsReferencer!.counter.IsAlive())
            _gameItemsReferencer.counter!.onWaveChanged.RemoveListener(OnWaveChanged);
    }

    void OnWaveChanged(uint wave)
    {
        // Equality, not "at least": later waves must not start a second chain beside the running
        // one.
        if (wave == waveRequirement) Spawn();
    }

    void Spawn()
    {
        if (enemyTemplate is null)
        {
            Log.Warning("EnemyRegenator " + Entity.Name + " has no enemy template", this);
            return;
        }
        var placed = Entity.Instantiate(enemyTemplate, Transform.Position, Transform.Rotation);
        currentHealth = placed.GetComponent<Health>();
        // Each replacement has its own Health, so the listener is added again on every spawn. An
        // enemy without Health never triggers a replacement.
        currentHealth?.onDead.AddListener(() => Invoke(nameof(Spawn), spawnDelay));
    }
}
