/*
 * Plays a small arena fight that runs by itself, with sound. DemoDirector holds the shared cast
 * and score: each frame DemoHero asks it for the nearest living enemy and fires a DemoBolt, the
 * bolt asks it again for an enemy close enough to strike, and DemoEnemy.Hit reports a death back
 * through CountKill. A dead enemy stays in the director's list and later returns from the edge as
 * the same object. Hero and enemies act only while the director's Animated flag is set; bolts,
 * pickups and the camera do not check it.
 */
using System.Numerics;
using Wavewarden.Content.Audio;
using Wavewarden.Desktop.Rendering;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Demo;

/// <summary>Keeps the demo's cast together (the hero and the living enemies) and its score: kills, coins and waves.</summary>
public sealed class DemoDirector : Component
{
    public DemoHero? Hero;
    public DemoEnemy? Boss;
    public DemoAudio? Audio;
    public bool Animated = true;
    public bool ShowHealthBars = true;
    public readonly List<DemoEnemy> Enemies = new();

    /// <summary>
    /// WaveCall cycles through these, so wave 5 shows the first line again and a line can be added
    /// without other changes.
    /// </summary>
    static readonly string[] WaveCalls =
    [
        "<color=#FF5D5D>Grunts</color> and <color=#FFC14D>chargers</color> pour in",
        "<color=#FF4FD8>Shooters</color> take aim from afar",
        "<color=#B57CFF>Brutes</color> lead the charge",
        "Mind the <color=#FF8A2A>bombers</color>!",
    ];

    public int Kills { get; private set; }
    public int Coins { get; private set; }
    public int Wave { get; private set; } = 1;
    /// <summary>
    /// Kills within the current wave only; CountKill sets it back to zero when it reaches WaveSize.
    /// </summary>
    int _waveKills;

    /// <summary>Kills a wave takes: each wave is a little longer.</summary>
    public int WaveSize => 6 + Wave * 2;

    /// <summary>
    /// Three kills into wave 1, whose size is 8, this is 0.375.
    /// </summary>
    public float WaveProgress => Math.Clamp((float)_waveKills / WaveSize, 0f, 1f);

    /// <summary>What the banner says of the current wave.</summary>
    public string WaveCall => WaveCalls[(Wave - 1) % WaveCalls.Length];

    /// <summary>
    /// DemoEnemy.Hit calls this once per death, on the hit that uses up the enemy's hit points.
    /// </summary>
    public void CountKill(DemoEnemy enemy)
    {
        Kills++;
        Coins += enemy == Boss ? 25 : Rng.Range(1, 4);
        Audio?.Coin();
        // WaveSize is computed from Wave, so the test has to come before Wave++: wave 1 ends on
        // its 8th kill, and wave 2 then needs 10, counted from zero.
        if (++_waveKills < WaveSize) return;
        _waveKills = 0;
        Wave++;
        Audio?.NewWave();
    }

    public DemoEnemy Spawn(string model, Vector3 position)
    {
        var entity = Entity.Create(model);
        entity.Tag = "Enemy";
        entity.Transform.Position = position;
        // Kind has to be in place before the enemy's Start, which derives its speed and attack
        // range from it.
        var enemy = entity.AddComponent<DemoEnemy>(e =>
        {
            e.Director = this;
            e.Kind = model;
        });
        DemoScene.Mesh(entity, model);
        Enemies.Add(enemy);
        return enemy;
    }

    /// <summary>A random point just inside the arena's walls.</summary>
    public Vector3 EdgePoint()
    {
        var half = DemoScene.HalfSize - new Vector2(1.2f, 1.2f);
        // The side is drawn first and the spot along it second, so a wall's length has no effect
        // on which one is picked.
        return Rng.Range(0, 4) switch
        {
            0 => new Vector3(-half.X, 0f, Rng.Range(-half.Y, half.Y)),
            1 => new Vector3(half.X, 0f, Rng.Range(-half.Y, half.Y)),
            2 => new Vector3(Rng.Range(-half.X, half.X), 0f, half.Y),
            _ => new Vector3(Rng.Range(-half.X, half.X), 0f, -half.Y),
        };
    }

