/*
 * Tests timed buffs on characters: how they start, tick, replace one another and end, how slows,
 * freezes and slowing areas combine in a speed stat, and how the fire and ice listeners show them.
 * BuffTest builds the victims and puts a buff on a carrier entity. A test usually steps one frame
 * so the components start, hands the victim to the buff, then steps game time and reads health,
 * speed, recorded calls or tint. Contacts are raised directly through Contacts and the explosion
 * uses a fake physics, so the timing depends on frames and not on bodies meeting.
 */
using System.Numerics;
using Wavewarden.Game.Core.Buffs;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Core;

/// <summary>A buff that writes down what it is asked to do.</summary>
public sealed class ProbeBuff : Buff
{
    /// <summary>
    /// Buffs replace one another by this string, so changing it lets one probe class stand for two
    /// kinds.
    /// </summary>
    public string kind = "BUFF_PROBE";
    public readonly List<string> Calls = new();

    public override string GetBuffType() => kind;
    protected override void BuffStart() => Calls.Add("start");
    protected override void BuffEnd() => Calls.Add("end");
    /// <summary>
    /// The tick length goes into the record. The probes below are applied with 0 as the last
    /// argument and show a single tick of 0 however long they run.
    /// </summary>
    protected override void BuffAction(float buffDeltaTime) => Calls.Add($"tick {buffDeltaTime}");
}

/// <summary>Characters that carry buffs, and the buffs that hit them.</summary>
public abstract class BuffTest : GameTest
{
    public const int VictimLayer = 8;

    /// <summary>100 health and a raw speed of 10; the sheet is read on the first frame.</summary>
    protected static Entity Victim(string name = "Victim", float dodge = 0f, bool container = true, bool damageable = true,
        bool mover = true)
    {
        var victim = Entity.Create(name);
        victim.Layer = VictimLayer;
        victim.AddComponent<CharacterStatHolder>(h =>
        {
            h.characterStat.characterHealthAmount = 100f;
            h.characterStat.characterMoveSpeed = 10f;
        });
        victim.AddComponent<Health>();
        // Health is added even when the receiver is left out, so a test can still read it after a
        // buff had nothing to damage.
        if (damageable) victim.AddComponent<DamageReceiver>(r => r.dodgeChance.stat = dodge);
        if (container) victim.AddComponent<BuffContainer>();
        if (mover) victim.AddComponent<TransformCharacterMover>();
        // The simulated contacts hand over this collider, so it is there whatever else is left
        // out.
        victim.AddComponent<SphereCollider>();
        return victim;
    }

    /// <summary>A timed wait resumes on the first frame at or after its time, so each wait may run up to a frame long.</summary>
    protected void AssertWithinAFrame(float expected, float actual, int frames = 1) =>
        Assert.InRange(actual, expected - 1e-3f, expected + frames * Host.FrameTime + 1e-3f);

    /// <summary>
    /// These readers assume the component exists: a victim built without a container or a mover
    /// must not be passed to the matching one.
    /// </summary>
    protected static BuffContainer Container(Entity victim) => victim.GetComponent<BuffContainer>()!;
    protected static float Hp(Entity victim) => victim.GetComponent<Health>()!.currentHealth;
    /// <summary>
    /// GetStat gives the speed after modifiers; GetTrueStat, used further down, gives the raw one.
    /// </summary>
    protected static float Speed(Entity victim) => victim.GetComponent<AMovement>()!.movementSpeed.GetStat();

    /// <summary>A buff on its own entity, riding a carrier.</summary>
    protected static T Carried<T>(Action<T>? configure = null) where T : Buff, new()
    {
        // The buff sits on a child entity so that it can move onto the victim while the carrier
        // stays behind.
        var carrier = Entity.Create("Carrier");
        return Entity.Create(typeof(T).Name, carrier.Transform).AddComponent<T>(b => configure?.Invoke(b));
    }

