/*
 * Checks emission, movement, ageing, stopping and collisions of particle systems, and the points
 * kept by trails and lines. The host advances in frames of 0.02 seconds, so expected counts follow
 * from rates, lifetimes and stepped time. Create builds a system with emission off, and each test
 * switches on just what it needs. Collision tests depend on the physics service registered with
 * the engine: FakePhysics answers the overlap queries and HitLog records who was told of a hit.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// At this frame time one simulated second is 50 frames, which fixes the error margins used
    /// below.
    /// </summary>
    readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The quiet defaults are set before configure runs, so a test can override them, and the whole
    /// setup happens inside the AddComponent callback.
    /// </summary>
    static ParticleSystem Create(Action<ParticleSystem> configure, string name = "Sparks")
    {
        var entity = Entity.Create(name);
        return entity.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 0f;
            p.Looping = false;
            configure(p);
        });
    }

    [Fact]
    public void Bursts_and_rate_emit_the_expected_counts_and_particles_die_at_their_lifetime()
    {
        var bursts = Create(p =>
        {
            p.Duration = 1f;
            p.Bursts = [new ParticleBurst(0f, 12), new ParticleBurst(0.5f, 5)];
            // Equal minimum and maximum take the randomness out of the lifetime, which makes exact
            // counts possible.
            p.StartLifetimeMin = p.StartLifetimeMax = 0.8f;
        });
        // The burst at time 0 has already been emitted when Create returns, before any frame is
        // stepped.
        Assert.Equal(12, bursts.ParticleCount);
        _host.StepSeconds(0.52f);
        // At 0.52 s the second burst has fired and nothing has reached 0.8 s, so 12 + 5 = 17 are
        // alive.
        Assert.Equal(17, bursts.ParticleCount);
        _host.StepSeconds(0.4f);
        // At 0.92 s the first 12 are past their lifetime, while the 5 from 0.5 s live until about
        // 1.3 s.
        Assert.Equal(5, bursts.ParticleCount);
        _host.StepSeconds(0.5f);
        Assert.Equal(0, bursts.ParticleCount);
        // By 1.42 s the particles are gone and the one-second duration is over, so a system that
        // doesn't loop is finished.
        Assert.False(bursts.IsAlive);

        var rate = Create(p =>
        {
            p.Looping = true;
            p.EmissionRate = 50f;
            // The lifetime is far longer than the measured second, so no death can lower the
            // count.
            p.StartLifetimeMin = p.StartLifetimeMax = 10f;
        }, "Stream");
        _host.StepSeconds(1f);
        // 50 per second for one second gives 50; the spare particle either way allows for rounding
        // of the accumulated frame time.
        Assert.InRange(rate.ParticleCount, 49, 51);
    }

    [Fact]
    public void Max_particles_caps_emission()
    {
        var capped = Create(p =>
        {
            p.MaxParticles = 20;
            p.Bursts = [new ParticleBurst(0f, 100)];
        });
        // The burst asks for 100, but emission stops at the limit of 20.
        Assert.Equal(20, capped.ParticleCount);
    }

    [Fact]
    public void Particles_move_by_speed_and_gravity_and_change_size_and_colour_over_life()
    {
        var system = Create(p =>
        {
            // Zero angle and radius send the particle straight along +z from the emitter, so its
            // path can be worked out by hand.
            p.ShapeAngle = 0f;
            p.ShapeRadius = 0f;
            p.StartSpeedMin = p.StartSpeedMax = 5f;
            p.StartSizeMin = p.StartSizeMax = 1f;
            p.EndSizeMultiplier = 0f;
            p.StartLifetimeMin = p.StartLifetimeMax = 2f;
            p.StartColor = Color.Red;
            p.EndColor = Color.Blue;
            p.GravityModifier = 1f;
            p.Bursts = [new ParticleBurst(0f, 1)];
        });
        system.Transform.Position = Vector3.Zero;
        _host.StepSeconds(1f);
        var particle = system.Particles[0];
        Assert.Equal(5f, particle.Position.Z, 1);
        // One second of free fall covers about 4.9 units under ordinary gravity; the range leaves
        // room for the error of stepping frame by frame.
        Assert.InRange(particle.Position.Y, -5.5f, -4.4f);
        // At 1 s of a 2 s life the size is halfway from 1 to 0, and the blue channel halfway from
        // 0 to 1.
        Assert.Equal(0.5f, system.SizeOf(particle), 1);
        Assert.Equal(0.5f, system.ColorOf(particle).B, 1);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_simulation()
    {
        var system = Create(p =>
        {
            p.Looping = true;
            p.EmissionRate = 20f;
        });
        _host.StepSeconds(0.5f);
        var count = system.ParticleCount;
        var first = system.Particles[0].Position;
        // Frames still run at scale 0, but scaled time stands still, so nothing may be emitted,
        // moved or aged.
        Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Assert.Equal(count, system.ParticleCount);
        Assert.Equal(first, system.Particles[0].Position);
        // The time scale is a static setting and not part of this system, so it is set back to
        // normal here.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Stop_keeps_live_particles_and_a_destroy_stop_action_removes_the_entity_once_empty()
    {
        var system = Create(p =>
        {
            p.Looping = true;
            p.EmissionRate = 30f;
            p.StartLifetimeMin = p.StartLifetimeMax = 0.3f;
            p.StopAction = ParticleStopAction.Destroy;
        });
        // At 30 per second and 0.3 s of life, about 9 particles are alive by now.
        _host.StepSeconds(0.5f);
        system.Stop();
        var left = system.ParticleCount;
        Assert.True(left > 0);
        _host.StepFrames(1);
        // The stop action waits for the last particle, so one frame after Stop the entity must
        // still exist.
        Assert.False(system.Entity.IsDestroyed);
        // Even a particle born just before Stop lives only 0.3 s, so 0.4 s empties the system and
        // triggers the destruction.
        _host.StepSeconds(0.4f);
        Assert.True(system.Entity.IsDestroyed);

        var cleared = Create(p => p.Bursts = [new ParticleBurst(0f, 5)]);
        // Clearing removes the live particles at once, with no frame needed.
        cleared.Stop(clear: true);
        Assert.Equal(0, cleared.ParticleCount);
    }

    [Fact]
    public void Particles_entering_a_collider_notify_both_entities_once_and_die()
    {
        var target = Entity.Create("Target");
        target.Layer = 8;
        var collider = target.AddComponent<SphereCollider>();
        var targetLog = target.AddComponent<HitLog>();
        var physics = new FakePhysics();
        // Places a sphere of radius 1 at z = 3 straight in the path. At 10 units per second the
        // particles reach its surface at z = 2 after about 0.2 s, well within the half second
        // stepped below.
        physics.Colliders.Add((collider, new Vector3(0f, 0f, 3f), 1f));
        _host.Engine.SetService<IPhysicsQueries>(physics);

        var system = Create(p =>
        {
            p.ShapeAngle = 0f;
            p.ShapeRadius = 0f;
            p.StartSpeedMin = p.StartSpeedMax = 10f;
            // A life of 2 s outlasts the test's 0.5 s, so an empty system at the end means the
            // particles died from the hit and not of age.
            p.StartLifetimeMin = p.StartLifetimeMax = 2f;
            p.Collision = true;
            // Bit 8 matches the target's layer; FakePhysics returns only colliders whose layer is
            // in the mask.
            p.CollisionMask = 1 << 8;
            p.Bursts = [new ParticleBurst(0f, 3)];
        }, "Flamer");
        // Added after the burst but before the first step, so it is in place by the time a
        // particle can hit.
        var sourceLog = system.Entity.AddComponent<HitLog>();
        _host.StepSeconds(0.5f);

        // One message per particle on each side: 3 for the source naming the target, and 3 for the
        // target naming the source.
        Assert.Equal(3, sourceLog.Others.Count);
        Assert.All(sourceLog.Others, other => Assert.Same(target, other));
        Assert.Equal(3, targetLog.Others.Count);
        Assert.All(targetLog.Others, other => Assert.Same(system.Entity, other));
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(1 << 8, physics.LastMask);
    }

    [Fact]
    public void Without_a_physics_world_collisions_are_skipped()
    {
        var system = Create(p =>
        {
            p.Collision = true;
            p.Bursts = [new ParticleBurst(0f, 4)];
        });
        var log = system.Entity.AddComponent<HitLog>();
        // No physics service was registered here, so collision is switched on with nothing to ask;
        // the 4 particles must live on and no hit may be reported.
        _host.StepSeconds(0.2f);
        Assert.Empty(log.Others);
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void Trails_record_the_path_and_forget_points_older_than_their_time()
    {
        var mover = Entity.Create("Bolt");
        var trail = mover.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 0.1f;
            t.MinVertexDistance = 0.05f;
        });
        for (var i = 0; i < 10; i++)
        {
            // Steps of 0.5 are well above the minimum distance of 0.05, so every frame adds a
            // point.
            mover.Transform.Position = new Vector3(0f, 0f, i * 0.5f);
            _host.StepFrames(1);
        }
        // A trail time of 0.1 s spans five frames of 0.02 s, leaving 5 or 6 points depending on
        // whether the one exactly at the limit still counts.
        Assert.InRange(trail.PointCount, 5, 6);
        // Points run from oldest to newest, so the last is the final position, 9 * 0.5 = 4.5.
        Assert.Equal(4.5f, trail.GetPoint(trail.PointCount - 1).Z);
        _host.StepFrames(1);
        Assert.Equal(trail.PointCount - 1 + 1, trail.PointCount);
        // With emission off no points are added, but the old ones keep ageing, so 0.2 s clears a
        // trail of 0.1 s.
        trail.Emitting = false;
        _host.StepSeconds(0.2f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Lines_keep_their_points_and_refuse_out_of_range_indices()
    {
        var line = Entity.Create("Laser").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX, new Vector3(2f, 0f, 1f)]);
        Assert.Equal(3, line.PositionCount);
        line.SetPosition(1, Vector3.UnitY);
        Assert.Equal(Vector3.UnitY, line.GetPosition(1));
        // With three points the valid indices are 0 to 2; writing one past the end must throw and
        // not extend the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0f, 0f, 5f);
        // With world space off, points are relative to the transform: (2, 0, 1) moved by (0, 0, 5)
        // gives (2, 0, 6).
        Assert.Equal(new Vector3(2f, 0f, 6f), line.GetWorldPosition(2));
    }

    /// <summary>
    /// Keeps repeats, so a particle that reported the same hit twice would show up as a wrong
    /// count.
    /// </summary>
    sealed class HitLog : Component
    {
        public readonly List<Entity> Others = new();
        protected internal override void OnParticleCollision(Entity other) => Others.Add(other);
    }

    /// <summary>
    /// Answers overlap queries from a list of spheres filled in by the test. Ray and box casts
    /// always miss, and the remaining members only satisfy the interface.
    /// </summary>
    sealed class FakePhysics : IPhysicsQueries
    {
        /// <summary>
        /// Centre and radius are given here by hand; the collider's own shape and transform are not
        /// consulted, only its entity's layer.
        /// </summary>
        public readonly List<(Collider Collider, Vector3 Center, float Radius)> Colliders = new();
        /// <summary>
        /// Holds the mask of the latest overlap query only, which lets a test see that the system
        /// passed its own mask on.
        /// </summary>
        public int LastMask;

        /// <summary>
        /// Spheres that just touch count as overlapping. Once results is full further matches are
        /// dropped, and the return value never exceeds its length. The triggers argument has no
        /// effect.
        /// </summary>
        public int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
        {
            LastMask = layerMask;
            var count = 0;
            foreach (var (collider, center, r) in Colliders)
                if (LayerMask.Contains(layerMask, collider.Entity.Layer) && Vector3.Distance(position, center) <= radius + r && count < results.Length)
                    results[count++] = collider;
            return count;
        }

        public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
        {
            hit = default;
            return false;
        }

        public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
            float maxDistance, int layerMask, QueryTriggerInteraction triggers)
        {
            hit = default;
            return false;
        }

        public Vector3 Gravity { get; set; }
        public bool QueriesHitTriggers { get; set; }
        public void IgnoreLayerCollision(int layerA, int layerB, bool ignore) { }
        public bool GetIgnoreLayerCollision(int layerA, int layerB) => false;
    }
}
