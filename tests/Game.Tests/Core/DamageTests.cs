/*
 * Checks the path of a hit from the components that deal damage, through the receiver's dodge
 * roll, into health and out to the listeners. MakeTarget builds a character that logs its events
 * in one ordered list, and Giver builds a damage dealer aimed at the enemy layer. Tests usually
 * step one frame so that health is filled from the sheet, then either call the receiver directly
 * or simulate a contact through Contacts. Results are read from the remaining hit points and from
 * the order of the logged events. The last tests cover explosions, particles, ground burns and the
 * forwarding of contacts as events.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Core;

public class DamageTests : GameTest
{
    const int EnemyLayer = 8;
    /// <summary>
    /// Layer masks hold one bit per layer, so layer 8 becomes 1 &lt;&lt; 8 = 256.
    /// </summary>
    const int EnemyMask = 1 << EnemyLayer;

    /// <summary>
    /// Bundles one character's components with its event log, so a test can strike the collider or
    /// receiver and then inspect health and events together.
    /// </summary>
    sealed class Target
    {
        public required Entity Entity;
        public required Health Health;
        public required DamageReceiver Receiver;
        public required Collider Collider;
        public readonly List<string> Events = new();
    }

    /// <summary>
    /// Health is passed through the stat sheet and not set on the component, so the target has no
    /// hit points until a frame has been stepped. A hit made before that would not start from the
    /// requested health.
    /// </summary>
    Target MakeTarget(string name = "Grunt", float health = 100f, float dodge = 0f, Vector3 position = default, int layer = EnemyLayer)
    {
        var entity = Entity.Create(name);
        entity.Layer = layer;
        entity.Transform.Position = position;
        entity.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = health);
        var hp = entity.AddComponent<Health>();
        var receiver = entity.AddComponent<DamageReceiver>(r => r.dodgeChance.stat = dodge);
        var target = new Target { Entity = entity, Health = hp, Receiver = receiver, Collider = entity.AddComponent<SphereCollider>() };
        // All listeners write to the same list, which is what lets a test assert the order across
        // health and receiver events. The maximum-health event is not logged, so filling health on
        // the first frame adds no max entry.
        hp.onDead.AddListener(() => target.Events.Add("dead"));
        hp.onHealthChange.AddListener((a, b) => target.Events.Add($"hp {a}->{b}"));
        receiver.onDodged.AddListener(() => target.Events.Add("dodged"));
        receiver.onCritical.AddListener(d => target.Events.Add($"critical {d}"));
        receiver.onDamaged.AddListener(d => target.Events.Add($"damaged {d}"));
        receiver.OnDamaged += info => target.Events.Add($"info {info.Damage}");
        return target;
    }

    /// <summary>
    /// The collider is added before the giver so that it is there when the giver starts. The entity
    /// has no stat sheet on it or above it, so the damage passed in stays in force. The configure
    /// callback runs last and can override the damage and the mask.
    /// </summary>
    T Giver<T>(float damage = 10f, Action<T>? configure = null) where T : ADamageGiver, new()
    {
        var entity = Entity.Create(typeof(T).Name);
        entity.AddComponent<BoxCollider>();
        return entity.AddComponent<T>(g =>
        {
            g.damageInfo = new DamageInfo(damage, false, EDamageType.None);
            g.affectedLayer = EnemyMask;
            configure?.Invoke(g);
        });
    }

    /// <summary>
    /// 25 - 10 leaves 15, and the 20 that follows stops at 0, not -5. On the killing hit "dead"
    /// comes before the health change, and both come before the receiver's own events. A critical
    /// hit raises "critical" in place of "damaged".
    /// </summary>
    [Fact]
    public void A_hit_reaches_health_first_then_the_code_listeners_then_the_designer_event()
    {
        var target = MakeTarget(health: 25f);
        Host.StepFrames(1);

        target.Receiver.ApplyDamage(new DamageInfo(10f, false, EDamageType.None));
        target.Receiver.ApplyDamage(new DamageInfo(20f, true, EDamageType.Fire));

        Assert.Equal(["hp 25->15", "info 10", "damaged 10", "dead", "hp 15->0", "info 20", "critical 20"], target.Events);
    }

    [Fact]
    public void Hits_on_dead_or_immune_characters_are_still_announced()
    {
        var immune = MakeTarget("Immune");
        var dead = MakeTarget("Dead");
        Host.StepFrames(1);
        // A duration of 0 means immunity without an expiry, so it cannot lapse before the hit.
        // Kill logs its own "dead" entry, which is cleared so that only the announcement of the
        // later hit remains.
        immune.Health.MakeImmortal(0f);
        dead.Health.Kill();
        dead.Events.Clear();

        immune.Receiver.ApplyDamage(new DamageInfo(10f, false, EDamageType.None));
        dead.Receiver.ApplyDamage(new DamageInfo(10f, true, EDamageType.None));

        Assert.Equal(100f, immune.Health.currentHealth);
        Assert.Equal(["info 10", "damaged 10"], immune.Events);
        Assert.Equal(["info 10", "critical 10"], dead.Events);
    }

    /// <summary>
    /// The dodge is rolled before anything else is raised: with a chance of 100 neither the
    /// critical event nor a health change follows.
    /// </summary>
    [Fact]
    public void A_certain_dodge_swallows_even_a_critical_hit()
    {
        var target = MakeTarget(dodge: 100f);
        Host.StepFrames(1);
        target.Receiver.ApplyDamage(new DamageInfo(50f, true, EDamageType.None));
        Assert.Equal(["dodged"], target.Events);
        Assert.Equal(100f, target.Health.currentHealth);
    }

    /// <summary>
    /// Rolls are random, so the middle rows accept a band around the mean: 25% of 1000 is 250, give
    /// or take 50, and 60% is 600, give or take 60. Chances of 0 and 100 must be exact.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(25f, 200, 300)]
    [InlineData(60f, 540, 660)]
    [InlineData(100f, 1000, 1000)]
    public void Dodges_follow_the_effective_chance_in_percent(float chance, int minDodges, int maxDodges)
    {
        // Hit points of 1e9 keep the target alive through all 1000 one-point hits.
        var target = MakeTarget(health: 1e9f, dodge: chance);
        Host.StepFrames(1);
        var dodges = 0;
        target.Receiver.onDodged.AddListener(() => dodges++);
        for (var i = 0; i < 1000; i++) target.Receiver.ApplyDamage(new DamageInfo(1f, false, EDamageType.None));
        Assert.InRange(dodges, minDodges, maxDodges);
    }

    [Fact]
    public void Dodge_chance_is_read_through_its_modifiers()
    {
        var target = MakeTarget(dodge: 0f);
        Host.StepFrames(1);
        // The base chance stays 0, so a dodge can only come from the modifier's 100. Reading the
        // raw stat would let the hit through.
        target.Receiver.dodgeChance.AddModifier(new Always100(), true);
        target.Receiver.ApplyDamage(new DamageInfo(5f, false, EDamageType.None));
        Assert.Equal(["dodged"], target.Events);
    }

    sealed class Always100 : IStatModifier
    {
        public float GetValue(float baseValue, float currentValue) => 100f;
    }

    /// <summary>
    /// With no health component the first hit, at zero dodge chance, raises nothing at all, not
    /// even "damaged". The second, at 100, still reports its dodge.
    /// </summary>
    [Fact]
    public void A_receiver_without_health_only_rolls_dodges()
    {
        var entity = Entity.Create("Dummy");
        var receiver = entity.AddComponent<DamageReceiver>();
        var fired = new List<string>();
        receiver.onDamaged.AddListener(_ => fired.Add("damaged"));
        receiver.onDodged.AddListener(() => fired.Add("dodged"));
        Host.StepFrames(1);
        receiver.ApplyDamage(new DamageInfo(5f, false, EDamageType.None));
        receiver.dodgeChance.SetStat(100f);
        receiver.ApplyDamage(new DamageInfo(5f, false, EDamageType.None));
        Assert.Equal(["dodged"], fired);
    }

    /// <summary>
    /// The sheet's damage is copied on enable, before a missing sheet is searched for among the
    /// ancestors. The found giver therefore still has 5 after its first enable although its holder
    /// is already set, while the wired one has 17 at once.
    /// </summary>
    [Fact]
    public void Giver_takes_the_sheet_damage_on_every_enable_when_wired_and_from_the_second_enable_when_found()
    {
        var owner = Entity.Create("Hero");
        owner.AddComponent<CharacterStatHolder>(h => h.characterStat.characterDamageAmount = 42f);
        var found = Entity.Create("Gun", owner.Transform).AddComponent<CollisionDamageGiver>(g => g.damageInfo.Damage = 5f);
        var wiredHolder = Entity.Create("Sheet").AddComponent<CharacterStatHolder>(h => h.characterStat.characterDamageAmount = 17f);
        var wired = Entity.Create("Spikes").AddComponent<CollisionDamageGiver>(g =>
        {
            g.damageInfo.Damage = 5f;
            g.characterStatHolder = wiredHolder;
        });

        Assert.Equal(5f, found.damageInfo.Damage);
        Assert.Same(owner.GetComponent<CharacterStatHolder>(), found.characterStatHolder);
        Assert.Equal(17f, wired.damageInfo.Damage);

        // The second enable finds the holder already in place and copies its 42.
        found.Enabled = false;
        found.Enabled = true;
        Assert.Equal(42f, found.damageInfo.Damage);
    }

    [Fact]
    public void Giver_without_any_sheet_warns_and_keeps_its_damage()
    {
        // The warning is logged while the giver is being added, so capture has to start first.
        using var log = TestLog.Capture();
        var giver = Giver<CollisionDamageGiver>(damage: 9f);
        Assert.Contains(log.Warnings, e => e.Message == "Component Not Found:CollisionDamageGiver");
        Assert.Equal(9f, giver.damageInfo.Damage);
    }

    [Fact]
    public void Deliveries_need_a_damageable_on_the_entity_itself_and_its_layer_in_the_mask()
    {
        var giver = Giver<CollisionDamageGiver>();
        var delivered = new List<Entity>();
        giver.onDamageApplied.AddListener(delivered.Add);
        var hit = MakeTarget("Hit");
        var wrongLayer = MakeTarget("Ally", layer: 9);
        // The limb is on the right layer and its parent can be damaged, but the limb itself has no
        // receiver. Its contact must not be passed up to the parent, so the body stays at 100.
        var body = MakeTarget("Body");
        var limb = Entity.Create("Limb", body.Entity.Transform);
        limb.Layer = EnemyLayer;
        var limbCollider = limb.AddComponent<SphereCollider>();
        var wall = Entity.Create("Wall");
        wall.Layer = EnemyLayer;
        var wallCollider = wall.AddComponent<BoxCollider>();
        Host.StepFrames(1);

        foreach (var collider in new[] { hit.Collider, wrongLayer.Collider, limbCollider, wallCollider })
            Contacts.TriggerEnter(giver.Entity, collider);

        Assert.Equal([hit.Entity], delivered);
        Assert.Equal(90f, hit.Health.currentHealth);
        Assert.Equal(100f, wrongLayer.Health.currentHealth);
        Assert.Equal(100f, body.Health.currentHealth);
    }

    [Theory]
    [InlineData(true, 85f)]   // trigger 10 + wiring 5
    [InlineData(false, 95f)]  // collision 5 only
    public void Collision_giver_hits_by_trigger_or_by_solid_contact_never_both(bool isTriggerDamage, float expected)
    {
        var giver = Giver<CollisionDamageGiver>(damage: 10f, g => g.isTriggerDamage = isTriggerDamage);
        var target = MakeTarget();
        Host.StepFrames(1);
        // The giver sets its own collider's trigger flag from isTriggerDamage, so the two have to
        // agree.
        Assert.Equal(isTriggerDamage, giver.GetComponent<Collider>()!.IsTrigger);

        Contacts.TriggerEnter(giver.Entity, target.Collider);
        // Lowering the damage to 5 shows which calls landed. In trigger mode 100 - 10 - 5 = 85,
        // with the collision ignored; in solid mode only the collision counts, giving 95.
        giver.damageInfo.Damage = 5f;
        Contacts.CollisionEnter(giver.Entity, target.Collider);
        giver.ApplyDamage(target.Collider); // the wiring entry follows the trigger mode too
        Assert.Equal(expected, target.Health.currentHealth);
    }

    [Fact]
    public void Continuous_giver_hits_what_is_inside_once_per_cooldown_starting_one_cooldown_after_enable()
    {
        var giver = Giver<ContinuousDamageGiver>(damage: 10f, g => g.damageCooldown = 0.5f);
        var target = MakeTarget();
        Host.StepFrames(1);
        // Entering twice must register the target once, otherwise each cooldown would deal double
        // damage. Entering itself deals none.
        Contacts.TriggerEnter(giver.Entity, target.Collider);
        Contacts.TriggerEnter(giver.Entity, target.Collider);
        Assert.Single(giver.Damageables);
        Assert.Equal(100f, target.Health.currentHealth);

        // 1.05 seconds covers the hits at 0.5 and 1.0, so 100 - 2 * 10 = 80. The extra 0.05 keeps
        // the check off the exact boundary.
        Host.StepSeconds(1.05f);
        Assert.Equal(80f, target.Health.currentHealth);

        Contacts.TriggerExit(giver.Entity, target.Collider);
        Host.StepSeconds(1f);
        Assert.Equal(80f, target.Health.currentHealth);
    }

    [Fact]
    public void Continuous_giver_skips_destroyed_targets_and_forgets_everything_when_disabled()
    {
        var giver = Giver<ContinuousDamageGiver>(damage: 10f, g => g.damageCooldown = 1f);
        var doomed = MakeTarget("Doomed");
        var target = MakeTarget("Survivor");
        Host.StepFrames(1);
        Contacts.TriggerEnter(giver.Entity, doomed.Collider);
        Contacts.TriggerEnter(giver.Entity, target.Collider);
        // The destroyed target stays in the list, hence the count of 2 below, and the tick has to
        // pass over it and still reach the survivor.
        Entity.Destroy(doomed.Entity);
        Host.StepSeconds(1.02f);
        Assert.Equal(90f, target.Health.currentHealth);
        Assert.Equal(2, giver.Damageables.Count);

        // Half of the second cooldown has run when the giver is switched off. Enabling it again
        // empties the list and starts a full second, so the next hit falls between 0.6 and 1.05
        // seconds from here.
        Host.StepSeconds(0.5f);
        giver.Enabled = false;
        giver.Enabled = true;
        Assert.Empty(giver.Damageables);
        Contacts.TriggerEnter(giver.Entity, target.Collider);
        Host.StepSeconds(0.6f);  // the old schedule would have hit here
        Assert.Equal(90f, target.Health.currentHealth);
        Host.StepSeconds(0.45f);
        Assert.Equal(80f, target.Health.currentHealth);
    }

    /// <summary>
    /// From the centre at (5, 0, 5) the near target is 1 away and the big one 2, both within radius
    /// 3, while the far one is 15 away. The ally stands at the centre and is spared by its layer
    /// alone. Hits are counted per collider, so the big target loses 20.
    /// </summary>
    [Fact]
    public void Explosion_hits_every_collider_in_range_on_its_layers_so_two_colliders_mean_two_hits()
    {
        var physics = FakePhysics.Install(Host.Engine);
        var giver = Giver<ExplosionDamageGiver>(damage: 10f, g => g.explosionRadius = 3f);
        giver.Transform.Position = new Vector3(5f, 0f, 5f);
        var near = MakeTarget("Near", position: new Vector3(6f, 0f, 5f));
        var twoColliders = MakeTarget("Big", position: new Vector3(5f, 0f, 7f));
        var second = twoColliders.Entity.AddComponent<BoxCollider>();
        var far = MakeTarget("Far", position: new Vector3(20f, 0f, 5f));
        var ally = MakeTarget("Ally", position: new Vector3(5f, 0f, 5f), layer: 9);
        physics.Colliders.AddRange([near.Collider, twoColliders.Collider, second, far.Collider, ally.Collider]);
        Host.StepFrames(1);

        giver.Explode();

        Assert.Equal(EnemyMask, physics.LastOverlap!.Value.Mask);
        Assert.Equal(90f, near.Health.currentHealth);
        Assert.Equal(80f, twoColliders.Health.currentHealth);
        Assert.Equal(100f, far.Health.currentHealth);
        Assert.Equal(100f, ally.Health.currentHealth);
    }

    [Fact]
    public void Explosion_damages_at_most_thirty_colliders()
    {
        var physics = FakePhysics.Install(Host.Engine);
        var giver = Giver<ExplosionDamageGiver>(damage: 10f, g => g.explosionRadius = 100f);
        // All 35 targets share the default position inside the radius, so only the limit of 30 can
        // leave five unharmed.
        var targets = Enumerable.Range(0, 35).Select(i => MakeTarget($"T{i}")).ToList();
        physics.Colliders.AddRange(targets.Select(t => t.Collider));
        Host.StepFrames(1);
        giver.Explode();
        Assert.Equal(30, targets.Count(t => t.Health.currentHealth < 100f));
    }

    [Fact]
    public void Particle_hits_ignore_layers_but_need_a_damageable()
    {
        var particles = Entity.Create("Flames").AddComponent<ParticleDamageGiver>(p => p.damage = new DamageInfo(7f, false, EDamageType.Fire));
        var ally = MakeTarget("Ally", layer: 3);
        Host.StepFrames(1);
        Contacts.ParticleHit(particles.Entity, ally.Entity);
        // The rock has nothing to damage, and the hit must pass without an exception.
        Contacts.ParticleHit(particles.Entity, Entity.Create("Rock"));
        Assert.Equal(93f, ally.Health.currentHealth);
    }

    [Fact]
    public void Ground_burner_leaves_its_burn_on_the_ground_below_it()
    {
        var burn = Entity.CreateTemplate("Burn");
        var burner = Entity.Create("Meteor").AddComponent<GroundBurner>(g => g.burnTemplate = burn);
        burner.Transform.Position = new Vector3(3f, 9f, -2f);
        burner.Burn();
        // Single also requires that the template, which has the same name, is not listed among the
        // world's entities. The burn keeps the burner's x and z, and its height drops from 9 to 0.
        var placed = Host.World.AllEntities().Single(e => e.Name == "Burn");
        Assert.Equal(new Vector3(3f, 0f, -2f), placed.Transform.Position);
    }

    [Fact]
    public void Event_provider_forwards_only_its_contact_kind_and_layers()
    {
        var trigger = Entity.Create("Sensor").AddComponent<CollisionEventProvider>(p =>
        {
            p.isTrigger = true;
            p.affectedMask = EnemyMask;
        });
        var solid = Entity.Create("Bumper").AddComponent<CollisionEventProvider>(p => p.affectedMask = EnemyMask);
        var seen = new List<string>();
        trigger.onTriggerEnter.AddListener(c => seen.Add("trigger enter " + c.Entity.Name));
        trigger.onTriggerExit.AddListener(c => seen.Add("trigger exit " + c.Entity.Name));
        trigger.onCollisionEnter.AddListener(c => seen.Add("wrong"));
        solid.onCollisionEnter.AddListener(c => seen.Add("collision " + c.Entity.Name));
        solid.onTriggerEnter.AddListener(c => seen.Add("wrong"));
        var enemy = MakeTarget("Enemy");
        var ally = MakeTarget("Ally", layer: 2);

        // Both providers get trigger and solid contacts from an enemy on layer 8 and an ally on
        // layer 2. A "wrong" entry would mean a provider forwarded the contact kind it is not set
        // to, and an ally's name would mean the mask was ignored.
        foreach (var other in new[] { enemy.Collider, ally.Collider })
        {
            Contacts.TriggerEnter(trigger.Entity, other);
            Contacts.CollisionEnter(trigger.Entity, other);
            Contacts.TriggerExit(trigger.Entity, other);
            Contacts.TriggerEnter(solid.Entity, other);
            Contacts.CollisionEnter(solid.Entity, other);
        }

        Assert.Equal(["trigger enter Enemy", "trigger exit Enemy", "collision Enemy"], seen);
    }
}