    /// <summary>
    /// Returns the closest living enemy, or null. Distances stay squared to spare the roots, and
    /// starting from the squared range makes the range an exclusive limit. Dying enemies are
    /// skipped, so the hero stops aiming at them and bolts fly through them. Height counts in the
    /// distance, which matters for the bolt's short reach.
    /// </summary>
    public DemoEnemy? Nearest(Vector3 from, float range)
    {
        DemoEnemy? best = null;
        var bestDistance = range * range;
        foreach (var enemy in Enemies)
        {
            if (!enemy.IsAliveEnemy) continue;
            var d = Vector3.DistanceSquared(enemy.Transform.Position, from);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = enemy;
        }
        return best;
    }
}

/// <summary>Runs a looping path around the arena, turns to the nearest enemy and fires bolts.</summary>
public sealed class DemoHero : Component, IPoseSource
{
    public const float MaxHealth = 100f;

    public DemoDirector? Director;
    public float Health = MaxHealth;
    /// <summary>
    /// Clock of the looping path and the idle pose. Starting at 0.8 puts the first goal near (1.6,
    /// 1.8) rather than at the arena's centre.
    /// </summary>
    float _time = 0.8f;
    float _cooldown;
    /// <summary>
    /// Run-cycle position, advanced by distance covered rather than by time, so the legs keep pace
    /// with the actual speed.
    /// </summary>
    float _stride;
    Vector3 _velocity;

    protected override void Update()
    {
        if (Director is not { Animated: true } director) return;
        var dt = Time.DeltaTime;
        _time += dt;
        Health = MathF.Min(MaxHealth, Health + 2.5f * dt);
        var position = Transform.Position;
        var previous = position;
        // The player's stick steers (screen up is +z); left alone the hero runs its own loop.
        var steer = DemoJoystick.Current?.Direction ?? Vector2.Zero;
        if (steer.LengthSquared() > 1e-4f)
        {
            var half = DemoScene.HalfSize - new Vector2(0.8f, 0.8f);
            // The stick's length scales the speed: a half push moves 2.5 units a second.
            position += new Vector3(steer.X, 0f, steer.Y) * 5f * dt;
            position = new Vector3(Math.Clamp(position.X, -half.X, half.X), 0f, Math.Clamp(position.Z, -half.Y, half.Y));
        }
        else
        {
            // The clock also runs while the player steers, so the goal can be far off when the
            // stick is let go; MoveTowards then walks there instead of jumping. The goal itself
            // moves at about 3.1 units a second at most, so a hero moving at 4.5 catches up.
            var goal = new Vector3(MathF.Sin(_time * 0.45f) * 4.5f, 0f, MathF.Sin(_time * 0.29f) * 8f);
            position = VectorMath.MoveTowards(position, goal, 4.5f * dt);
        }
        Transform.Position = position;
        // Taken from the real displacement, after clamping, so a hero pushed straight against a
        // wall has no velocity and shows the idle pose. A zero time step would otherwise divide by
        // zero.
        _velocity = dt > 0f ? (position - previous) / dt : Vector3.Zero;
        _stride += _velocity.Length() * dt * 0.7f;

        var target = director.Nearest(position, 11f);
        // Faces the target even while running another way; without a target it faces its movement.
        // Dropping Y keeps the model upright.
        var facing = target is null ? _velocity : target.Transform.Position - position;
        facing.Y = 0f;
        if (facing.LengthSquared() > 1e-4f)
            Transform.Rotation = VectorMath.RotateTowards(Transform.Rotation, VectorMath.LookRotation(facing), 720f * dt);

        // Falls even without a target, so the first enemy in range is shot at without delay; after
        // that 0.2 s allows at most five shots a second.
        _cooldown -= dt;
        if (target is null || _cooldown > 0f) return;
        _cooldown = 0.2f;
        // A point local to the hero, so it is computed after this frame's move and turn.
        var muzzle = Transform.TransformPoint(new Vector3(0.34f, 0.86f, 0.95f));
        // Aims 0.7 above the enemy's origin, while DemoBolt strikes within 0.8 of that origin. At
        // that height only about 0.39 is left sideways, so aiming 0.8 or more above it would make
        // level bolts miss.
        var aim = target.Transform.Position + new Vector3(0f, 0.7f, 0f) - muzzle;
        DemoBolt.Fire(director, muzzle, aim);
        director.Audio?.Shot();
    }

