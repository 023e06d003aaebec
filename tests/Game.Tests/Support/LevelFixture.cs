/*
 * Builds a small level in code for tests of waves, spawning and loot. Creating a LevelFixture
 * makes the hero first and then a level entity with clock, wave controller and context, and
 * subscribes to their events so that Events holds them in the order raised. Static helpers make
 * enemy templates and wave spawners to go with it, with PointSpawner as the default placement.
 * Enemies are recognised by EnemyLayer, which the templates set and LivingEnemies searches for.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Support;

/// <summary>Places every enemy at one point; can be told to place nothing or to fail.</summary>
public sealed class PointSpawner : EnemySpawner
{
    public Vector3 point;
    public bool returnNothing;
    public string? failWith;
    /// <summary>
    /// Holds successful placements with their game time; a call that failed or returned nothing
    /// leaves no entry.
    /// </summary>
    public readonly List<(Entity Placed, float At)> Placed = new();

    public override Entity? Spawn(Entity enemy)
    {
        // Comes first, so failWith wins when returnNothing is set as well.
        if (failWith is not null) throw new InvalidOperationException(failWith);
        if (returnNothing) return null;
        var placed = Entity.Instantiate(enemy, point, Quaternion.Identity);
        Placed.Add((placed, Time.GameTime));
        return placed;
    }
}

/// <summary>A small level: the hero, the context with clock and wave controller, and enemy templates.</summary>
public sealed class LevelFixture
{
    /// <summary>
    /// Templates built elsewhere need this layer too, or LivingEnemies will not see them.
    /// </summary>
    public const int EnemyLayer = 8;

    public Entity Hero { get; }
    public GameItemsReferencer Context { get; }
    public GameTimer Clock { get; }
    public WaveCounter Waves { get; }
    /// <summary>
    /// Null when the fixture was made without hero collaborators, as is Experience.
    /// </summary>
    public InGameCurrencyCollector? Coins { get; }
    /// <summary>Each amount the hero's collector took, in order.</summary>
    public readonly List<uint> CoinsCollected = new();
    public ExperienceSystem? Experience { get; }
    public readonly List<string> Events = new();

    public LevelFixture(Action<WaveCounter>? configure = null, bool heroCollaborators = true, float totalTime = 600f)
    {
        Hero = Entity.Create("Hero");
        Hero.Tag = "Player";
        if (heroCollaborators)
        {
            Coins = Hero.AddComponent<InGameCurrencyCollector>();
            Coins.OnCurrencyCollected.AddListener((amount, _) => CoinsCollected.Add(amount));
            Experience = Hero.AddComponent<ExperienceSystem>();
            Experience.onLeveledUp.AddListener(_ => Events.Add("level up"));
        }
        var level = Entity.Create("Level");
        Clock = level.AddComponent<GameTimer>(t =>
        {
            t.totalTime = totalTime;
            t.tick = 1f;
        });
        Waves = level.AddComponent<WaveCounter>(w =>
        {
            // A level screen of four levels: index 3 is the last, with none after it to preselect.
            w.levelCount = 4;
            // Runs after the default is set, so a test can override levelCount as well as add to
            // it.
            configure?.Invoke(w);
        });
        Context = level.AddComponent<GameItemsReferencer>(r =>
        {
            r.timer = Clock;
            r.counter = Waves;
            r.currentLevelIndex = 1;
        });
        // Listeners are attached once the components exist, so an event raised while they were
        // being added would not be in the list. A sequence reads like "wave 2", "complete",
        // "cleared 2".
        Waves.onMaxWaveChanged.AddListener(w => Events.Add($"max {w}"));
        Waves.onWaveChanged.AddListener(w => Events.Add($"wave {w}"));
        Waves.onWaveComplete.AddListener(() => Events.Add("complete"));
        Waves.onWaveCleared.AddListener(w => Events.Add($"cleared {w}"));
        Waves.onAllWavesCleared.AddListener(() => Events.Add("all cleared"));
        Waves.onRatingNeeded.AddListener(() => Events.Add("rating"));
    }

    /// <summary>An enemy template with a stat sheet, health, a damage receiver and a collider.</summary>
    public static Entity EnemyTemplate(string name = "Grunt", float health = 30f)
    {
        var template = Entity.CreateTemplate(name);
        template.Layer = EnemyLayer;
        template.AddComponent<CharacterStatHolder>(h =>
        {
            h.characterType = ECharacterType.Minion1;
            h.characterStat.characterHealthAmount = health;
        });
        template.AddComponent<Health>();
        template.AddComponent<DamageReceiver>();
        template.AddComponent<SphereCollider>();
        return template;
    }

    /// <summary>
    /// Shorthand without a configure step; the null selects the longer overload.
    /// </summary>
    public static WaveSpawner Spawner(string name, uint wave, EnemySpawner? strategy, params (Entity Enemy, int Count)[] infos) =>
        Spawner(name, wave, strategy, null, infos);

    public static WaveSpawner Spawner(string name, uint wave, EnemySpawner? strategy, Action<WaveSpawner>? configure,
        params (Entity Enemy, int Count)[] infos)
    {
        var entity = Entity.Create(name);
        return entity.AddComponent<WaveSpawner>(s =>
        {
            s.waveNumber = wave;
            // Without a strategy the spawner entity gets its own PointSpawner, which places
            // enemies at the origin unless its point is changed.
            s.enemySpawner = strategy ?? entity.AddComponent<PointSpawner>();
            s.spawnInfos = infos.Select(i => new SpawnInfo { enemy = i.Enemy, count = i.Count }).ToList();
            // Runs last, so it can replace anything set above.
            configure?.Invoke(s);
        });
    }

    /// <summary>
    /// The query runs anew whenever it is enumerated, so copy the result to keep one moment's
    /// state. Entities on the layer without Health are dropped by OfType, which skips nulls.
    /// </summary>
    public static IEnumerable<Health> LivingEnemies(World world) =>
        world.AllEntities().Where(e => e.Layer == EnemyLayer).Select(e => e.GetComponent<Health>()).OfType<Health>()
            .Where(h => !h.isDead);
}
