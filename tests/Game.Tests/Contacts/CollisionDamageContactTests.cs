/*
 * Runs a damage giver against enemies in the real physics world and checks which contacts turn
 * into hits. The helpers build a giver in trigger or solid mode and collect the names it reports
 * as damaged; the tests then move bodies with a Walker, or let gravity do it, and compare that
 * list with the victims' health. Listeners must be attached before the bodies meet, since a hit is
 * reported once at contact. Where a test expects no hit, a ContactLog shows that the bodies did
 * touch, so an empty result cannot come from a miss.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.RealContacts;

public class CollisionDamageContactTests : ContactTest
{
    /// <summary>
    /// The mode set here also decides the collider: on the giver's first frame the box on its own
    /// entity becomes trigger or solid to match, whatever it was authored as.
    /// </summary>
    static CollisionDamageGiver Giver(Entity entity, bool trigger, float damage = 10f, bool critical = false) =>
        entity.AddComponent<CollisionDamageGiver>(g =>
        {
            g.isTriggerDamage = trigger;
            g.damageInfo = new DamageInfo(damage, critical, EDamageType.None);
            g.affectedLayer = EnemyMask;
        });

    /// <summary>A kinematic blade whose box is authored solid: only the giver's first frame makes it a trigger.</summary>
    static CollisionDamageGiver Blade(Vector3 at, float damage = 10f, bool critical = false)
    {
        var blade = Entity.Create("Blade");
        blade.Transform.Position = at;
        AddBody(blade, kinematic: true);
        blade.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 1f, 1f));
        blade.AddComponent<ContactLog>();
        return Giver(blade, trigger: true, damage, critical);
    }

    /// <summary>
    /// The list fills as the world steps, so a test can hold it and compare it again after a second
    /// pass. Names keep the order of the hits, and a repeat hit adds the name again.
    /// </summary>
    static List<string> Deliveries(ADamageGiver giver)
    {
        var hits = new List<string>();
        giver.onDamageApplied.AddListener(e => hits.Add(e.Name));
        return hits;
    }

    [Fact]
    public void A_sweeping_trigger_blade_hits_each_enemy_once_per_pass_and_spares_other_layers_and_limbs()
    {
        var blade = Blade(new Vector3(-2f, 0f, 0f));
        var hits = Deliveries(blade);
        var grunt = Character("Grunt", Vector3.Zero);
        var ally = Character("Ally", new Vector3(2f, 0f, 0f), layer: AllyLayer);
        // The damageable sits on the body; the blade touches only its arm.
        var brute = Character("Brute", new Vector3(4f, 0f, 0f), BodyKind.Kinematic, collider: false);
        var arm = Entity.Create("Arm", brute.Transform);
        arm.Layer = EnemyLayer;
        arm.AddComponent<BoxCollider>();

        // Half-widths of 0.2 and 0.5 make the blade overlap a target within 0.7 on either side.
        // From x = -2 to 6 at 4 units a second takes 2 s, inside the 3 s limit.
        Walk(blade.Entity, new Vector3(4f, 0f, 0f));
        // About 17 steps inside the grunt on the way out.
        Scenario.StepUntil("blade.Transform.Position.X > 6f", () => blade.Transform.Position.X > 6f, 3f);
        Assert.True(blade.GetComponent<Collider>()!.IsTrigger);
        Assert.Equal(["Grunt"], hits);

        Walk(blade.Entity, new Vector3(-4f, 0f, 0f));
        Scenario.StepUntil("blade.Transform.Position.X < -2f", () => blade.Transform.Position.X < -2f, 3f);

        Assert.Equal(["Grunt", "Grunt"], hits);
        // Two passes of 10 leave 80. The arm is on the enemy layer, yet touching it costs the
        // brute nothing: the hit is not passed up to the parent's receiver.
        Assert.Equal(80f, Hp(grunt));
        Assert.Equal(100f, Hp(ally));
        Assert.Equal(100f, Hp(brute));
        // All three were really touched, both ways.
        var log = blade.GetComponent<ContactLog>()!.Events;
        foreach (var name in new[] { "Grunt", "Ally", "Arm" })
            Assert.Equal(2, log.Count(e => e == "trigger-enter " + name));
    }

    [Fact]
    public void A_solid_rock_hits_once_per_landing_however_long_it_rests()
    {
        var grunt = Character("Grunt", Vector3.Zero);
        var rock = Entity.Create("Rock");
        rock.Transform.Position = new Vector3(0f, 2f, 0f);
        rock.AddComponent<Rigidbody>(b => b.FreezeRotation = true);
        // Authored as a trigger: the giver's first frame makes it solid, or it would fall through.
        rock.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        var hits = Deliveries(Giver(rock, trigger: false));

        // Lands after about 0.45 s and rests on the grunt's head.
        Host.StepSeconds(1.2f);
        // Both boxes are one unit high, so the rock's centre rests at 0.5 + 0.5 = 1.
        Assert.Equal(1f, rock.Transform.Position.Y, 1);
        Assert.Equal(["Grunt"], hits);

        // Lifting the rock ends the contact, so the second fall counts as a new landing.
        rock.Transform.Position = new Vector3(0f, 2f, 0f);
        Host.StepSeconds(1.2f);

        Assert.Equal(1f, rock.Transform.Position.Y, 1);
        Assert.Equal(["Grunt", "Grunt"], hits);
        Assert.Equal(80f, Hp(grunt));
    }

    [Fact]
    public void Each_mode_ignores_the_other_kind_of_contact()
    {
        // A trigger-mode ram whose solid hull bumps an enemy: its own trigger box trails behind and never arrives.
        var ram = Entity.Create("Ram");
        ram.Transform.Position = new Vector3(-3f, 0f, 0f);
        AddBody(ram, kinematic: true);
        // The trigger box's front face starts at x = -4.5, the hull's at -2.5. The hull meets the
        // enemy's face at -0.5 after 1 s and pushes it ahead, out of the trigger box's reach.
        ram.AddComponent<BoxCollider>(b => b.Center = new Vector3(-2f, 0f, 0f));
        // The hull has no body of its own, so its collision is reported to the ram, where the log
        // and the giver sit.
        var hull = Entity.Create("Hull", ram.Transform);
        hull.AddComponent<BoxCollider>();
        var ramLog = ram.AddComponent<ContactLog>();
        var ramHits = Deliveries(Giver(ram, trigger: true));
        var bumped = Character("Bumped", Vector3.Zero, BodyKind.Dynamic);
        Walk(ram, new Vector3(2f, 0f, 0f));

        // Solid-mode spikes crossed by an enemy that is only a trigger.
        var spikes = Entity.Create("Spikes");
        // Ten units along z keep this pair clear of the ram, so both scenes can share the same two
        // seconds.
        spikes.Transform.Position = new Vector3(0f, 0f, 10f);
        spikes.AddComponent<BoxCollider>();
        var spikeLog = spikes.AddComponent<ContactLog>();
        var spikeHits = Deliveries(Giver(spikes, trigger: false));
        var ghost = Character("Ghost", new Vector3(-3f, 0f, 10f), BodyKind.Kinematic, collider: false);
        ghost.AddComponent<BoxCollider>(b => b.IsTrigger = true);
        Walk(ghost, new Vector3(2f, 0f, 0f));

        Host.StepSeconds(2f);

        Assert.Contains("collision-enter Bumped", ramLog.Events);
        Assert.Contains("trigger-enter Ghost", spikeLog.Events);
        Assert.Empty(ramHits);
        Assert.Empty(spikeHits);
        Assert.Equal(100f, Hp(bumped));
        Assert.Equal(100f, Hp(ghost));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_contact_rolls_the_dodge_once_in_contact_order_and_carries_the_critical_flag(bool critical)
    {
        const int count = 12;
        var blade = Blade(new Vector3(-2f, 0f, 0f), damage: 10f, critical);
        var events = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var name = "Grunt" + i;
            var receiver = Character(name, new Vector3(2f * i, 0f, 0f), dodge: 50f).GetComponent<DamageReceiver>()!;
            receiver.onDodged.AddListener(() => events.Add(name + " dodged"));
            receiver.onDamaged.AddListener(d => events.Add($"{name} damaged {d}"));
            receiver.onCritical.AddListener(d => events.Add($"{name} critical {d}"));
        }
        Host.StepFrames(1);
        Rng.Seed(4242);
        // The grunts stand 2 apart and the overlap is 1.4 wide, so the blade leaves one before it
        // meets the next and the contacts come in index order.
        Walk(blade.Entity, new Vector3(5f, 0f, 0f));
        Scenario.StepUntil("blade.Transform.Position.X > 2f * count", () => blade.Transform.Position.X > 2f * count, 10f);

        // The same draws, replayed: one per contact, grunt by grunt.
        Rng.Seed(4242);
        var probe = Entity.Create("Probe").AddComponent<DamageReceiver>();
        // The critical flag changes which event fires, not the amount: it is 10 either way, and a
        // critical hit does not raise the damaged event as well.
        var expected = Enumerable.Range(0, count)
            .Select(i => probe.IsSuccess(50f) ? $"Grunt{i} dodged" : $"Grunt{i} {(critical ? "critical" : "damaged")} 10")
            .ToList();
        Assert.Equal(expected, events);
        // Both outcomes must turn up among the twelve draws, or the comparison above would prove
        // little.
        Assert.Contains(events, e => e.EndsWith("dodged"));
        Assert.Contains(events, e => e.EndsWith(" 10"));
    }
}