    /// <summary>A blow from an enemy; the demo's hero shrugs off a knockout and starts afresh.</summary>
    public void Damage(float amount)
    {
        Health -= amount;
        if (Health <= 0f) Health = MaxHealth;
    }

    public bool TryGetPose(out PoseState pose)
    {
        // The threshold is on the squared speed: running starts above roughly 0.22 units a second.
        pose = _velocity.LengthSquared() > 0.05f ? new PoseState("Run", _stride) : new PoseState("Idle", _time * 0.4f);
        return true;
    }
}

/// <summary>Chases the hero, winds up, lunges, flashes when hit, topples when killed and comes back from the edge.</summary>
public sealed class DemoEnemy : Component, IPoseSource
{
    public DemoDirector? Director;
    public string Kind = ModelLibrary.Grunt;
    public float Speed = 2.2f;
    public int HitPoints = 5;
    public float AttackRange = 1.6f;

    /// <summary>
    /// Timers lead from Chase through WindUp, Attack and Recover back to Chase. A final hit moves
    /// any living phase to Dying, and Respawn leads from there to Chase.
    /// </summary>
    enum Phase { Chase, WindUp, Attack, Recover, Dying }

    Phase _phase = Phase.Chase;
    /// <summary>
    /// Seconds since Enter set the phase; it drives both the transitions and the progress of the
    /// poses.
    /// </summary>
    float _phaseTime;
    float _stride;
    float _flash;
    /// <summary>
    /// Hits taken in this life, counted up towards HitPoints; Respawn clears it, which restores
    /// full health.
    /// </summary>
    int _hits;
    /// <summary>
    /// Aiming line, present on shooters only and visible only during their wind-up.
    /// </summary>
    LineRenderer? _aim;

    public bool IsAliveEnemy => _phase != Phase.Dying;

    /// <summary>Health left, 0..1.</summary>
    public float Health01 => _phase == Phase.Dying ? 0f : 1f - (float)_hits / Math.Max(1, HitPoints);

    protected override void Start()
    {
        // Scales whatever speed was set beforehand: the default 2.2 becomes 3.3 for a charger and
        // 1.54 for a brute. A respawn reuses the component without calling this method, so the
        // factor is not applied twice.
        Speed *= Kind switch
        {
            ModelLibrary.Charger => 1.5f,
            ModelLibrary.Brute => 0.7f,
            ModelLibrary.Bomber => 1.2f,
            _ => 1f,
        };
        if (Kind == ModelLibrary.Shooter) AttackRange = 6f;
        // A random start keeps a group of enemies from running in step.
        _stride = Rng.Value;
        if (Kind == ModelLibrary.Shooter)
        {
            _aim = Entity.AddComponent<LineRenderer>(l =>
            {
                l.Width = 0.06f;
                l.StartColor = Color.FromHex("#FF4FD8");
                l.EndColor = Color.FromHex("#FF4FD840");
                l.Visible = false;
            });
        }
    }

