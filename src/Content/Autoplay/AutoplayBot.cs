using System.Numerics;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Enemies.Patterns;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Autoplay;

/// <summary>
/// Plays the level by dragging the on-screen joystick, as a player would: it keeps the finger
/// down near the stick's resting place and drags it towards the safest heading, while the hero's
/// auto-aim does the shooting. Each think it scores a ring of headings by the danger ahead
/// (enemies within reach, a bomber's ring, a charger's lane, orbs in flight), the arena's edge,
/// walls and rocks in the way, and how far the nearest enemy would be from the gun's reach.
/// It never moves the hero by any other means.
/// </summary>
public sealed class AutoplayBot : Component
{
    const int Headings = 24;
    const int MaxThreats = 192;

    /// <summary>Where the finger presses: the joystick's resting place.</summary>
    public RectTransform? pressPoint;
    public CharacterMovementBound? bounds;
    /// <summary>How far the finger drags from where it pressed; past the ring's reach it is full speed whatever the length.</summary>
    public float dragPixels = 90f;
    /// <summary>Seconds of game time between two decisions.</summary>
    public float thinkInterval = 0.05f;
    /// <summary>The enemies' reach grows by this much: the bot keeps a margin.</summary>
    public float safetyMargin = 0.7f;
    /// <summary>The gun's reach; the bot stays within it of some enemy so the hero keeps shooting.</summary>
    public float engageRange = 6.5f;
    [NonCloned] public IPointerDevice pointer = new InputStatePointer();

    [NonCloned] Transform? _hero;
    [NonCloned] Health? _heroHealth;
    [NonCloned] AMovement? _heroMover;
    [NonCloned] readonly Collider[] _hits = new Collider[MaxThreats];
    [NonCloned] readonly Threat[] _threats = new Threat[MaxThreats];
    [NonCloned] readonly Vector3[] _headings = BuildHeadings();
    [NonCloned] int _threatCount;
    [NonCloned] bool _pressed;
    [NonCloned] Vector2 _pressedAt;
    [NonCloned] Vector3 _heading;
    [NonCloned] float _nextThink;

    enum ThreatKind : byte { Melee, Shooter, Bomber, Charger, Shot, Strike }

    struct Threat
    {
        public ThreatKind Kind;
        public Vector3 Position;
        public Vector3 Velocity;
        public Vector3 Forward;
        public float Reach;
        public float Weight;
        /// <summary>Lane length for a charger about to charge; 0 otherwise.</summary>
        public float Lane;
        public float LaneHalfWidth;
    }

    /// <summary>The heading the bot is dragging towards (world, flat; zero when it holds still).</summary>
    public Vector3 Heading => _heading;

    protected override void Update()
    {
        if (!FindHero() || _heroHealth!.isDead || GamePauseSystem.IsPaused() || Levels.RunStatus.Outcome != Levels.RunOutcome.Running)
        {
            Lift();
            return;
        }
        if (Time.GameTime < _nextThink && _pressed) return;
        _nextThink = Time.GameTime + thinkInterval;
        _heading = ChooseHeading();
        Drag(_heading);
    }

    protected override void OnDisable() => Lift();

    bool FindHero()
    {
        if (_hero is not null && !_hero.Entity.IsDestroyed) return true;
        var player = GameItemsReferencer.GetInstance()?.player;
        if (!player.IsAlive()) return false;
        _hero = player!.Transform;
        _heroHealth = player.GetComponent<Health>();
        _heroMover = player.GetComponent<AMovement>();
        return _heroHealth is not null;
    }

    void Drag(Vector3 heading)
    {
        if (heading == Vector3.Zero)
        {
            Lift();
            return;
        }
        var anchor = pressPoint is not null ? pressPoint.ScreenPosition : new Vector2(Screen.Width * 0.5f, Screen.Height * 0.83f);
        if (!_pressed)
        {
            pointer.Press(anchor);
            _pressed = true;
            _pressedAt = anchor;
            // The stick appears under the finger this frame; the drag starts on the next.
            return;
        }
        // The camera looks along +z: screen right is world +x, screen up (y falling) is world +z.
        pointer.Move(_pressedAt + new Vector2(heading.X, -heading.Z) * dragPixels);
    }

    void Lift()
    {
        if (!_pressed) return;
        pointer.Release();
        _pressed = false;
    }

