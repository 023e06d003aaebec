/*
 * Checks when trigger events are raised, to whom and in what order, while colliders move, change
 * or leave the world. Each test builds its entities in a fresh scene, attaches logs before the
 * step that should raise events, and compares the logged strings exactly in most cases, so
 * missing, repeated and misordered events fail alike. Moves and property writes are made between
 * steps, and the next step turns them into events. Distances are chosen so that a body is plainly
 * in or out of reach at the end of a step.
 */
using System.Numerics;
using static Wavewarden.Platform.Tests.PhysicsScene;

namespace Wavewarden.Platform.Tests;

public sealed class PhysicsTriggerTests : IDisposable
{
    readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Kinematic_trigger_passing_a_wall_enters_once_and_exits_once_on_both_sides()
    {
        var wall = Box("wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 2f, 1f));
        var bullet = Ball("bullet", Vector3.Zero, 0.25f, trigger: true, body: true, kinematic: true);
        var wallLog = Log(wall);
        var bulletLog = Log(bullet);
        var body = bullet.GetComponent<Rigidbody>()!;

        // 50 moves of 0.2 end at z = 10. The wall spans 4.5 to 5.5, so the bullet of radius 0.25
        // overlaps it over many consecutive steps, yet one enter and one exit are expected.
        for (var i = 0; i < 50; i++)
        {
            // The target is built from the current position, so a step has to carry out one move
            // before the next is asked for.
            body.MovePosition(bullet.Transform.Position + new Vector3(0f, 0f, 0.2f));
            _scene.Step();
        }

        Assert.Equal(10f, bullet.Transform.Position.Z, 3);
        Assert.Equal(["trigger-enter wall", "trigger-exit wall"], bulletLog.Events);
        Assert.Equal(["trigger-enter bullet", "trigger-exit bullet"], wallLog.Events);
    }

    [Fact]
    public void A_fast_trigger_cannot_skip_a_thin_target_between_steps()
    {
        // The pane spans z 5.05 to 5.15. The bullet's steps end at 4 and 6, where it reaches 4.1
        // and 5.9, so only the path between them crosses the pane.
        var pane = Box("pane", new Vector3(0f, 0f, 5.1f), new Vector3(4f, 2f, 0.1f));
        var paneLog = Log(pane);
        var bullet = Ball("bullet", Vector3.Zero, 0.1f, trigger: true, body: true, kinematic: true);
        var body = bullet.GetComponent<Rigidbody>()!;

        // 2 units a step: no step ends with the bullet touching the pane.
        for (var i = 0; i < 5; i++)
        {
            body.MovePosition(bullet.Transform.Position + new Vector3(0f, 0f, 2f));
            _scene.Step();
        }
        // A placement far away is a jump, not a sweep.
        bullet.Transform.Position = new Vector3(0f, 0f, -20f);
        // The way from z = 10 back to -20 crosses the pane too; treated as a sweep, it would add a
        // second enter and exit.
        _scene.Step();

        Assert.Equal(["trigger-enter bullet", "trigger-exit bullet"], paneLog.Events);
    }

    [Fact]
    public void Triggers_are_found_where_their_bodies_and_transforms_took_them_and_turn_solid_when_asked()
    {
        var drifter = Ball("drifter", Vector3.Zero, 0.5f, trigger: true, body: true);
        drifter.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 5f);
        var zone = Box("zone", new Vector3(-10f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var zoneLog = Log(zone);
        _scene.Step(50);

        // One second at 5 units a second: queries and rays see the trigger where its body is now.
        Assert.Equal(5f, drifter.Transform.Position.Z, 2);
        // The drifter began here, so a collider left behind at its starting place would be found.
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.2f));
        Assert.Equal("drifter", Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 0.2f).Single().Entity.Name);
        zone.Transform.Position = new Vector3(3f, 0f, 0f);
        // The zone has no rigidbody; the step lets the ray below meet it at its new place.
        _scene.Step();
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal("zone", hit.Collider.Entity.Name);
        // A box of width 1 centred at x = 3 has its near face at 2.5.
        Assert.Equal(2.5f, hit.Distance, 2);