    protected override void Update()
    {
        if (Director is not { Animated: true } director || director.Hero is null) return;
        var dt = Time.DeltaTime;
        _phaseTime += dt;
        // Done before the phases are handled, so the flash of a killing hit still fades while the
        // enemy topples.
        UpdateFlash(dt);
        var hero = director.Hero.Transform.Position;
        var position = Transform.Position;
        var toHero = hero - position;
        toHero.Y = 0f;
        var distance = toHero.Length();
        switch (_phase)
        {
            case Phase.Chase:
                if (distance > AttackRange)
                {
                    // The pull towards the hero is not normalized first, so it outweighs the
                    // neighbours' push when far away and yields to it close by. At distance 6 the
                    // pull is 6, against 3 from a neighbour 0.5 away (1 / 0.5 * 1.5). Only the
                    // direction of the sum is used; its length never changes the speed.
                    var step = VectorMath.SafeNormalize(toHero + Separation(director, position) * 1.5f) * Speed * dt;
                    Transform.Position = Clamp(position + step);
                    _stride += Speed * dt * 0.6f;
                }
                else Enter(Phase.WindUp);
                Face(toHero, dt);
                break;
            case Phase.WindUp:
                Face(toHero, dt);
                if (_aim is not null)
                {
                    _aim.Visible = true;
                    _aim.SetPosition(0, position + new Vector3(0f, 1.05f, 0f) + Transform.Forward * 0.4f);
                    _aim.SetPosition(1, hero + new Vector3(0f, 0.9f, 0f));
                }
                if (_phaseTime > 0.6f)
                {
                    // Entering Attack first lets the blow fall once per wind-up. Reach is judged
                    // by this frame's distance, so a hero who has backed off far enough escapes:
                    // beyond 2.2 for the default range, beyond 6.6 for a shooter.
                    Enter(Phase.Attack);
                    // A blow lands when the hero is still in reach; a shot always does.
                    if (distance <= AttackRange + 0.6f) director.Hero.Damage(Kind switch
                    {
                        ModelLibrary.Boss => 14f,
                        ModelLibrary.Brute => 9f,
                        ModelLibrary.Shooter => 4f,
                        _ => 5f,
                    });
                }
                break;
            case Phase.Attack:
                if (_aim is not null) _aim.Visible = false;
                if (_phaseTime > 0.35f) Enter(Phase.Recover);
                break;
            case Phase.Recover:
                if (_phaseTime > 0.5f) Enter(Phase.Chase);
                break;
            case Phase.Dying:
                if (_phaseTime > 1.4f) Respawn(director);
                break;
        }
    }

    void Enter(Phase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
    }

    void Face(Vector3 direction, float dt)
    {
        if (direction.LengthSquared() > 1e-4f)
            Transform.Rotation = VectorMath.RotateTowards(Transform.Rotation, VectorMath.LookRotation(direction), 360f * dt);
    }

    Vector3 Separation(DemoDirector director, Vector3 position)
    {
        var push = Vector3.Zero;
        foreach (var other in director.Enemies)
        {
            if (other == this || !other.IsAliveEnemy) continue;
            var away = position - other.Transform.Position;
            away.Y = 0f;
            var d2 = away.LengthSquared();
            // The push has length 1/distance: 2 at half a unit, 1 at one unit, and none from about
            // 1.48 on. The lower bound avoids dividing by almost zero when two enemies share a
            // spot.
            if (d2 is > 1e-4f and < 2.2f) push += away / d2;
        }
        return push;
    }

    static Vector3 Clamp(Vector3 p)
    {
        var half = DemoScene.HalfSize - new Vector2(0.8f, 0.8f);
        return new Vector3(Math.Clamp(p.X, -half.X, half.X), p.Y, Math.Clamp(p.Z, -half.Y, half.Y));
    }

    public void Hit()
    {
        // Bolts can arrive after the last hit point is gone; ignoring them here keeps a death from
        // being counted twice.
        if (!IsAliveEnemy) return;
        _flash = 0.3f;
        if (++_hits < HitPoints) return;
        if (_aim is not null) _aim.Visible = false;
        // The phase changes before the director is told, so this enemy already counts as dead when
        // CountKill runs.
        Enter(Phase.Dying);
        Director?.CountKill(this);
    }

    void UpdateFlash(float dt)
    {
        if (_flash <= 0f) return;
        // Counts down from 0.3: with 0.25 left the overlay is at 0.5, with 0.15 at 1, with 0.05 at
        // 0.5 again. Stopping at exactly zero makes the last write clear the overlay before the
        // early return takes over.
        _flash = MathF.Max(0f, _flash - dt);
        // Up over 0.1 s, held 0.1 s, down over 0.1 s: the hit flash the game's materials use.
        var value = _flash > 0.2f ? (0.3f - _flash) / 0.1f : _flash > 0.1f ? 1f : _flash / 0.1f;
        var renderer = GetComponent<MeshRenderer>();
        renderer?.Material.SetFloat(Material.OverlayValueId, value);
    }

