using System.Collections;
using System.Numerics;
using Wavewarden.Game.AI.BehaviourTree;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.Hazards;

/// <summary>Plays a clip as an interface sound effect.</summary>
public interface IBossSoundPlayer
{
    void PlayUISoundEffect(AudioClip clip);
}

/// <summary>
/// Where boss hazards send their sounds. Nothing is registered until the game has its sound
/// manager; until then the sounds are simply not played.
/// </summary>
public static class BossSounds
{
    public static IBossSoundPlayer? Player { get; set; }

    public static void PlayUISoundEffect(AudioClip? clip)
    {
        if (clip is null) return;
        var player = Player;
        if (player is Component c && !c.IsAlive()) player = Player = null;
        player?.PlayUISoundEffect(clip);
    }

    internal static void ResetForTests() => Player = null;
}

/// <summary>Calls up minions at its spawn points (its active descendants, collected on the first frame). They belong to no wave.</summary>
public sealed class Summon : Component
{
    public Entity? summonObject;
    [NonCloned] public Transform[] spawnLoc = Array.Empty<Transform>();
    public AudioClip? summonSound;
    /// <summary>Each minion as it appears.</summary>
    public GameEvent<Entity> onSummoned = new();

    protected override void Start()
    {
        var points = new List<Transform> { Transform };
        Collect(Transform, points);
        spawnLoc = points.ToArray();
    }

    static void Collect(Transform parent, List<Transform> points)
    {
        foreach (var child in parent.Children)
        {
            if (!child.Entity.ActiveSelf) continue;
            points.Add(child);
            Collect(child, points);
        }
    }

    public void StartSpawning()
    {
        if (summonObject is null)
        {
            Log.Warning("Summon on " + Entity.Name + " has nothing to summon", this);
            return;
        }
        foreach (var point in spawnLoc)
        {
            if (ReferenceEquals(point, Transform) || point is null || point.Entity.IsDestroyed) continue;
            var minion = Entity.Instantiate(summonObject, point.Position, Quaternion.Identity);
            onSummoned.Invoke(minion);
        }
    }

    public void StartSpawningBasedOnQuantity()
    {
    }

    public void PlaySpawnSound() => BossSounds.PlayUISoundEffect(summonSound);
}

/// <summary>A pool that acts on whatever stands in it every <see cref="actionRate"/> seconds: hurts (<see cref="Damage"/>) or heals (<see cref="Healer"/>).</summary>
public sealed class LavaFlow : Component
{
    const int Capacity = 10;

    public int detectionLayerMask;
    public float detectionRadius = 1f;
    /// <summary>Only colours an editor's drawing of the sphere.</summary>
    public Color detectionAreaColor = Color.FromHex("#FF6A1F");
    [NonCloned] public Collider[] detectionColliders = Array.Empty<Collider>();
    [NonCloned] public int numberOfDetectedObjects;
    public float actionRate = 0.5f;
    public bool isLooping = true;
    public GameEvent lavaAction = new();
    public DamageInfo damageInfo = new();
    public float toIncreaseHealth;

    protected override void OnEnable()
    {
        if (detectionColliders.Length != Capacity) detectionColliders = new Collider[Capacity];
    }

    protected override void Start() => StartRoutine(Act());

    protected override void Update() =>
        numberOfDetectedObjects = Physics.OverlapSphere(Transform.Position, detectionRadius, detectionColliders, detectionLayerMask);

    IEnumerator Act()
    {
        var wait = new WaitForSeconds(actionRate);
        while (isLooping)
        {
            lavaAction.Invoke();
            yield return wait;
        }
    }

    public void Damage()
    {
        if (numberOfDetectedObjects < 1) return;
        for (var i = 0; i < numberOfDetectedObjects; i++)
        {
            var collider = detectionColliders[i];
            if (!collider.IsAlive()) continue;
            var damageable = collider.Entity.GetComponent<IDamageable>();
            if (damageable is null) continue;
            damageable.ApplyDamage(damageInfo);
            Log.Info("IS DAMAGING", this);
        }
    }

    public void Healer()
    {
        if (numberOfDetectedObjects < 1) return;
        for (var i = 0; i < numberOfDetectedObjects; i++)
        {
            var collider = detectionColliders[i];
            if (!collider.IsAlive()) continue;
            var health = collider.Entity.GetComponent<Health>();
            if (health is null) continue;
            health.AddHealth(toIncreaseHealth);
            Log.Info("IS HEALING", this);
        }
    }
}