    /// <summary>
    /// With the defaults a tick lasts 0.5 s and does 10 / 2 = 5 damage; six ticks fit into 3 s and
    /// cost 30 health.
    /// </summary>
    protected static FireBuff Burn(float duration = 3f, float dps = 10f, float rate = 2f, bool stackable = false) =>
        Carried<FireBuff>(b =>
        {
            b.buffDuration = duration;
            b.damagePerSecond = dps;
            b.buffTickRate = rate;
            b.stackable = stackable;
        });

    /// <summary>
    /// Strength is a share of the raw speed: 0.5 takes 5 off a speed of 10.
    /// </summary>
    protected static SlowBuff Slow(float strength, float duration = 1f) =>
        Carried<SlowBuff>(b =>
        {
            b.decreasedStrength = strength;
            b.buffDuration = duration;
        });

    protected static FreezeBuff Freeze(float duration = 1f) => Carried<FreezeBuff>(b => b.buffDuration = duration);

    /// <summary>Game time and amount of each fire hit the victim takes.</summary>
    protected static List<(float At, float Damage)> FireHits(Entity victim)
    {
        var hits = new List<(float, float)>();
        victim.GetComponent<DamageReceiver>()!.OnDamaged += info =>
        {
            // The type filter leaves out the hit that delivered the burn, which the shot deals as
            // plain damage.
            if (info.DamageType == EDamageType.Fire) hits.Add((Now, info.Damage));
        };
        return hits;
    }
}

public class BuffLifetimeTests : BuffTest
{
    /// <summary>A shot template whose hit event hands the victim to the burn riding it.</summary>
    static Entity FireShotTemplate()
    {
        var shot = Entity.CreateTemplate("Fire shot");
        shot.AddComponent<CharacterStatHolder>();
        var giver = shot.AddComponent<CollisionDamageGiver>(g =>
        {
            g.affectedLayer = 1 << VictimLayer;
            // One point of plain damage can be told apart from the burn's ticks of 5, both by type
            // and in the final health.
            g.damageInfo = new DamageInfo(1f, false, EDamageType.None);
        });
        var burnEntity = Entity.CreateTemplate("Burn", shot);
        var flames = burnEntity.AddComponent<ParticleSystem>(p => p.PlayOnAwake = false);
        var burn = burnEntity.AddComponent<FireBuff>(b =>
        {
            b.buffDuration = 3f;
            b.damagePerSecond = 10f;
            b.buffParticle = flames;
        });
        // The link is made on the template, so an instantiated shot has to point it at its own
        // copy of the burn. The test below relies on this when it finds that copy under the
        // victim.
        giver.onDamageApplied.AddListener(burn.OnCharacterDamage);
        return shot;
    }

    [Fact]
    public void A_fire_shot_leaves_its_burn_on_the_victim_which_burns_at_once_then_twice_a_second_for_its_time()
    {
        var victim = Victim();
        var hits = FireHits(victim);
        var removedAt = -1f;
        Container(victim).onBuffRemoved.AddListener(_ => removedAt = Now);
        var shot = Entity.Instantiate(FireShotTemplate(), new Vector3(0f, 0f, -1f), Quaternion.Identity);
        var burn = shot.GetComponentInChildren<FireBuff>()!;
        var flames = burn.GetComponent<ParticleSystem>()!;
        Host.StepFrames(1);
        // No time passes between here and the contact, so the first tick must carry exactly this
        // time.
        var start = Now;

        Contacts.TriggerEnter(shot, victim.GetComponent<Collider>()!);

        Assert.Same(victim.Transform, burn.Transform.Parent);
        Assert.Equal([burn], Container(victim).GetBuff());
        Assert.True(flames.IsPlaying);
        Host.StepSeconds(3.5f);

        Assert.Equal(6, hits.Count);
        Assert.Equal(start, hits[0].At);
        for (var i = 1; i < hits.Count; i++) AssertWithinAFrame(0.5f, hits[i].At - hits[i - 1].At);
        Assert.All(hits, h => Assert.Equal(5f, h.Damage));
        // The shot takes 1 and the six ticks take 30, which leaves 69.
        Assert.Equal(100f - 1f - 30f, Hp(victim));
        // Six half-second waits may overrun by up to a frame apiece, so the removal may come up to
        // six frames after 3 s.
        AssertWithinAFrame(3f, removedAt - start, frames: 6);
        Assert.True(burn.buffEnded);
        Assert.True(burn.IsDestroyed);
        Assert.False(flames.IsPlaying);
        Assert.Empty(Container(victim).GetBuff());
    }

