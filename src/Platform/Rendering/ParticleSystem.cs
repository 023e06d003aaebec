using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Sparks, smoke and spray: particles born by bursts and a steady rate, moving under gravity
/// and fading over their life. It simulates in scaled game time (a paused game freezes it),
/// headless or not. With <see cref="Collision"/> set, a particle entering a collider in
/// <see cref="CollisionMask"/> is reported through <c>OnParticleCollision</c> to the system's
/// entity (with the entity hit) and to the entity hit (with the system's entity).
/// </summary>
public sealed class ParticleSystem : Renderer
{
    const float StandardGravity = 9.81f;

    [NonCloned] Particle[] _particles = new Particle[32];
    [NonCloned] int _count;
    [NonCloned] float _time;
    [NonCloned] float _emitDebt;
    [NonCloned] int _nextBurst;
    [NonCloned] bool _playing;
    [NonCloned] bool _finished;
    [NonCloned] Collider[] _hits = new Collider[8];

    public bool PlayOnAwake { get; set; } = true;
    public bool Looping { get; set; } = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    public int MaxParticles { get; set; } = 500;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = new();

    public float StartLifetimeMin { get; set; } = 1f;
    public float StartLifetimeMax { get; set; } = 1f;
    public float StartSpeedMin { get; set; } = 2f;
    public float StartSpeedMax { get; set; } = 2f;
    public float StartSizeMin { get; set; } = 0.2f;
    public float StartSizeMax { get; set; } = 0.2f;

    /// <summary>Size at death as a multiple of the start size (sizes blend linearly over life).</summary>
    public float EndSizeMultiplier { get; set; } = 1f;

    /// <summary>Colour at birth, blending to <see cref="EndColor"/> at death.</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Multiple of the standard downward gravity (0 = none, 1 = falls like a stone).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second (air drag).</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Glow: particles are drawn additively.</summary>
    public bool Additive { get; set; } = true;

    public bool Collision { get; set; }
    public int CollisionMask { get; set; } = LayerMask.Everything;

    /// <summary>Radius of a particle for collisions.</summary>
    public float CollisionRadius { get; set; } = 0.1f;

    /// <summary>A particle that hits something dies.</summary>
    public bool KillOnCollision { get; set; } = true;

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    public bool IsPlaying => _playing;

    /// <summary>Playing or still showing particles.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _time;

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public float SizeOf(in Particle particle) =>
        particle.StartSize * (1f + (EndSizeMultiplier - 1f) * particle.NormalizedAge);

    public Color ColorOf(in Particle particle) => Color.Lerp(StartColor, EndColor, particle.NormalizedAge);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake && !_playing && _count == 0) Play();
    }

    /// <summary>Starts (or restarts) emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        _playing = true;
        _finished = false;
        _time = 0f;
        _emitDebt = 0f;
        _nextBurst = 0;
        FireDueBursts();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++) SpawnOne();
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds; the render world calls it with scaled frame time.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        Age(deltaTime);
        if (_playing) Advance(deltaTime);
        if (Collision && _count > 0) Collide();
        if (!_playing && _count == 0 && !_finished)
        {
            _finished = true;
            if (StopAction == ParticleStopAction.Destroy) Entity.Destroy(Entity);
            else if (StopAction == ParticleStopAction.Disable) Entity.SetActive(false);
        }
    }

    void Age(float deltaTime)
    {
        var gravity = new Vector3(0f, -StandardGravity * GravityModifier * deltaTime, 0f);
        var dragFactor = Drag > 0f ? MathF.Max(0f, 1f - Drag * deltaTime) : 1f;
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity) * dragFactor;
            p.Position += p.Velocity * deltaTime;
            if (write != i) _particles[write] = p;
            write++;
        }
        _count = write;
    }

    void Advance(float deltaTime)
    {
        var duration = MathF.Max(0.01f, Duration);
        var remaining = deltaTime;
        while (remaining > 0f && _playing)
        {
            var step = MathF.Min(remaining, duration - _time);
            _time += step;
            remaining -= step;
            _emitDebt += MathF.Max(0f, EmissionRate) * step;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                SpawnOne();
            }
            FireDueBursts();
            if (_time < duration - 1e-6f) continue;
            if (!Looping)
            {
                _playing = false;
                break;
            }
            _time = 0f;
            _nextBurst = 0;
            FireDueBursts();
        }
    }

    void FireDueBursts()
    {
        var bursts = Bursts;
        if (bursts is null) return;
        while (_nextBurst < bursts.Count)
        {
            // Bursts fire in list order; keep them sorted by time.
            var burst = bursts[_nextBurst];
            if (burst.Time > _time + 1e-6f) break;
            Emit(burst.Count);
            _nextBurst++;
        }
    }

    void SpawnOne()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var transform = Transform;
        Vector3 localPosition, localDirection;
        if (Shape == ParticleShape.Sphere)
        {
            localDirection = Rng.OnUnitSphere;
            localPosition = localDirection * (ShapeRadius * MathF.Cbrt(Rng.Value));
        }
        else
        {
            var disc = Rng.InsideUnitCircle;
            localPosition = new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0f);
            var spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * Mathf.Deg2Rad);
            var aim = Rng.InsideUnitCircle * spread;
            localDirection = Vector3.Normalize(new Vector3(aim.X, aim.Y, 1f));
        }
        var rotation = transform.Rotation;
        ref var p = ref _particles[_count++];
        p.Position = transform.Position + Vector3.Transform(localPosition * transform.LossyScale, rotation);
        p.Velocity = Vector3.Transform(localDirection, rotation) * Rng.Range(StartSpeedMin, StartSpeedMax);
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.001f, Rng.Range(StartLifetimeMin, StartLifetimeMax));
        p.StartSize = Rng.Range(StartSizeMin, StartSizeMax);
        p.InsideCollider = 0;
    }

    void Collide()
    {
        var physics = Engine.Current.GetService<IPhysicsQueries>();
        if (physics is null) return;
        var source = Entity;
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            var hits = physics.OverlapSphere(p.Position, CollisionRadius, _hits, CollisionMask, QueryTriggerInteraction.UseGlobal);
            Collider? entered = null;
            for (var h = 0; h < hits; h++)
            {
                var collider = _hits[h];
                if (collider is null || collider.IsDestroyed) continue;
                entered = collider;
                break;
            }
            if (entered is null)
            {
                p.InsideCollider = 0;
            }
            else if (p.InsideCollider != entered.Entity.InstanceId)
            {
                p.InsideCollider = entered.Entity.InstanceId;
                Notify(source, entered.Entity);
                if (KillOnCollision) continue;
            }
            _particles[write++] = p;
        }
        // A notified component may have cleared the system meanwhile.
        _count = Math.Min(write, _count);
        Array.Clear(_hits);
    }

    static void Notify(Entity source, Entity hit)
    {
        DeliverTo(source, hit);
        if (hit != source) DeliverTo(hit, source);
    }

    static void DeliverTo(Entity receiver, Entity other)
    {
        if (receiver.IsDestroyed) return;
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsActiveAndEnabled) component.OnParticleCollision(other);
        }
    }
}
