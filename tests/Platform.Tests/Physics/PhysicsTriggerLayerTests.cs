/*
 * Surrounds one kinematic sensor sphere of radius 3 with colliders on other layers and checks
 * which of them it reports. xUnit builds the class anew for each test, so the constructor lays out
 * the same scene every time: layer rules first, then the sensor and its log, then the neighbours.
 * The event tests step the scene, which fills the log, and compare its entries, clearing it in
 * between to see later changes alone. The query test moves the sensor and asks the physics world
 * directly.
 */
using System.Numerics;
using static Wavewarden.Platform.Tests.PhysicsScene;

namespace Wavewarden.Platform.Tests;

/// <summary>Triggers meet only the layers theirs collides with, whether those layers are crowded, nearly empty or hold triggers.</summary>
public sealed class PhysicsTriggerLayerTests : IDisposable
{
    const int Sensor = 20, Crowd = 21, Hero = 22, Zone = 23, Ignored = 24;
    const int CrowdSize = 40;

    readonly PhysicsScene _scene = new();
    readonly Entity _sensor;
    readonly ContactLog _log;

    public PhysicsTriggerLayerTests()
    {
        int[] layers = [Sensor, Crowd, Hero, Zone, Ignored];
        // Ignores every pair, a layer with itself included, before three are opened for the
        // sensor; run afterwards, this loop would close them again.
        foreach (var a in layers)
            foreach (var b in layers)
                _scene.World.IgnoreLayerCollision(a, b, true);
        foreach (var met in new[] { Crowd, Hero, Zone }) _scene.World.IgnoreLayerCollision(Sensor, met, false);

        _sensor = Ball("sensor", Vector3.Zero, 3f, trigger: true, body: true, kinematic: true, layer: Sensor);
        _log = Log(_sensor);
        // More crowd members than are tested one by one, half of them in reach.
        for (var i = 0; i < CrowdSize; i++)
        {
            var angle = i * MathF.Tau / CrowdSize;
            // Even members at distance 2 reach in to 1.7, inside the sensor's radius of 3; odd
            // ones at 8 come no nearer than 7.7. That makes 20 of each.
            var reach = i % 2 == 0 ? 2f : 8f;
            Ball(i % 2 == 0 ? "near" : "far", new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach), 0.3f, layer: Crowd);
        }
        Ball("hero", new Vector3(0f, 0f, 1f), 0.5f, layer: Hero);
        Box("zone", new Vector3(1f, 0f, 0f), Vector3.One, Zone, trigger: true);
        Ball("stranger", new Vector3(-1f, 0f, 0f), 0.5f, layer: Ignored);
    }

    public void Dispose() => _scene.Dispose();

    int Count(string kind) => _log.Events.Count(e => e == kind);

    [Fact]
    public void A_trigger_meets_its_layers_crowded_or_not_and_other_triggers_but_nothing_else()
    {
        _scene.Step();

        Assert.Equal(CrowdSize / 2, Count("trigger-enter near"));
        Assert.Equal(0, Count("trigger-enter far"));
        Assert.Equal(1, Count("trigger-enter hero"));
        Assert.Equal(1, Count("trigger-enter zone"));
        Assert.Equal(0, Count("trigger-enter stranger"));
        // 20 near members, the hero and the zone make 22, so a stray exit or a duplicate fails
        // here.
        Assert.Equal(CrowdSize / 2 + 2, _log.Events.Count);
    }

    [Fact]
    public void Changing_layers_ends_and_starts_what_they_meet()
    {
        var hero = Entity.Find("hero")!;
        var stranger = Entity.Find("stranger")!;
        _scene.Step();
        _log.Events.Clear();

        hero.Layer = Ignored;
        stranger.Layer = Hero;
        _scene.Step();
        // Nothing has moved, so the layer changes alone cause both events. Sorting frees the check
        // from their order of arrival.
        Assert.Equal(["trigger-enter stranger", "trigger-exit hero"], _log.Events.Order(StringComparer.Ordinal));

        _log.Events.Clear();
        _sensor.Layer = Ignored;
        _scene.Step();
        // The stranger has taken the hero's place, so 20 near members, the zone and the stranger
        // leave: 22 again.
        Assert.Equal(CrowdSize / 2 + 2, _log.Events.Count(e => e.StartsWith("trigger-exit", StringComparison.Ordinal)));
    }

    [Fact]
    public void Queries_find_a_trigger_where_its_body_was_just_placed()
    {
        _scene.Step();
        _sensor.Transform.Position = new Vector3(0f, 0f, 20f);
        // No step follows the move, so this call has to bring the collider to z = 20 before the
        // queries run.
        Physics.SyncTransforms();
        const int Mask = 1 << Sensor;

        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 10f), Vector3.UnitZ, out var hit, 50f, Mask));
        Assert.Equal("sensor", hit.Collider.Entity.Name);
        // The sphere's near surface is at 20 - 3 = 17, which is 7 from the ray's start at 10.
        Assert.Equal(7f, hit.Distance, 2);
        Assert.True(Physics.BoxCast(new Vector3(0f, 0f, 10f), new Vector3(0.5f), Vector3.UnitZ, out hit, Quaternion.Identity, 50f, Mask));
        // The box's front face starts 0.5 ahead of its centre, so it travels 6.5 rather than 7.
        Assert.Equal(6.5f, hit.Distance, 2);
        Assert.Single(Physics.OverlapSphere(new Vector3(0f, 0f, 16f), 1.5f, Mask));
        // The sensor must also be gone from its old place, not merely be found at the new one.
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 1.5f, Mask));
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, 10f), Vector3.UnitZ, 50f, Mask, QueryTriggerInteraction.Ignore));
    }
}
