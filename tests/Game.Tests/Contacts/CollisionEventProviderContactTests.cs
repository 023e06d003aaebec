/*
 * Checks that an event provider passes on contacts of its own kind, start and end, for the layers
 * in its mask. The helper builds a long box with a provider whose events write to one shared list,
 * so the test compares a single ordered record across both providers. Walkers on and off the mask
 * then cross the trigger box or press against the solid one.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.RealContacts;

public class CollisionEventProviderContactTests : ContactTest
{
    static CollisionEventProvider Provider(string name, Vector3 at, bool trigger, List<string> seen)
    {
        var entity = Entity.Create(name);
        entity.Transform.Position = at;
        entity.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1f, 1f, 6f);
            b.IsTrigger = trigger;
        });
        var provider = entity.AddComponent<CollisionEventProvider>(p =>
        {
            p.isTrigger = trigger;
            p.affectedMask = EnemyMask;
        });
        // The four events are recorded whichever mode is set, so a report of the wrong kind shows
        // up as an extra line.
        provider.onTriggerEnter.AddListener(c => seen.Add($"{name}: trigger enter {c.Entity.Name}"));
        provider.onTriggerExit.AddListener(c => seen.Add($"{name}: trigger exit {c.Entity.Name}"));
        provider.onCollisionEnter.AddListener(c => seen.Add($"{name}: collision enter {c.Entity.Name}"));
        provider.onCollisionExit.AddListener(c => seen.Add($"{name}: collision exit {c.Entity.Name}"));
        return provider;
    }

    [Fact]
    public void Providers_report_their_own_contact_kind_starting_and_ending_for_their_layers_only()
    {
        var seen = new List<string>();
        Provider("Gate", new Vector3(0f, 0f, 0f), trigger: true, seen);
        Provider("Bumper", new Vector3(0f, 0f, 20f), trigger: false, seen);
        // Kinematic walkers pass through the gate; dynamic ones press against the bumper, then back off.
        var walkers = new[]
        {
            Character("Grunt", new Vector3(-3f, 0f, -1.5f), BodyKind.Kinematic),
            Character("Ally", new Vector3(-3f, 0f, 1.5f), BodyKind.Kinematic, layer: AllyLayer),
            Character("Brute", new Vector3(-4f, 0f, 18.5f), BodyKind.Dynamic),
            Character("Friend", new Vector3(-4f, 0f, 21.5f), BodyKind.Dynamic, layer: AllyLayer),
        };
        foreach (var walker in walkers) Walk(walker, new Vector3(3f, 0f, 0f));

        Host.StepSeconds(2.5f);
        // Contact starts at x = -1 and, in the gate, ends at x = 1. At 3 units a second Grunt
        // enters after 0.67 s, Brute arrives at 1 s from one unit further back, and Grunt leaves
        // at 1.33 s.
        Assert.Equal(["Gate: trigger enter Grunt", "Bumper: collision enter Brute", "Gate: trigger exit Grunt"], seen);
        // Held against the bumper all along.
        Assert.Equal(-1f, walkers[2].Transform.Position.X, 1);

        foreach (var walker in walkers[2..]) Walk(walker, new Vector3(-3f, 0f, 0f));
        Host.StepSeconds(1f);

        Assert.Equal(["Gate: trigger enter Grunt", "Bumper: collision enter Brute", "Gate: trigger exit Grunt", "Bumper: collision exit Brute"],
            seen);
    }
}
