using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Levels;
using Wavewarden.Game.AI.Hazards;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>Poses the boss's model from what its tree is doing: winding up through a telegraph, lunging through a strike, walking or idling otherwise.</summary>
public sealed class BossPose : Component, IPoseSource
{
    [NonCloned] PoseKind _kind = PoseKind.Idle;
    [NonCloned] float _since;
    [NonCloned] float _length = 1f;
    [NonCloned] NavMeshAgent? _agent;

    protected override void Start() => _agent = GetComponent<NavMeshAgent>();

    public void WindUp(float seconds) => Set(PoseKind.WindUp, seconds);

    public void Strike(float seconds) => Set(PoseKind.Attack, seconds);

    public void Rest() => Set(PoseKind.Idle, 1f);

    void Set(PoseKind kind, float seconds)
    {
        _kind = kind;
        _since = Time.GameTime;
        _length = MathF.Max(0.05f, seconds);
    }

    public bool TryGetPose(out PoseState pose)
    {
        var t = Math.Clamp((Time.GameTime - _since) / _length, 0f, 1f);
        if (_kind is PoseKind.WindUp or PoseKind.Attack && t < 1f)
        {
            pose = new PoseState(_kind.ToString(), t, _kind);
            return true;
        }
        var moving = _agent is not null && !_agent.IsStopped && _agent.Velocity.LengthSquared() > 0.04f;
        pose = moving
            ? new PoseState("Walk", Time.GameTime * 1.1f, PoseKind.Walk)
            : new PoseState("Idle", Time.GameTime * 0.4f, PoseKind.Idle);
        return true;
    }
}

/// <summary>
/// Lines the boss's dash up: turns it to the hero and places the dash's end on that line, short of
/// walls and props (the golem barges, it does not pass through stone), and sizes the lane shown on the ground.
/// </summary>
public sealed class DashAim : Component
{
    public Transform? wayPoint;
    public GrowingTelegraph? laneGrowth;
    public HazardZone? laneZone;
    public float maxLength = 11f;
    public float bodyRadius = 1.35f;

    public void Aim()
    {
        var boss = Transform;
        var hero = GameItemsReferencer.GetInstance()?.player;
        var p = boss.Position;
        var to = hero is { IsDestroyed: false } ? hero.Transform.Position - p : boss.Forward;
        to.Y = 0f;
        if (to.LengthSquared() < 0.01f) to = boss.Forward;
        var direction = Vector3.Normalize(to);
        boss.Rotation = VectorMath.LookRotation(direction);
        var length = maxLength;
        var origin = p + new Vector3(0f, 0.8f, 0f);
        if (Physics.Raycast(origin, direction, out var hit, maxLength + bodyRadius, GameLayers.Mask(GameLayers.Obstacle),
                QueryTriggerInteraction.Ignore))
            length = MathF.Max(0f, hit.Distance - bodyRadius);
        // The arena's edge stops it too.
        var end = p + direction * length;
        var inside = new Vector3(Math.Clamp(end.X, -ArenaLevel.HalfSize.X + bodyRadius, ArenaLevel.HalfSize.X - bodyRadius), 0f,
            Math.Clamp(end.Z, -ArenaLevel.HalfSize.Y + bodyRadius, ArenaLevel.HalfSize.Y - bodyRadius));
        length = MathF.Min(length, Vector3.Dot(inside - p with { Y = 0f }, direction));
        length = MathF.Max(0f, length);
        if (wayPoint is not null) wayPoint.LocalPosition = new Vector3(0f, 0f, length);
        if (laneGrowth is not null) laneGrowth.fullScale = new Vector3(1f, 1f, MathF.Max(0.05f, (length + bodyRadius) / maxLength));
        if (laneZone is not null) laneZone.laneLength = length + bodyRadius;
    }
}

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
    public Entity? spawnPuff;
    [NonCloned] readonly List<Health> _minions = new();
    [NonCloned] Health? _health;

    public IReadOnlyList<Health> Minions => _minions;

    /// <summary>Times each attack of the tree was started, by name.</summary>
    [NonCloned] public readonly Dictionary<string, int> AttacksUsed = new();

    protected override void Start()
    {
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
        Entity.Instantiate(lavaTemplate, new Vector3(p.X, 0f, p.Z), Quaternion.Identity);
    }

    static Vector3 Inside(Vector3 p) => new(Math.Clamp(p.X, -ArenaLevel.HalfSize.X + 0.8f, ArenaLevel.HalfSize.X - 0.8f), 0f,
        Math.Clamp(p.Z, -ArenaLevel.HalfSize.Y + 0.8f, ArenaLevel.HalfSize.Y - 0.8f));

    void OnDead()
    {
        foreach (var minion in _minions)
            if (minion.IsAlive() && !minion.isDead) minion.Kill();
        _minions.Clear();
        Entity.Destroy(Entity);
    }

    protected override void OnDestroy() => _health?.onDead.RemoveListener(OnDead);
}

/// <summary>A lava pool shrinks and dims as its life runs out, so the player sees it is going.</summary>
public sealed class LavaGlow : Component
{
    public LavaHandler? handler;
    public MeshRenderer? surface;
    [NonCloned] float _full;
    [NonCloned] Vector3 _size;

    protected override void Start()
    {
        _full = MathF.Max(0.01f, handler?.lavaHealth ?? 1f);
        _size = surface?.LocalScale ?? Vector3.One;
    }

    protected override void Update()
    {
        if (handler is null || surface is null) return;
        var left = Math.Clamp(handler.lavaHealth / _full, 0f, 1f);
        var scale = 0.55f + 0.45f * MathF.Sqrt(left);
        surface.LocalScale = new Vector3(_size.X * scale, _size.Y, _size.Z * scale);
        surface.Material.Opacity = 0.35f + 0.5f * left;
    }
}