        // Made solid, the zone stops a ball rolling into it; made a trigger again, it lets the next one through.
        zone.GetComponent<Collider>()!.IsTrigger = false;
        var ball = Ball("ball", new Vector3(0f, 0f, 0f), 0.5f, body: true);
        var ballBody = ball.GetComponent<Rigidbody>()!;
        ballBody.Velocity = new Vector3(4f, 0f, 0f);
        _scene.Step(50);
        // The ball's radius of 0.5 against the face at 2.5 stops its centre near x = 2.
        Assert.InRange(ball.Transform.Position.X, 1.9f, 2.1f);
        zone.GetComponent<Collider>()!.IsTrigger = true;
        // The stop used up the ball's speed, so it has to be set again. A free second at 4 units a
        // second takes it from about 2 to about 6, past the zone's centre.
        ballBody.Velocity = new Vector3(4f, 0f, 0f);
        _scene.Step(50);
        Assert.True(ball.Transform.Position.X > 4f);
        Assert.Contains("trigger-enter ball", zoneLog.Events);
    }

    [Fact]
    public void Trigger_on_a_child_reaches_the_components_of_its_rigidbody_entity_too()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var enemy = Entity.Create("enemy");
        // Starts outside the zone, whose half width is 2, so both logs are in place before the
        // overlap begins.
        enemy.Transform.Position = new Vector3(10f, 0f, 0f);
        enemy.AddComponent<Rigidbody>(r => r.UseGravity = false);
        var hitbox = Entity.Create("hitbox", enemy.Transform);
        hitbox.AddComponent<SphereCollider>();
        var rootLog = Log(enemy);
        var childLog = Log(hitbox);

        // Moving the parent carries the hitbox along; the enemy itself has no collider.
        enemy.Transform.Position = Vector3.Zero;
        _scene.Step();

        // The collider's entity and the rigidbody's entity hear the same contact once each.
        Assert.Equal(["trigger-enter zone"], rootLog.Events);
        Assert.Equal(["trigger-enter zone"], childLog.Events);
        Assert.Same(enemy.GetComponent<Rigidbody>(), hitbox.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void A_sensor_on_a_moving_body_follows_the_body_and_its_own_moves_and_resizing()
    {
        // The post's near surface is at z = 4.5, the mark that the sensor's reach is measured
        // against below.
        var post = Ball("post", new Vector3(0f, 0f, 5f), 0.5f);
        var carrier = Ball("carrier", new Vector3(-10f, 0f, 0f), 0.3f, body: true, kinematic: true);
        var sensor = Entity.Create("sensor", carrier.Transform);
        sensor.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 1f;
            c.IsTrigger = true;
        });
        var log = Log(sensor);
        _scene.Step();

        // The body walks past the post, five metres aside: the sensor does not reach it.
        for (var x = -10f; x <= 0f; x += 0.5f)
        {
            carrier.Transform.Position = new Vector3(x, 0f, 0f);
            _scene.Step();
        }
        // At z = 0 the sensor reaches 1, well short of 4.5. The carrier's own ball lies inside the
        // sensor throughout, so the empty log also shows that colliders of one body do not trigger
        // each other.
        Assert.Empty(log.Events);
        // Moved on its own towards the post, then grown around it from where it was.
        sensor.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        // From local z = 4 with radius 1 the sensor reaches 5, past 4.5.
        _scene.Step();
        Assert.Equal(["trigger-enter post"], log.Events);
        sensor.Transform.LocalPosition = Vector3.Zero;
        // This step has to see the sensor back at the centre, or the growth below would continue
        // the old contact instead of starting a new one.
        _scene.Step();
        sensor.GetComponent<SphereCollider>()!.Radius = 5f;
        // Radius 5 around z = 0 reaches past 4.5 although nothing has moved, so a changed shape
        // alone must start a contact.
        _scene.Step();
        Assert.Equal(["trigger-enter post", "trigger-exit post", "trigger-enter post"], log.Events);
    }

    /// <summary>
    /// The ways a collider can drop out. Disabling or destroying the collider leaves the walker's
    /// other components able to listen; the two entity-wide ways do not.
    /// </summary>
    public enum Removal { DisableCollider, DeactivateEntity, DestroyEntity, DestroyCollider }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateEntity)]
    [InlineData(Removal.DestroyEntity)]
    [InlineData(Removal.DestroyCollider)]
    public void A_collider_leaving_the_world_inside_a_trigger_exits_it(Removal removal)
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var walker = Ball("walker", Vector3.Zero, body: true);
        var zoneLog = Log(zone);
        var walkerLog = Log(walker);
        // The pair has to be recorded by a step first, since an exit can follow only an enter.
        _scene.Step();
        Assert.Equal(["trigger-enter walker"], zoneLog.Events);

        var collider = walker.GetComponent<SphereCollider>()!;
        switch (removal)
        {
            case Removal.DisableCollider: collider.Enabled = false; break;
            case Removal.DeactivateEntity: walker.SetActive(false); break;
            case Removal.DestroyEntity: Entity.Destroy(walker); break;
            case Removal.DestroyCollider: Entity.Destroy(collider); break;
        }
        // Further steps after the removal would show an exit that is repeated.
        _scene.Step(3);

        Assert.Equal(["trigger-enter walker", "trigger-exit walker"], zoneLog.Events);
        // The walker's own components hear the exit only while they can (active, not destroyed).
        var expected = removal is Removal.DisableCollider or Removal.DestroyCollider
            ? new[] { "trigger-enter zone", "trigger-exit zone" }
            : new[] { "trigger-enter zone" };
        Assert.Equal(expected, walkerLog.Events);
    }

    [Fact]
    public void A_collider_enabled_again_inside_a_trigger_exits_and_enters_anew()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var walker = Ball("walker", Vector3.Zero, body: true, kinematic: true);
        var zoneLog = Log(zone);
        _scene.Step();

        // A pooled projectile: returned and reused on the spot before the next step.
        walker.SetActive(false);
        walker.SetActive(true);
        _scene.Step();

        // The walker overlaps the zone at both steps, so comparing overlaps alone would report
        // nothing. Leaving and coming back between steps must still end the old contact and start
        // a new one.
        Assert.Equal(["trigger-enter walker", "trigger-exit walker", "trigger-enter walker"], zoneLog.Events);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_hear()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        // Sits on the same entity as the zone's log and is added before it, so its exception must
        // not end the delivery to that log or to the walker's.
        zone.AddComponent<ThrowingTriggerHandler>();
        var zoneLog = Log(zone);
        var walkerLog = Log(Ball("walker", Vector3.Zero, body: true));
        using var log = TestLog.Capture();

        _scene.Step();

        Assert.Contains(log.Errors, e => e.Message.Contains("broken handler"));
        Assert.Equal(["trigger-enter walker"], zoneLog.Events);
        Assert.Equal(["trigger-enter zone"], walkerLog.Events);
    }

    [Fact]
    public void Static_colliders_never_trigger_each_other()
    {
        // Neither the zone nor the pillar inside it has a rigidbody, so their overlap raises no
        // event.
        var zone = Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        Box("pillar", Vector3.Zero, Vector3.One);
        var zoneLog = Log(zone);
        _scene.Step(3);
        Assert.Empty(zoneLog.Events);
    }

    [Fact]
    public void Notifications_of_one_step_arrive_in_creation_order_whatever_the_tree_does()
    {
        var zone = Box("zone", Vector3.Zero, new Vector3(20f, 2f, 20f), trigger: true);
        var zoneLog = Log(zone);
        // Created in an order unrelated to their places, then all moved in at once.
        for (var i = 0; i < 12; i++) Ball("b" + i, new Vector3(((i * 7) % 12) - 6f, 0f, 40f), body: true, kinematic: true);
        // The balls wait at z = 40, outside the zone's half depth of 10. Moving them before a
        // single step makes the 12 enters fall into that one step.
        foreach (var entity in _scene.Host.World.Roots)
            if (entity.Name.StartsWith('b')) entity.Transform.Position = entity.Transform.Position with { Z = 0f };
        _scene.Step();

        // Since 7 and 12 share no factor, the balls take 12 distinct places: b0 at x = -6, b1 at
        // 1, b2 at -4. Neither place nor name gives the expected order; sorted by name, b10 would
        // come before b2.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "trigger-enter b" + i), zoneLog.Events);
    }
}