    /// <summary>
    /// The count is duration × rate rounded up, apart from rounding crumbs. A tick does its full 12
    /// / rate even if less time than that is left: 0.25 s at 2 a second gives one tick of 6 and
    /// leaves 94 health.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 6)]
    [InlineData(0.3f, 10f, 3)] // rounding leaves a crumb of time after three ticks: no fourth
    [InlineData(0.25f, 2f, 1)] // the first tick comes at once, however short the burn
    [InlineData(1f, 3f, 3)]
    [InlineData(0f, 2f, 0)] // nothing left: ends on the spot
    public void A_burn_ticks_once_per_tick_length_started_within_its_time(float duration, float rate, int ticks)
    {
        var victim = Victim();
        var hits = FireHits(victim);
        var burn = Burn(duration, dps: 12f, rate: rate);
        Host.StepFrames(1);

        burn.OnCharacterDamage(victim);
        // The extra second gives a surplus tick time to show itself.
        Host.StepSeconds(duration + 1f);

        Assert.Equal(ticks, hits.Count);
        Assert.Equal(100f - ticks * 12f / rate, Hp(victim), 3);
        Assert.True(burn.IsDestroyed);
    }

    [Fact]
    public void A_second_burn_replaces_the_running_one_and_runs_its_full_time()
    {
        var victim = Victim();
        var hits = FireHits(victim);
        var first = Burn();
        var second = Burn();
        Host.StepFrames(1);
        var start = Now;

        // The first burn ticks at 0 and 0.5 s. The second starts at 0.75 s with a tick of its own
        // and has its sixth 2.5 s later. Eight ticks of 5 take 40 health.
        first.OnCharacterDamage(victim);
        Host.StepSeconds(0.75f);
        second.OnCharacterDamage(victim);

        Assert.True(first.buffEnded);
        Assert.Equal([second], Container(victim).GetBuff());
        // A replaced buff is marked ended and leaves the container at once, but its destruction is
        // checked a frame later.
        Host.StepFrames(1);
        Assert.True(first.IsDestroyed);
        Host.StepSeconds(3.5f);

        // Two ticks of the first, six of the second.
        Assert.Equal(8, hits.Count);
        Assert.Equal(60f, Hp(victim));
        AssertWithinAFrame(0.75f + 2.5f, hits[^1].At - start, frames: 8);
        Assert.Empty(Container(victim).GetBuff());
    }

    [Fact]
    public void Stackable_buffs_neither_replace_nor_are_replaced_and_other_kinds_are_left_alone()
    {
        var victim = Victim();
        var container = Container(victim);
        // The two settings that decide replacement: a newcomer ends a running buff if both are of
        // the same kind and neither is stackable.
        ProbeBuff Probe(bool stackable, string kind = "BUFF_PROBE") => Carried<ProbeBuff>(b =>
        {
            b.stackable = stackable;
            b.kind = kind;
        });
        var stackA = Probe(true);
        var plainB = Probe(false);
        var stackC = Probe(true);
        var otherKind = Probe(false, "BUFF_OTHER");
        var plainD = Probe(false);
        Host.StepFrames(1);

        // plainB joins stackA without ending it, stackC joins plainB, and otherKind shares no kind
        // with them, so the four run side by side.
        foreach (var buff in new[] { stackA, plainB, stackC, otherKind }) buff.ApplyBuff(container, 5f, 0f);
        Assert.Equal([stackA, plainB, stackC, otherKind], container.GetBuff());

        plainD.ApplyBuff(container, 5f, 0f);

        // Only plainB gives way to plainD; the survivors keep their places and the newcomer goes
        // to the end.
        Assert.Equal([stackA, stackC, otherKind, plainD], container.GetBuff());
        Assert.Equal(["start", "tick 0", "end"], plainB.Calls);
        Assert.All(new[] { stackA, stackC, otherKind }, b => Assert.False(b.buffEnded));
    }

