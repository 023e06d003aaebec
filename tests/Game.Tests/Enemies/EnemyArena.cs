using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Enemies;

/// <summary>Records every hook and event of the cycle with the game time it came at.</summary>
public class ProbePattern : ADistancePattern
{
    public readonly List<(string What, float At)> Calls = new();
    public float finishEarlyAfter = -1f;

    void Note(string what) => Calls.Add((what, Time.GameTime));

    protected override void Awake()
    {
        base.Awake();
        onEnemyStateChanged.AddListener(s => Note("changed " + s));
        onIdle.AddListener(() => Note("onIdle"));
        onPreparingToAttack.AddListener(() => Note("onPreparingToAttack"));
        onAttack.AddListener(() => Note("onAttack"));
        onAttackComplete.AddListener(() => Note("onAttackComplete"));
    }

    protected override void OnIdle()
    {
        Note("OnIdle");
        IdleChase();
    }

    protected override void OnPreparingToAttack() => Note("OnPreparingToAttack");

    protected override void OnAttack()
    {
        Note("OnAttack");
        if (finishEarlyAfter >= 0f) GameWait.Wait(this, nameof(FinishEarly), FinishEarly, finishEarlyAfter);
    }

    void FinishEarly() => UpdateCharacterState(EEnemyState.AttackComplete);

    protected override void OnAttackComplete()
    {
        Note("OnAttackComplete");
        base.OnAttackComplete();
    }

    /// <summary>Keeps the chase marker on the hero while idle, as the ranged enemy does.</summary>
    protected override void LateUpdate()
    {
        if (state == EEnemyState.Idle && Player is { } hero && currentTarget is not null) currentTarget.Position = hero.Position;
    }

    public IEnumerable<(string What, float At)> Changes => Calls.Where(c => c.What.StartsWith("changed ", StringComparison.Ordinal));
}

/// <summary>A second pattern class, for enemies that carry two patterns.</summary>
public sealed class OtherProbePattern : ProbePattern;

/// <summary>A flat test arena: the hero (tag "Player", health, damage receiver) and the level context.</summary>
public sealed class EnemyArena
{
    public const int HeroLayer = 6;
    public const int EnemyLayer = 8;

    public Entity Hero { get; }
    public Health HeroHealth { get; }
    public DamageReceiver HeroReceiver { get; }
    public GameItemsReferencer Context { get; }

    public EnemyArena(Vector3 heroAt = default, float heroHealth = 100f)
    {
        Hero = Entity.Create("Hero");
        Hero.Tag = "Player";
        Hero.Layer = HeroLayer;
        Hero.Transform.Position = heroAt;
        Hero.AddComponent<CharacterStatHolder>(h =>
        {
            h.isPlayer = true;
            h.characterStat.characterHealthAmount = heroHealth;
        });
        HeroHealth = Hero.AddComponent<Health>();
        HeroReceiver = Hero.AddComponent<DamageReceiver>();
        Hero.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        Context = Entity.Create("Level").AddComponent<GameItemsReferencer>();
    }

    /// <summary>A walkable square floor centred on the origin, baked.</summary>
    public static NavMeshSurface Floor(float size = 60f)
    {
        var surface = Entity.Create("Floor").AddComponent<NavMeshSurface>(s => s.Size = new Vector3(size, 0f, size));
        if (!surface.Bake()) throw new InvalidOperationException("The test floor did not bake.");
        return surface;
    }

    /// <summary>An enemy with a stat sheet, health, an agent, a movement multiplier and the given patterns and manager.</summary>
    public static Entity Enemy(string name, Vector3 at, Func<Entity, IEnumerable<Component>> patterns, bool manager = true,
        float health = 30f, bool speedModifier = true)
    {
        var enemy = Entity.Create(name);
        enemy.Layer = EnemyLayer;
        enemy.Transform.Position = at;
        // The agent first: the stat sheet sets its speed when enabled.
        enemy.AddComponent<NavMeshAgent>();
        enemy.AddComponent<NavigationAgentAdapter>();
        enemy.AddComponent<CharacterStatHolder>(h =>
        {
            h.characterType = ECharacterType.Minion1;
            h.isNotProjectile = true;
            h.characterStat.characterHealthAmount = health;
        });
        enemy.AddComponent<Health>();
        enemy.AddComponent<DamageReceiver>();
        if (speedModifier) enemy.AddComponent<SpeedModifier>();
        _ = patterns(enemy).ToList();
        if (manager) enemy.AddComponent<EnemyAIManager>();
        return enemy;
    }

    public static ProbePattern Probe(Entity enemy, Action<ProbePattern>? configure = null) =>
        enemy.AddComponent<ProbePattern>(p =>
        {
            p.chaseSpeed = 0f;
            configure?.Invoke(p);
        });
}

/// <summary>A slow of a fixed fraction, as slow buffs and slowing areas add them.</summary>
public sealed class Slow(float fraction) : IStatModifier
{
    public float GetValue(float baseValue, float currentValue) => currentValue * (1f - fraction);
}