    /// <summary>
    /// Revives the same entity, so its model, scaled speed and place in the director's list carry
    /// over.
    /// </summary>
    void Respawn(DemoDirector director)
    {
        _hits = 0;
        Transform.Position = director.EdgePoint();
        Enter(Phase.Chase);
    }

    public bool TryGetPose(out PoseState pose)
    {
        // The divisors are the phase lengths that Update tests, so a pose is complete just as its
        // phase ends; change both together. Recover has no pose of its own and shows Idle.
        pose = _phase switch
        {
            Phase.Chase => new PoseState("Run", _stride),
            Phase.WindUp => new PoseState("PreparingToAttack", _phaseTime / 0.6f),
            Phase.Attack => new PoseState("Attacking", _phaseTime / 0.35f),
            Phase.Dying => new PoseState("Die", _phaseTime / 1.4f),
            _ => new PoseState("Idle", _phaseTime),
        };
        return true;
    }
}

/// <summary>A glowing bolt with a trail; it bursts into sparks on the first enemy it reaches.</summary>
public sealed class DemoBolt : Component
{
    DemoDirector? _director;
    Vector3 _velocity;
    /// <summary>
    /// Seconds of flight left; at 19 units a second a bolt that hits nothing covers about 26.6
    /// units.
    /// </summary>
    float _life = 1.4f;

    public static void Fire(DemoDirector director, Vector3 from, Vector3 direction)
    {
        var entity = Entity.Create("Bolt");
        entity.Transform.Position = from;
        entity.Transform.Rotation = VectorMath.LookRotation(direction);
        var bolt = entity.AddComponent<DemoBolt>();
        bolt._director = director;
        // Normalized, so the distance to the target has no effect on the speed. The course is
        // fixed here: a bolt does not follow an enemy that moves aside.
        bolt._velocity = VectorMath.SafeNormalize(direction) * 19f;
        DemoScene.Mesh(entity, ModelLibrary.Bolt, shadows: false);
        entity.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.14f;
            t.StartWidth = 0.2f;
            t.EndWidth = 0f;
            t.StartColor = Color.FromHex("#FFE680");
            t.EndColor = Color.FromHex("#FF8A2A00");
        });
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _life -= dt;
        var position = Transform.Position + _velocity * dt;
        Transform.Position = position;
        var hit = _director?.Nearest(position, 0.8f);
        if (hit is not null)
        {
            hit.Hit();
            _director?.Audio?.Hit();
            Sparks(position);
            Entity.Destroy(Entity);
        }
        else if (_life <= 0f) Entity.Destroy(Entity);
    }

    static void Sparks(Vector3 at)
    {
        var sparks = Entity.Create("Sparks");
        sparks.Transform.Position = at;
        sparks.AddComponent<ParticleSystem>(p =>
        {
            // No steady emission and no loop: the single burst of 12 is all there is, and the stop
            // action then removes the entity, which nothing else keeps track of.
            p.Looping = false;
            p.EmissionRate = 0f;
            p.Duration = 0.1f;
            p.Bursts = [new ParticleBurst(0f, 12)];
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.1f;
            p.StartSpeedMin = 2f;
            p.StartSpeedMax = 5.5f;
            p.StartLifetimeMin = 0.2f;
            p.StartLifetimeMax = 0.45f;
            p.StartSizeMin = 0.12f;
            p.StartSizeMax = 0.24f;
            p.EndSizeMultiplier = 0.1f;
            p.GravityModifier = 0.6f;
            p.StartColor = Color.FromHex("#FFF2B0");
            p.EndColor = Color.FromHex("#FF6A1A00");
            p.StopAction = ParticleStopAction.Destroy;
        });
    }
}

/// <summary>Pickups turn and bob so they catch the eye.</summary>
public sealed class DemoSpin : Component
{
    float _phase;

    /// <summary>
    /// Starting from the X position makes pickups placed side by side turn and bob out of step.
    /// </summary>
    protected override void Start() => _phase = Transform.Position.X * 1.7f;

