using System.Globalization;
using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Levels;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// The boss's life around its tree: it dies like any enemy (its wave counts it, it drops its loot),
/// takes its summoned minions with it, keeps the summons to a few at a time and inside the arena,
/// and spills lava where it lands.
/// </summary>
public sealed class BossBrain : Component
{
    public Summon? summon;
    /// <summary>Most minions alive at once: a call that would bring more is skipped.</summary>
    public int maxMinions = 6;
    public Entity? lavaTemplate;
    /// <summary>The gate its pools count against, so two bosses with lava each keep to their own limit.</summary>
    public ConditionalSpawnerNode? lavaGate;
    public Entity? spawnPuff;
    [NonCloned] readonly List<Health> _minions = new();
    [NonCloned] Health? _health;
    [NonCloned] float _since;

    public IReadOnlyList<Health> Minions => _minions;

    /// <summary>Times each attack of the tree was started, by name.</summary>
    [NonCloned] public readonly Dictionary<string, int> AttacksUsed = new();

    /// <summary>Seconds of game time since the boss came in.</summary>
    public float FightTime => Time.GameTime - _since;

    protected override void Start()
    {
        _since = Time.GameTime;
        _health = GetComponent<Health>();
        _health?.onDead.AddListener(OnDead);
        summon?.onSummoned.AddListener(OnSummoned);
    }

    public void Note(string attack) => AttacksUsed[attack] = AttacksUsed.GetValueOrDefault(attack) + 1;

    public int AliveMinions()
    {
        _minions.RemoveAll(m => !m.IsAlive() || m.isDead);
        return _minions.Count;
    }

    bool RoomToSummon() => summon is not null && AliveMinions() + summon.spawnLoc.Length - 1 <= maxMinions;

    /// <summary>Shows where minions will rise; <see cref="Summon"/> brings them when the call ends.</summary>
    public void ShowSummonPoints()
    {
        if (!RoomToSummon()) return;
        foreach (var point in summon!.spawnLoc)
            if (!ReferenceEquals(point, summon.Transform)) Fx.Play(spawnPuff, Inside(point.Position));
    }

    public void SummonIfRoom()
    {
        if (!RoomToSummon()) return;
        summon!.PlaySpawnSound();
        summon.StartSpawning();
    }

    void OnSummoned(Entity minion)
    {
        var p = Inside(minion.Transform.Position);
        minion.Transform.Position = p;
        minion.GetComponent<NavMeshAgent>()?.Warp(p);
        if (minion.GetComponent<Health>() is { } health) _minions.Add(health);
    }

    public void SpillLava()
    {
        if (lavaTemplate is null) return;
        var p = Transform.Position;
        var pool = Entity.Instantiate(lavaTemplate, new Vector3(p.X, 0f, p.Z), Quaternion.Identity);
        if (pool.GetComponent<LavaHandler>() is { } life) life.countedBy = lavaGate;
    }

    static Vector3 Inside(Vector3 p) => ArenaBounds.Clamp(p, 0.8f);

    void OnDead()
    {
        // For tuning: how long the fight took and what the boss used.
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} fell after {1:0.0} s ({2})", Entity.Name, FightTime,
            string.Join(", ", AttacksUsed.Select(a => a.Key + " " + a.Value))), this);
        foreach (var minion in _minions)
            if (minion.IsAlive() && !minion.isDead) minion.Kill();
        _minions.Clear();
        Entity.Destroy(Entity);
    }

    protected override void OnDestroy() => _health?.onDead.RemoveListener(OnDead);
}