    [Theory]
    [InlineData("time runs out")]
    [InlineData("cancelled")]
    [InlineData("buff destroyed")]
    [InlineData("victim destroyed")]
    [InlineData("cancelled, then destroyed")]
    [InlineData("cancelled twice")]
    public void Every_way_a_buff_ends_undoes_it_once_and_takes_it_out_of_its_container(string how)
    {
        var victim = Victim();
        var container = Container(victim);
        var removed = new List<Buff>();
        container.onBuffRemoved.AddListener(removed.Add);
        var buff = Carried<ProbeBuff>();
        Host.StepFrames(1);
        // As a child of the victim the buff is destroyed along with it, which the victim destroyed
        // case needs.
        buff.Transform.SetParent(victim.Transform);
        buff.ApplyBuff(container, 1f, 0f);
        buff.ApplyBuff(container, 1f, 0f); // once only
        Host.StepSeconds(0.5f);

        switch (how)
        {
            case "cancelled":
                buff.CancelBuff();
                break;
            case "buff destroyed":
                Entity.Destroy(buff.Entity);
                break;
            case "victim destroyed":
                Entity.Destroy(victim);
                break;
            case "cancelled, then destroyed":
                buff.CancelBuff();
                Entity.Destroy(victim);
                break;
            case "cancelled twice":
                buff.CancelBuff();
                buff.CancelBuff();
                break;
        }
        // The buff lasts 1 s and 0.5 s have gone. Waiting 0.6 s more lets it run out; the early
        // endings wait a full second, past the planned end, so a timer still running would add a
        // second end to the record.
        Host.StepSeconds(how == "time runs out" ? 0.6f : 1f);

        Assert.Equal(["start", "tick 0", "end"], buff.Calls);
        Assert.True(buff.buffEnded);
        Assert.True(buff.IsDestroyed);
        // An early end clears the time that was left, too.
        Assert.Equal(0f, buff.RemainingTime);
        Assert.Empty(container.GetBuff());
        // The removal is announced once, even when the victim and its container are destroyed.
        Assert.Equal([buff], removed);
    }

    [Fact]
    public void A_buff_that_never_started_has_nothing_to_undo_when_it_goes()
    {
        var cancelled = Carried<ProbeBuff>();
        var destroyed = Carried<ProbeBuff>();
        Host.StepFrames(1);

        cancelled.CancelBuff();
        // Destroying the carrier takes the buff down as its child, while the other one is
        // cancelled directly.
        Entity.Destroy(destroyed.Transform.Parent!.Entity);
        Host.StepFrames(1);

        Assert.Empty(cancelled.Calls);
        Assert.Empty(destroyed.Calls);
        Assert.True(cancelled.IsDestroyed && destroyed.IsDestroyed);
        // Both count as ended although BuffEnd was not called, so buffEnded alone does not tell
        // whether a buff ever ran.
        Assert.True(cancelled.buffEnded && destroyed.buffEnded);
    }