    Vector3 ChooseHeading()
    {
        var position = _hero!.Position;
        GatherThreats(position);
        var speed = _heroMover is not null ? MathF.Max(1f, _heroMover.movementSpeed.GetStat()) : 5f;
        var best = Vector3.Zero;
        var bestCost = Cost(position, Vector3.Zero, speed);
        for (var i = 0; i < _headings.Length; i++)
        {
            var cost = Cost(position, _headings[i], speed);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = _headings[i];
            }
        }
        return best;
    }

    float Cost(Vector3 from, Vector3 heading, float speed)
    {
        const float near = 0.3f, far = 0.75f;
        var soon = Clamp(from + heading * (speed * near));
        var later = Clamp(from + heading * (speed * far));
        var cost = Danger(soon, near) + 0.7f * Danger(later, far);
        if (heading != Vector3.Zero)
        {
            var origin = from + new Vector3(0f, 0.5f, 0f);
            // The hero's mover refuses to walk into an obstacle just ahead: such a heading goes nowhere.
            if (Physics.Raycast(origin, heading, 1.1f, GameLayers.Mask(GameLayers.Obstacle), QueryTriggerInteraction.Ignore))
                cost += 12f;
            else if (Physics.Raycast(origin, heading, speed * far, GameLayers.Mask(GameLayers.Obstacle), QueryTriggerInteraction.Ignore))
                cost += 1.2f;
            cost -= 0.35f * Vector3.Dot(heading, _heading);
        }
        else cost += 0.4f;
        cost += EdgeCost(later) + 0.6f * EdgeCost(soon);
        // Corners trap: a soft pull towards the middle of the arena.
        cost += 0.008f * (later.X * later.X + later.Z * later.Z * 0.35f);
        cost += EngageCost(later);
        return cost;
    }

    Vector3 Clamp(Vector3 p) => bounds is not null ? bounds.Clamp(p) : p;

    float EdgeCost(Vector3 p)
    {
        if (bounds is null) return 0f;
        const float margin = 2.2f;
        var dx = MathF.Min(p.X - bounds.minBound.X, bounds.maxBound.X - p.X);
        var dz = MathF.Min(p.Z - bounds.minBound.Z, bounds.maxBound.Z - p.Z);
        var cost = 0f;
        if (dx < margin) cost += 0.9f * (margin - dx) * (margin - dx);
        if (dz < margin) cost += 0.9f * (margin - dz) * (margin - dz);
        return cost;
    }

    /// <summary>Out of the gun's reach of every enemy the hero stops shooting; it should not kite that far.</summary>
    float EngageCost(Vector3 p)
    {
        var nearest = float.MaxValue;
        for (var i = 0; i < _threatCount; i++)
        {
            ref var threat = ref _threats[i];
            if (threat.Kind is ThreatKind.Shot or ThreatKind.Strike) continue;
            nearest = MathF.Min(nearest, FlatDistance(p, threat.Position));
        }
        if (nearest == float.MaxValue) return 0f;
        return nearest > engageRange ? 0.25f * (nearest - engageRange) : 0f;
    }

    float Danger(Vector3 p, float ahead)
    {
        // What a boss marks on the floor: landing rings, lanes, meteor and spike warnings, lava.
        var danger = Bosses.HazardZones.Current.Danger(p, safetyMargin);
        for (var i = 0; i < _threatCount; i++)
        {
            ref var threat = ref _threats[i];
            var at = threat.Position + threat.Velocity * ahead;
            if (threat.Kind == ThreatKind.Shot)
            {
                // An orb sweeps a line: what matters is how close that line passes.
                var miss = SegmentDistance(p, threat.Position, threat.Position + threat.Velocity * (ahead + 0.35f));
                danger += Falloff(miss, threat.Reach) * threat.Weight;
                continue;
            }
            danger += Falloff(FlatDistance(p, at), threat.Reach) * threat.Weight;
            if (threat.Lane > 0f)
            {
                var end = threat.Position + threat.Forward * threat.Lane;
                var off = SegmentDistance(p, threat.Position, end);
                danger += Falloff(off, threat.LaneHalfWidth + safetyMargin + 0.4f) * 5f;
            }
        }
        return danger;
    }

    /// <summary>Inside the reach: steeply bad. Outside: a short tail, so the bot keeps a little more room than it needs.</summary>
    static float Falloff(float distance, float reach)
    {
        if (distance < reach) return 1f + 3f * (reach - distance) / MathF.Max(0.1f, reach);
        return MathF.Exp(-(distance - reach) / 1.4f) * 0.6f;
    }

    void GatherThreats(Vector3 position)
    {
        _threatCount = 0;
        var mask = GameLayers.Mask(GameLayers.Enemy) | GameLayers.Mask(GameLayers.EnemyProjectile);
        var count = Physics.OverlapSphere(position, 16f, _hits, mask, QueryTriggerInteraction.Collide);
        for (var i = 0; i < count; i++)
        {
            var hit = _hits[i];
            _hits[i] = null!;
            if (hit is null || hit.IsDestroyed || _threatCount >= MaxThreats) continue;
            var entity = hit.Entity;
            if (entity.Layer == GameLayers.Enemy) AddEnemy(entity);
            else AddShot(entity, hit);
        }
    }

    void AddEnemy(Entity enemy)
    {
        var health = enemy.GetComponent<Health>();
        if (health is null || health.isDead) return;
        var pattern = enemy.GetComponent<ADistancePattern>();
        ref var threat = ref _threats[_threatCount++];
        threat = default;
        threat.Position = Flat(enemy.Transform.Position);
        threat.Forward = Flat(enemy.Transform.Forward);
        var agent = enemy.GetComponent<NavMeshAgent>();
        threat.Velocity = agent is not null && !agent.IsStopped ? agent.Velocity : Vector3.Zero;
        var reach = (pattern?.attackDistance ?? 1.5f) + safetyMargin;
        var state = pattern?.state ?? EEnemyState.Idle;
        switch (pattern)
        {
            case BomberEnemy bomber:
                threat.Kind = ThreatKind.Bomber;
                var arming = state is EEnemyState.PreparingToAttack or EEnemyState.Attacking;
                threat.Reach = arming ? bomber.damageDistance + safetyMargin + 0.5f : reach + 0.5f;
                threat.Weight = arming ? 7f : 2f;
                break;
            case Chase chase:
                threat.Kind = ThreatKind.Charger;
                threat.Reach = 1.6f + safetyMargin + enemy.GetComponent<NavMeshAgent>()!.Radius;
                threat.Weight = 1.5f;
                if (state is EEnemyState.PreparingToAttack or EEnemyState.Attacking)
                {
                    threat.Lane = chase.maxChargeDistance + 1.5f;
                    threat.LaneHalfWidth = chase.collisionEventProvider?.Collider is SphereCollider s ? s.Radius : 1f;
                }
                break;
            case Ranged:
                // Its orbs are the danger; standing near it only matters up close.
                threat.Kind = ThreatKind.Shooter;
                threat.Reach = 1.8f + safetyMargin;
                threat.Weight = 0.8f;
                break;
            default:
                threat.Kind = ThreatKind.Melee;
                threat.Reach = reach + (enemy.GetComponent<NavMeshAgent>()?.Radius ?? 0.5f) * 0.5f;
                threat.Weight = state == EEnemyState.Idle ? 1.5f : 3f;
                break;
        }
    }

    void AddShot(Entity shot, Collider collider)
    {
        var flight = shot.GetComponent<StraightProjectile>();
        ref var threat = ref _threats[_threatCount++];
        threat = default;
        threat.Position = Flat(shot.Transform.Position);
        var radius = collider is SphereCollider sphere ? sphere.Radius : 0.5f;
        if (flight is not null)
        {
            threat.Kind = ThreatKind.Shot;
            threat.Velocity = Flat(shot.Transform.Forward) * flight.speed.GetStat();
            threat.Reach = radius + 0.45f + safetyMargin * 0.6f;
            threat.Weight = 3.5f;
        }
        else
        {
            threat.Kind = ThreatKind.Strike;
            threat.Reach = radius + safetyMargin;
            threat.Weight = 4f;
        }
    }

    static Vector3[] BuildHeadings()
    {
        var headings = new Vector3[Headings];
        for (var i = 0; i < Headings; i++)
        {
            var angle = MathF.Tau * i / Headings;
            headings[i] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }
        return headings;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Flat(b - a);
        var ap = Flat(p - a);
        var length = ab.LengthSquared();
        var t = length > 1e-6f ? Math.Clamp(Vector3.Dot(ap, ab) / length, 0f, 1f) : 0f;
        return FlatDistance(p, a + ab * t);
    }
}