/// <summary>
/// A lava pool's life: it runs down at <see cref="lavaHealthDegradeRage"/> a second and, once
/// spent, raises <see cref="isDead"/> on every physics step until it is gone. It counts against the
/// boss's lava limit while it lives.
/// </summary>
public sealed class LavaHandler : Component
{
    public float lavaHealth = 5f;
    public float lavaHealthDegradeRage = 1f;
    public float waitTimeBeforeDeath = 0.5f;
    public GameEvent isDead = new();

    [NonCloned] ConditionalSpawnerNode? _countedBy;
    [NonCloned] bool _dying;

    protected override void Start()
    {
        _countedBy = ConditionalSpawnerNode.ConditionalSpawnerNodeInstance();
        if (_countedBy is null)
        {
            Log.Warning("A lava pool found no ConditionalSpawnerNode to count against: " + Entity.Name, this);
            return;
        }
        _countedBy.numberOfLavaUsed++;
    }

    protected override void OnDestroy()
    {
        if (_countedBy is not null) _countedBy.numberOfLavaUsed--;
        _countedBy = null;
        isDead.RemoveAllListeners();
    }

    protected override void Update() => lavaHealth = lavaHealth > 0f ? MathF.Max(0f, lavaHealth - lavaHealthDegradeRage * Time.DeltaTime) : 0f;

    protected override void FixedUpdate()
    {
        if (lavaHealth <= 0f) isDead.Invoke();
    }

    /// <summary>Wired to <see cref="isDead"/>: the pool goes <see cref="waitTimeBeforeDeath"/> seconds after its first call.</summary>
    public void DestroyObject()
    {
        if (_dying) return;
        _dying = true;
        Entity.Destroy(Entity, waitTimeBeforeDeath);
    }
}

/// <summary>A burrower: pops up at a random spot near the hero and, while told to, turns its muzzle on it.</summary>
public sealed class WormEnemy : Component
{
    public float maxRadius = 6f;
    public float minRadius = 3f;
    public NavMeshAgent? agent;
    public float rotSpeed = 5f;
    public Transform? tip;
    public CharacterGun? gun;
    [NonCloned] bool _rotate;
    [NonCloned] Transform? _player;

    public void SpawnRandomly()
    {
        var hero = BossTarget.Hero();
        if (hero is null) return;
        var r = Rng.Range(minRadius, maxRadius);
        var v = Rng.OnUnitSphere;
        var body = agent?.Transform ?? Transform;
        var p = hero.Position;
        body.Position = new Vector3(p.X + r * v.X, p.Y, p.Z + r * v.Z);
    }

    public void EnableRot(bool val) => _rotate = val;

    protected override void Update()
    {
        if (_player is null || _player.Entity.IsDestroyed)
        {
            _player = BossTarget.Hero();
            if (_player is not null) gun?.SetBulletTarget(_player);
        }
        if (_player is null || !_rotate) return;
        var body = agent?.Transform ?? Transform;
        var to = _player.Position - body.Position;
        var d = to.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(to);
        if (d == Vector3.Zero) return;
        if (tip is not null) tip.Rotation = VectorMath.LookRotation(d);
        var f = body.Forward;
        var facing = f + (d - f) * Math.Clamp(rotSpeed * Time.DeltaTime, 0f, 1f);
        if (facing.LengthSquared() > 1e-8f) body.Rotation = VectorMath.LookRotation(facing);
    }
}

/// <summary>A beam drawn from the laser ahead to the first thing it meets, or its full length. Visual only.</summary>
public sealed class Laser : Component
{
    [NonCloned] LineRenderer? _lineRenderer;
    public int affectedMask = Physics.AllLayers;
    public float laserLength = 10f;

    protected override void Start()
    {
        _lineRenderer = GetComponent<LineRenderer>();
        if (_lineRenderer is null)
        {
            Log.Warning("Laser has no line renderer: " + Entity.Name, this);
            return;
        }
        _lineRenderer.PositionCount = 2;
    }

    protected override void Update()
    {
        if (_lineRenderer is null) return;
        var origin = Transform.Position;
        var forward = Transform.Forward;
        _lineRenderer.SetPosition(0, origin);
        var end = Physics.Raycast(origin, forward, out var hit, laserLength, affectedMask, QueryTriggerInteraction.Collide)
            ? hit.Point
            : origin + forward * laserLength;
        _lineRenderer.SetPosition(1, end);
    }
}