    [Theory]
    [InlineData("fire", "container")]
    [InlineData("fire", "damageable")]
    [InlineData("freeze", "container")]
    [InlineData("freeze", "mover")]
    [InlineData("slow", "container")]
    [InlineData("slow", "mover")]
    public void A_buff_whose_victim_cannot_carry_it_does_nothing_and_stays_on_its_carrier(string kind, string missing)
    {
        using var log = TestLog.Capture();
        // One component is left out per case; the others stay, so the refusal can be traced to the
        // missing one.
        var victim = Victim(container: missing != "container", damageable: missing != "damageable", mover: missing != "mover");
        Buff buff = kind switch
        {
            "fire" => Burn(),
            "freeze" => Freeze(),
            _ => Slow(0.5f),
        };
        var carrier = buff.Transform.Parent;
        Host.StepFrames(1);

        switch (buff)
        {
            case FireBuff fire: fire.OnCharacterDamage(victim); break;
            case FreezeBuff freeze: freeze.OnCharacterDamage(victim); break;
            case SlowBuff slow: slow.OnCharacterDamage(victim); break;
        }
        // Time for a tick or an expiry to happen if the buff had started after all.
        Host.StepSeconds(1f);

        Assert.Same(carrier, buff.Transform.Parent);
        Assert.False(buff.buffStarted);
        Assert.False(buff.IsDestroyed);
        Assert.Equal(100f, Hp(victim));
        // Speed reads the mover, so the case without one has to be skipped here.
        if (missing != "mover") Assert.Equal(10f, Speed(victim));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_burn_from_an_explosion_stays_on_the_first_victim_it_reaches()
    {
        var physics = FakePhysics.Install(Host.Engine);
        var first = Victim("First");
        var second = Victim("Second");
        second.Transform.Position = new Vector3(1f, 0f, 0f);
        // The fake physics is given the colliders by hand, First ahead of Second; that order
        // decides who gets the burn. Both stand within the radius of 3, at distances 0 and 1.
        physics.Colliders.AddRange([first.GetComponent<Collider>()!, second.GetComponent<Collider>()!]);
        var bomb = Entity.Create("Fire bomb");
        bomb.AddComponent<CharacterStatHolder>();
        var explosion = bomb.AddComponent<ExplosionDamageGiver>(g =>
        {
            g.explosionRadius = 3f;
            g.affectedLayer = 1 << VictimLayer;
            // With no blast damage, any lost health comes from the burn. A hit of 0 must still
            // raise onDamageApplied, or the burn would not be handed over.
            g.damageInfo = new DamageInfo(0f, false, EDamageType.None);
        });
        var burn = Entity.Create("Burn", bomb.Transform).AddComponent<FireBuff>(b =>
        {
            b.buffDuration = 1f;
            b.damagePerSecond = 10f;
        });
        explosion.onDamageApplied.AddListener(burn.OnCharacterDamage);
        Host.StepFrames(1);

        explosion.Explode();
        Host.StepSeconds(1.5f);

        // One second at 10 a second costs the first victim 10. The second is hit as well, but a
        // buff that has already started does not move on.
        Assert.Equal(90f, Hp(first));
        Assert.Equal(100f, Hp(second));
        Assert.Empty(Container(second).GetBuff());
    }

    [Fact]
    public void A_burn_tick_on_a_character_that_dodges_does_no_damage_and_only_announces_the_dodge()
    {
        var victim = Victim(dodge: 100f);
        var receiver = victim.GetComponent<DamageReceiver>()!;
        var dodges = 0;
        var damaged = 0;
        receiver.onDodged.AddListener(() => dodges++);
        receiver.onDamaged.AddListener(_ => damaged++);
        // The receiver has two separate damage events, onDamaged with the amount and OnDamaged
        // with the full info; both feed one counter, so neither may fire.
        receiver.OnDamaged += _ => damaged++;
        var burn = Burn(duration: 3f);
        Host.StepFrames(1);

        burn.OnCharacterDamage(victim);
        Host.StepSeconds(3.5f);

        // The dodge is decided tick by tick: a burn of 3 s at 2 a second gives six dodges and
        // keeps running through them.
        Assert.Equal(6, dodges);
        Assert.Equal(0, damaged);
        Assert.Equal(100f, Hp(victim));
    }
}

public class SpeedModifierBuffTests : BuffTest
{
    /// <summary>
    /// A strength of 0.9 would leave 10 - 9 = 1, so the floor of 3 applies; 0.5 leaves 5 and 0.2
    /// leaves 8, both above it.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 3f)] // never below 30 % of the raw speed
    [InlineData(0.5f, 5f)]
    [InlineData(0.2f, 8f)]
    [InlineData(0f, 10f)]
    public void A_slow_takes_its_share_of_the_raw_speed_for_its_time_and_gives_it_back_exactly(float strength, float expected)
    {
        var victim = Victim();
        var slow = Slow(strength, duration: 1f);
        Host.StepFrames(1);

        slow.OnCharacterDamage(victim);
        Assert.Equal(expected, Speed(victim), 4);
        // The slow works as a modifier and does not touch the raw value, so its end can restore 10
        // without rounding error.
        Assert.Equal(10f, victim.GetComponent<AMovement>()!.movementSpeed.GetTrueStat());
        Host.StepSeconds(1.1f);

        Assert.Equal(10f, Speed(victim));
        Assert.Empty(victim.GetComponent<AMovement>()!.movementSpeed.Modifiers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_frozen_mover_stands_still_whatever_slows_it_and_moves_again_when_the_freeze_ends(bool slowFirst)
    {
        var victim = Victim();
        var mover = victim.GetComponent<AMovement>()!;
        var freeze = Freeze(duration: 1f);
        var slow = Slow(0.5f, duration: 2f);
        Host.StepFrames(1);

        if (slowFirst) slow.OnCharacterDamage(victim);
        freeze.OnCharacterDamage(victim);
        if (!slowFirst) slow.OnCharacterDamage(victim);
        // The freeze must win in both orders: the slow's floor of 3 may not lift a frozen mover
        // back into motion.
        Assert.Equal(0f, Speed(victim));
        mover.SetDirection(Vector3.UnitX);
        Assert.Equal(Vector3.Zero, victim.Transform.Position);

        // After 1.1 s the freeze of 1 s is over and the slow of 2 s still holds, giving 5; a
        // second later that has ended too and the speed is back to 10.
        Host.StepSeconds(1.1f);
        Assert.Equal(5f, Speed(victim));
        Host.StepSeconds(1f);
        Assert.Equal(10f, Speed(victim));
    }

    /// <summary>A slowing area over the victim's layer, and the trigger contact of the victim with it.</summary>
    static MovementSlower Area(float share, int mask = 1 << VictimLayer) =>
        Entity.Create("Mud").AddComponent<MovementSlower>(s =>
        {
            s.decreasedSpeed = share;
            s.affectedLayer = mask;
        });

    /// <summary>
    /// Raises the trigger notification on the area directly, without physics, so a test can repeat
    /// an entry or an exit at will.
    /// </summary>
    static void Enter(MovementSlower area, Entity who) => Contacts.TriggerEnter(area.Entity, who.GetComponent<Collider>()!);
    static void Exit(MovementSlower area, Entity who) => Contacts.TriggerExit(area.Entity, who.GetComponent<Collider>()!);

    /// <summary>
    /// The buff subtracts its share of the raw speed and keeps the floor, while the area multiplies
    /// the speed it receives. The order therefore matters: in the second case the area first would
    /// give 6 - 2 = 4 in place of 4.8.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f, 0.4f, 3f)] // the area came later, so it runs first: max(6 - 5, 3)
    [InlineData(false, 0.2f, 0.4f, 4.8f)] // the buff came later, so it runs first: (10 - 2) × 0.6
    public void A_slow_buff_and_a_slowing_area_combine_the_later_one_first(bool buffFirst, float strength, float areaShare,
        float expected)
    {
        var victim = Victim();
        var slow = Slow(strength, duration: 5f);
        var area = Area(areaShare);
        Host.StepFrames(1);

        if (buffFirst) slow.OnCharacterDamage(victim);
        Enter(area, victim);
        if (!buffFirst) slow.OnCharacterDamage(victim);

        Assert.Equal(expected, Speed(victim), 4);
        Exit(area, victim);
        // Leaving takes away the area's modifier alone and the buff's share remains: 5 in the
        // first case, 8 in the second.
        Assert.Equal(10f - strength * 10f, Speed(victim), 4);
    }

    [Fact]
    public void A_slowing_area_slows_each_mover_on_its_layers_once_and_restores_them_on_leaving_or_when_disabled()
    {
        var area = Area(0.5f);
        var walker = Victim("Walker");
        var runner = Victim("Runner");
        var ally = Victim("Ally");
        ally.Layer = VictimLayer + 1;
        var rock = Victim("Rock", mover: false);
        Host.StepFrames(1);

        // The walker enters twice to show that a repeated entry adds no second modifier. The ally
        // is off the mask and the rock has no mover, so neither is taken in.
        foreach (var who in new[] { walker, walker, runner, ally, rock }) Enter(area, who);

        Assert.Equal([walker.GetComponent<AMovement>()!, runner.GetComponent<AMovement>()!], area.Slowed);
        Assert.Equal(5f, Speed(walker));
        Assert.Single(walker.GetComponent<AMovement>()!.movementSpeed.Modifiers);
        Assert.Equal(10f, Speed(ally));

        Exit(area, walker);
        // A second exit finds nothing to undo and must not disturb the runner, who is still
        // inside.
        Exit(area, walker);
        Assert.Equal(10f, Speed(walker));
        Assert.Equal(5f, Speed(runner));

        // No exit is raised for the runner: disabling the area has to release whoever is still
        // held.
        area.Enabled = false;
        Assert.Equal(10f, Speed(runner));
        Assert.Empty(area.Slowed);
        Assert.Empty(runner.GetComponent<AMovement>()!.movementSpeed.Modifiers);
    }
}

public class ElementalListenerTests : BuffTest
{
    sealed class Rig
    {
        public required Entity Victim;
        public required Material Body;
        public required Material Frost;
        public required FireDamageListener Fire;
        public required IceDamageListener Ice;

        /// <summary>
        /// Counts the numbers on show at the moment of the call; the template carries the same name
        /// and has to be left out, as do inactive entities.
        /// </summary>
        public int Numbers => Host.World.AllEntities().Count(e => e.Name == "Damage number" && !e.IsTemplate && e.ActiveSelf);
        public required HeadlessHost Host;
    }

    /// <summary>
    /// A victim whose fire listener finds the body's renderer on its own and whose ice listener is
    /// given a frost shell; both make numbers through one generator.
    /// </summary>
    Rig Build(float dodge = 0f)
    {
        // The dodge chance is passed through so that a test can let burns run without fire damage
        // reaching the listeners.
        var victim = Victim(dodge: dodge);
        var body = victim.AddComponent<MeshRenderer>();
        var frost = Entity.Create("Frost shell", victim.Transform).AddComponent<MeshRenderer>();
        var generator = victim.AddComponent<FloatingTextGenerator>(g =>
            g.floatingTextTemplate = CombatFeedbackBuilder.CreateFloatingNumberTemplate());
        var fire = victim.AddComponent<FireDamageListener>(l => l.floatingTextGenerator = generator);
        var ice = victim.AddComponent<IceDamageListener>(l =>
        {
            l.floatingTextGenerator = generator;
            l._renderer = frost;
        });
        Host.StepFrames(1);
        return new Rig { Victim = victim, Body = body.Material, Frost = frost.Material, Fire = fire, Ice = ice, Host = Host };
    }

    /// <summary>
    /// Both listeners answer fire damage, so one hit gives two numbers and tints the body and the
    /// frost shell alike. Ice damage leaves both untouched; the ice listener's other cue is a
    /// running slow, tested below.
    /// </summary>
    [Theory]
    [InlineData(EDamageType.Fire, 2, 1f)]
    [InlineData(EDamageType.Ice, 0, 0f)]
    [InlineData(EDamageType.None, 0, 0f)]
    [InlineData(EDamageType.Radiation, 0, 0f)]
    public void Only_fire_damage_tints_and_gives_a_number_from_either_listener(EDamageType type, int numbers, float tint)
    {
        var rig = Build();

        rig.Victim.GetComponent<DamageReceiver>()!.ApplyDamage(new DamageInfo(7f, false, type));

        Assert.Equal(numbers, rig.Numbers);
        Assert.Equal(tint, rig.Body.OverlayValue);
        Assert.Equal(tint, rig.Frost.OverlayValue);
    }

    [Fact]
    public void Each_listener_tints_while_its_own_buff_runs_until_the_last_of_them_ends()
    {
        // Dodged burn ticks do no fire damage, so only the buffs themselves tint.
        var rig = Build(dodge: 100f);
        // Stackable, or the long burn would replace the short one and there would be no last of
        // them to wait for.
        var shortBurn = Burn(duration: 1f, dps: 0f, stackable: true);
        var longBurn = Burn(duration: 2f, dps: 0f, stackable: true);
        var slow = Slow(0.5f, duration: 3f);

        shortBurn.OnCharacterDamage(rig.Victim);
        longBurn.OnCharacterDamage(rig.Victim);
        Assert.True(rig.Fire.BuffApplied);
        Assert.Equal(1f, rig.Body.OverlayValue);
        Assert.False(rig.Ice.BuffApplied);
        Assert.Equal(0f, rig.Frost.OverlayValue);

        slow.OnCharacterDamage(rig.Victim);
        Assert.True(rig.Ice.BuffApplied);
        Assert.Equal(1f, rig.Frost.OverlayValue);

        // The checks fall at 1.1, 2.1 and 3.1 s, just after the burns of 1 and 2 s and the slow of
        // 3 s end. One burn ending must not clear the tint while the other still runs.
        Host.StepSeconds(1.1f);
        Assert.True(rig.Fire.BuffApplied);
        Assert.Equal(1f, rig.Body.OverlayValue);

        Host.StepSeconds(1f);
        Assert.False(rig.Fire.BuffApplied);
        Assert.Equal(0f, rig.Body.OverlayValue);
        Assert.Equal(1f, rig.Frost.OverlayValue);

        Host.StepSeconds(1f);
        Assert.False(rig.Ice.BuffApplied);
        Assert.Equal(0f, rig.Frost.OverlayValue);
    }

    [Fact]
    public void A_removed_listener_no_longer_reacts()
    {
        using var log = TestLog.Capture();
        var rig = Build();
        // Destroys the listener component alone; the victim keeps its receiver and container,
        // which go on raising their events.
        Entity.Destroy(rig.Fire);
        Entity.Destroy(rig.Ice);
        Host.StepFrames(1);

        rig.Victim.GetComponent<DamageReceiver>()!.ApplyDamage(new DamageInfo(7f, false, EDamageType.Fire));
        Burn(duration: 1f).OnCharacterDamage(rig.Victim);
        Slow(0.5f).OnCharacterDamage(rig.Victim);
        // Long enough for the burn and the slow, 1 s apiece, to start and end, so that both
        // announcements are made with the listeners gone.
        Host.StepSeconds(1.5f);

        Assert.Equal(0, rig.Numbers);
        Assert.Equal(0f, rig.Body.OverlayValue);
        Assert.Equal(0f, rig.Frost.OverlayValue);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_listener_on_a_character_without_damage_or_buffs_says_so()
    {
        using var log = TestLog.Capture();
        // No frame is stepped, so the messages must be logged while the component is being added.
        // A missing receiver does not stop the later checks: the container and the renderer are
        // reported as well.
        Entity.Create("Statue").AddComponent<FireDamageListener>();
        Assert.True(log.Contains("No damageable found for FireDamageListener on Statue"));
        Assert.True(log.Contains("No buff container found for FireDamageListener on Statue"));
        Assert.True(log.Contains("No renderer found for FireDamageListener on Statue"));
    }
}