    protected override void Update()
    {
        _phase += Time.DeltaTime;
        Transform.Rotation = VectorMath.Euler(0f, _phase * 120f, 0f);
        var p = Transform.Position;
        // Height swings between 0.03 and 0.27 whatever height the pickup was placed at; X and Z
        // are kept.
        Transform.Position = new Vector3(p.X, 0.15f + MathF.Sin(_phase * 3f) * 0.12f, p.Z);
    }
}

/// <summary>Keeps the hero in view from above and behind, easing after it.</summary>
public sealed class DemoFollowCamera : Component
{
    public Transform? Target;
    public Vector3 Offset = new(0f, 21f, -11.5f);

    /// <summary>
    /// Jumps to the goal without easing, for placing the camera before it starts to follow.
    /// </summary>
    public void SnapToTarget()
    {
        if (Target is null) return;
        Transform.Position = Goal();
        // Position minus Offset is the ground point the camera is set over, not the hero, so the
        // viewing angle stays the same while the camera lags behind.
        Transform.LookAt(Transform.Position - Offset);
    }

    /// <summary>
    /// Needs a Target, which both callers check first. Only 35% of the hero's sideways movement is
    /// followed: at x = 4 the camera shifts by 1.4. The clamp below needs a HalfSize.Y of at least
    /// 6.5, since Math.Clamp throws when its limits cross.
    /// </summary>
    Vector3 Goal()
    {
        var t = Target!.Position;
        // Stay over the arena: the view leans less past its far walls.
        var z = Math.Clamp(t.Z, -DemoScene.HalfSize.Y + 6f, DemoScene.HalfSize.Y - 7f);
        return new Vector3(t.X * 0.35f, 0f, z) + Offset;
    }

    protected override void LateUpdate()
    {
        if (Target is null) return;
        // Exponential easing closes the same share of the gap per second at any frame rate: about
        // 6.4% in a frame of 1/60 s, 98% after a second.
        var k = 1f - MathF.Exp(-4f * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, Goal(), k);
        Transform.LookAt(Transform.Position - Offset);
    }
}

/// <summary>
/// The demo's sound: the battle music fading in (and down while paused), shots, hits, coins and
/// the wave alert, from the platform's synthesised sounds. Silent where there is no device.
/// </summary>
public sealed class DemoAudio : Component
{
    // Made once for every run of the demo: the music takes a tenth of a second to synthesise.
    static readonly SoundBank Bank = DefaultSounds.CreateBank();

    const float MusicVolume = 0.45f;
    /// <summary>
    /// Two sources, so fading the music leaves the effects' volume alone; both are set in Awake.
    /// </summary>
    AudioSource _music = null!, _effects = null!;

    protected override void Awake()
    {
        _music = Entity.AddComponent<AudioSource>(s =>
        {
            s.Loop = true;
            // Lets the fade started by Duck go on while game time is stopped.
            s.UseUnscaledTime = true;
        });
        _effects = Entity.AddComponent<AudioSource>();
    }

    protected override void Start()
    {
        _music.Clip = Bank.Get(DefaultSounds.BattleMusic);
        // Silent before Play, so the fade rises from nothing.
        _music.Volume = 0f;
        _music.Play();
        _music.FadeVolume(MusicVolume, 2.5f);
    }

    /// <summary>Music steps back while the pause panel is up.</summary>
    public void Duck(bool paused) => _music.FadeVolume(paused ? MusicVolume * 0.35f : MusicVolume, 0.4f);

    /// <summary>
    /// The effects share one source, each passing its own volume; shots, which can come five times
    /// a second, are the quietest.
    /// </summary>
    public void Shot() => _effects.PlayOneShot(Bank.Get(DefaultSounds.Shot), 0.3f);
    public void Hit() => _effects.PlayOneShot(Bank.Get(DefaultSounds.Hit), 0.5f);
    public void Coin() => _effects.PlayOneShot(Bank.Get(DefaultSounds.Coin), 0.6f);
    public void NewWave() => _effects.PlayOneShot(Bank.Get(DefaultSounds.Alert), 0.8f);
}
