/*
 * Checks how a KnockBackReceiver turns a push into a body velocity and how a KnockBackProvider
 * picks the push direction and its targets. The first tests call the receiver directly; the later
 * ones place a provider and a pushable body, step frames so that the provider can measure its own
 * motion, and then raise a contact by hand. The body's velocity afterwards is the result in nearly
 * all of them. Contacts are raised explicitly, so the positions matter for direction only.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Core;

public class KnockbackTests : GameTest
{
    const int EnemyLayer = 8;

    (KnockBackReceiver Receiver, Rigidbody Body, Collider Collider) Pushable(Vector3 position, float resistance = 0f, int layer = EnemyLayer)
    {
        var entity = Entity.Create("Brute");
        entity.Layer = layer;
        entity.Transform.Position = position;
        var body = entity.AddComponent<Rigidbody>();
        // The body starts with a motion of its own, so a test can tell a push that was ignored
        // (still -3 along z) from one that replaced the motion, even with zero.
        body.Velocity = new Vector3(0f, 0f, -3f);
        var receiver = entity.AddComponent<KnockBackReceiver>(r => r.resistance = resistance);
        return (receiver, body, entity.AddComponent<SphereCollider>());
    }

    KnockBackProvider Provider(Vector3 position, bool trigger = true)
    {
        var entity = Entity.Create("Ram");
        entity.Transform.Position = position;
        entity.AddComponent<BoxCollider>();
        return entity.AddComponent<KnockBackProvider>(p =>
        {
            p.knockBackPower = 8f;
            // The affected layers are a bit mask, so layer 8 is stored as 1 << 8 = 256. A body on
            // layer 2 has bit 4, which is not in it.
            p.affectedLayer = 1 << EnemyLayer;
            p.isTriggerDamage = trigger;
        });
    }

    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(25f, 6f)]
    [InlineData(100f, 0f)]
    public void Push_replaces_the_motion_reduced_by_resistance(float resistance, float speed)
    {
        var (receiver, body, _) = Pushable(Vector3.Zero, resistance);
        Host.StepFrames(1);
        receiver.ApplyKnockBack(new Vector3(3f, 0f, 4f), 8f);
        // The push (3, 0, 4) has length 5, which gives the direction (0.6, 0, 0.8). Resistance is
        // a percentage taken off the power: 25 leaves 8 * 0.75 = 6, and 100 leaves a standstill.
        var expected = new Vector3(0.6f, 0f, 0.8f) * speed;
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-4f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void Push_moves_only_horizontally_and_an_immune_receiver_keeps_its_motion()
    {
        var (receiver, body, _) = Pushable(Vector3.Zero);
        Host.StepFrames(1);
        // Height has to be dropped before the direction is normalized: (0, 10, 2) becomes (0, 0,
        // 1) and gives the full speed of 5. Normalizing first would leave less than 1 along z.
        receiver.ApplyKnockBack(new Vector3(0f, 10f, 2f), 5f);
        Assert.Equal(new Vector3(0f, 0f, 5f), body.Velocity);

        receiver.MakeImmuneToKnock(true);
        receiver.ApplyKnockBack(new Vector3(1f, 0f, 0f), 5f);
        Assert.Equal(new Vector3(0f, 0f, 5f), body.Velocity);
    }

    [Fact]
    public void Resistance_can_be_changed_and_restored_to_the_designer_value()
    {
        var (receiver, body, _) = Pushable(Vector3.Zero, resistance: 50f);
        Host.StepFrames(1);
        receiver.SetResistance(100f);
        receiver.ApplyKnockBack(Vector3.UnitX, 10f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // The value to restore is the 50 set when the component was added, so the same push of 10
        // now gives 5 instead of 0.
        receiver.ResetResistanceToOriginal();
        receiver.ApplyKnockBack(Vector3.UnitX, 10f);
        Assert.Equal(new Vector3(5f, 0f, 0f), body.Velocity);
    }

    [Fact]
    public void A_moving_provider_pushes_along_its_last_frame_of_motion()
    {
        var provider = Provider(Vector3.Zero);
        var (_, body, collider) = Pushable(new Vector3(0f, 0f, 5f));
        Host.StepFrames(1);
        // The move comes between two frames, so the provider has an earlier position to compare
        // with. The target lies along z while the motion is along x, so a push along x shows that
        // motion wins over relative position.
        provider.Transform.Position = new Vector3(0.5f, 0f, 0f);
        Host.StepFrames(1);

        Contacts.TriggerEnter(provider.Entity, collider);

        Assert.Equal(new Vector3(8f, 0f, 0f), body.Velocity);
    }

    [Fact]
    public void A_still_provider_pushes_straight_away_from_itself_even_when_just_spawned_away_from_the_origin()
    {
        var provider = Provider(new Vector3(10f, 0f, 0f));
        var (_, body, collider) = Pushable(new Vector3(10f, 0f, 2f));
        Host.StepFrames(1);
        // Measured from the origin, the first frame would look like a move of 10 along x. A zero
        // direction makes the provider fall back to the line towards its target, here +z.
        Assert.Equal(Vector3.Zero, provider.direction);

        Contacts.TriggerEnter(provider.Entity, collider);

        Assert.Equal(new Vector3(0f, 0f, 8f), body.Velocity);
    }

    [Fact]
    public void A_still_provider_on_top_of_its_target_only_stops_it()
    {
        var provider = Provider(new Vector3(1f, 0f, 1f));
        var (_, body, collider) = Pushable(new Vector3(1f, 0f, 1f));
        Host.StepFrames(1);
        // With neither motion nor distance there is no direction to normalize. The result must be
        // a plain zero velocity, not NaN and not the old -3.
        Contacts.TriggerEnter(provider.Entity, collider);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Only_receivers_on_the_affected_layers_are_pushed_and_only_by_the_chosen_contact_kind()
    {
        var trigger = Provider(Vector3.Zero);
        var solid = Provider(Vector3.Zero, trigger: false);
        var (_, ally, allyCollider) = Pushable(new Vector3(0f, 0f, 1f), layer: 2);
        var (_, enemy, enemyCollider) = Pushable(new Vector3(0f, 0f, 1f));
        Host.StepFrames(1);
        Assert.False(solid.GetComponent<Collider>()!.IsTrigger);

        // These three contacts each fail on one condition: a layer outside the mask, a collision
        // on a trigger provider, and a trigger on a solid provider. Both bodies must keep their
        // starting motion.
        Contacts.TriggerEnter(trigger.Entity, allyCollider);
        Contacts.CollisionEnter(trigger.Entity, enemyCollider);
        Contacts.TriggerEnter(solid.Entity, enemyCollider);
        Assert.Equal(new Vector3(0f, 0f, -3f), ally.Velocity);
        Assert.Equal(new Vector3(0f, 0f, -3f), enemy.Velocity);

        Contacts.CollisionEnter(solid.Entity, enemyCollider);
        Assert.Equal(new Vector3(0f, 0f, 8f), enemy.Velocity);
    }
}
