using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.RealContacts;

public class KnockbackContactTests : ContactTest
{
    const float Power = 8f;
    // Diving a little as it charges: the push must still be level.
    static readonly Vector3 Charge = new(4f, -1f, 0f);
    static readonly Vector3 Stroll = new(0f, 0f, 0.5f);

    /// <summary>A kinematic ram charging along +x; its box's trigger flag is left to the provider.</summary>
    static (KnockBackProvider Provider, ContactLog Log) Ram(Vector3 at, bool trigger)
    {
        var ram = Entity.Create("Ram");
        ram.Transform.Position = at;
        AddBody(ram, kinematic: true);
        ram.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.5f, 2f, 3f));
        var log = ram.AddComponent<ContactLog>();
        var provider = ram.AddComponent<KnockBackProvider>(p =>
        {
            p.isTriggerDamage = trigger;
            p.knockBackPower = Power;
            p.affectedLayer = EnemyMask;
        });
        Walk(ram, Charge);
        return (provider, log);
    }

    /// <summary>A dynamic brute strolling sideways, off the ram's line so that "away from the ram" is not "along its charge".</summary>
    static (KnockBackReceiver Receiver, Rigidbody Body) Brute(Vector3 at, float resistance, float mass, int layer = EnemyLayer)
    {
        var brute = Character("Brute", at, layer: layer);
        var body = AddBody(brute, kinematic: false, mass);
        body.Velocity = Stroll;
        return (brute.AddComponent<KnockBackReceiver>(r => r.resistance = resistance), body);
    }

    static void AssertVelocity(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(true, 25f, 1f)]
    [InlineData(true, 25f, 40f)]
    [InlineData(true, 100f, 3f)]
    [InlineData(false, 0f, 1f)]
    [InlineData(false, 25f, 40f)]
    [InlineData(false, 50f, 0.2f)]
    public void A_charging_ram_sets_the_brute_moving_level_along_its_charge_whatever_the_mass(bool trigger, float resistance, float mass)
    {
        var (_, log) = Ram(new Vector3(-2f, 0.5f, 0f), trigger);
        var (_, body) = Brute(new Vector3(0f, 0f, 0.8f), resistance, mass);

        Scenario.StepUntil("log.Events.Contains((trigger ? \"trigger-enter\" : \"collision-enter\") + \" Brute\")", () => log.Events.Contains((trigger ? "trigger-enter" : "collision-enter") + " Brute"), 2f);

        AssertVelocity(new Vector3(Power * (1f - resistance / 100f), 0f, 0f), body.Velocity);
        Assert.Single(log.Events, e => e.EndsWith("-enter Brute"));
    }

    [Fact]
    public void The_push_follows_the_charge_whichever_physics_step_the_contact_begins_in()
    {
        // At 60 frames a second one frame in six has no physics step; the five lanes start a step's travel apart.
        var brutes = new List<Rigidbody>();
        for (var lane = 0; lane < 5; lane++)
        {
            var z = lane * 10f;
            Ram(new Vector3(-2f - Charge.X * Time.FixedDeltaTime * lane, 0.5f, z), trigger: true);
            brutes.Add(Brute(new Vector3(0f, 0f, z + 0.8f), 0f, 1f).Body);
        }

        Scenario.StepUntil("brutes.All(b => b.Velocity != Stroll)", () => brutes.All(b => b.Velocity != Stroll), 2f);
        Host.StepFrames(1);

        foreach (var body in brutes) AssertVelocity(new Vector3(Power, 0f, 0f), body.Velocity);
    }

    [Fact]
    public void An_immune_brute_and_one_off_the_layers_keep_their_stroll()
    {
        var (_, log) = Ram(new Vector3(-2f, 0.5f, 0f), trigger: true);
        var (immune, immuneBody) = Brute(new Vector3(0f, 0f, 0.8f), 0f, 1f);
        var (_, allyBody) = Brute(new Vector3(0f, 0f, -0.8f), 0f, 1f, layer: AllyLayer);
        Host.StepFrames(1);
        immune.MakeImmuneToKnock(true);

        Scenario.StepUntil("log.Events.Count(e => e == \"trigger-enter Brute\") == 2", () => log.Events.Count(e => e == "trigger-enter Brute") == 2, 2f);

        AssertVelocity(Stroll, immuneBody.Velocity);
        AssertVelocity(Stroll, allyBody.Velocity);
    }

    [Fact]
    public void A_push_moves_a_standing_brute_whenever_it_comes()
    {
        var floor = Entity.Create("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 120f);
        floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(10f, 1f, 260f));
        // Each brute stands still from the start and is pushed a frame later than the one before,
        // across the moment a resting body falls asleep (about a second).
        var brutes = Enumerable.Range(0, 80).Select(i =>
        {
            var brute = Character("Brute" + i, new Vector3(0f, 0.5f, i * 3f));
            AddBody(brute, kinematic: false).UseGravity = true;
            return brute.AddComponent<KnockBackReceiver>();
        }).ToList();
        Host.StepFrames(30);

        foreach (var receiver in brutes)
        {
            receiver.ApplyKnockBack(Vector3.UnitX, Power);
            Host.StepFrames(1);
        }
        Host.StepSeconds(0.5f);

        Assert.All(brutes, r => Assert.True(r.Transform.Position.X > 1f, $"{r.Entity.Name} stayed at {r.Transform.Position}"));
    }
}
