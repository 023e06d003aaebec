/*
 * Checks rays, sphere overlaps and box casts against small scenes whose answers can be worked out
 * by hand. Tests build colliders with PhysicsScene and query at once, with no step in between, so
 * new colliders must be visible to queries immediately. A collider turned after it was added is
 * followed by Physics.SyncTransforms first.
 */
using System.Numerics;
using static Wavewarden.Platform.Tests.PhysicsScene;

namespace Wavewarden.Platform.Tests;

public sealed class PhysicsQueryTests : IDisposable
{
    readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    const int WallLayer = 10, EnemyLayer = 11;

    [Theory]
    [InlineData(true, "wall", 3.5f)]
    [InlineData(false, "target", 9.5f)]
    public void A_ray_stops_at_a_wall_on_its_mask_and_passes_one_off_it(bool wallOnMask, string hitName, float distance)
    {
        // The wall is 1 m deep around Z = 4, so its near face is at 3.5; the target's surface
        // starts at 10 - 0.5 = 9.5.
        Box("wall", new Vector3(0f, 0f, 4f), new Vector3(4f, 2f, 1f), WallLayer);
        Ball("target", new Vector3(0f, 0f, 10f), layer: EnemyLayer);
        var mask = (1 << EnemyLayer) | (wallOnMask ? 1 << WallLayer : 0);

        // The direction has length 2 on purpose: the distance must still come out in metres, 3.5
        // and not 1.75.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var hit, 50f, mask));

        Assert.Equal(hitName, hit.Collider.Entity.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        // A range 0.1 short of the surface must miss.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, distance - 0.1f, mask));
    }

    [Fact]
    public void A_ray_ignores_the_collider_it_starts_in_and_triggers_when_asked()
    {
        // The ray starts at the centre of this sphere, which must not count as a hit.
        Ball("hero", Vector3.Zero, 1f);
        Box("zone", new Vector3(0f, 0f, 3f), new Vector3(2f, 2f, 1f), trigger: true);
        Box("wall", new Vector3(0f, 0f, 6f), new Vector3(2f, 2f, 1f));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("zone", hit.Collider.Entity.Name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", hit.Collider.Entity.Name);
        // Changes the default for queries that do not say how to treat triggers, so the same call
        // as the first now passes the zone.
        Physics.QueriesHitTriggers = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("wall", hit.Collider.Entity.Name);
        // A zero direction gives no hit; it does not throw.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f));
    }

    [Fact]
    public void Overlap_results_are_nearest_first_and_capped_by_the_callers_array()
    {
        // Created farthest first, b4 at X = 4 down to b0 at 0, so creation order cannot pass for
        // nearest first.
        for (var i = 0; i < 5; i++) Ball("b" + (4 - i), new Vector3(4f - i, 0f, 0f), 0.25f, layer: EnemyLayer);
        Ball("ghost", new Vector3(-0.2f, 0f, 0f), 0.25f, trigger: true, layer: EnemyLayer);
        Box("far", new Vector3(20f, 0f, 0f), Vector3.One, EnemyLayer);

        var buffer = new Collider[3];
        // All five balls are in reach, b4 being 4.5 away, but the array holds three: the count is
        // capped and the nearest are kept.
        Assert.Equal(3, Physics.OverlapSphere(new Vector3(-0.5f, 0f, 0f), 5f, buffer, 1 << EnemyLayer, QueryTriggerInteraction.Ignore));
        Assert.Equal(["b0", "b1", "b2"], buffer.Select(c => c.Entity.Name));

        // With triggers included the ghost leads, 0.3 from the centre against 0.5 for b0. The box
        // at X = 20 is out of reach.
        var all = Physics.OverlapSphere(new Vector3(-0.5f, 0f, 0f), 5f, 1 << EnemyLayer);
        Assert.Equal(["ghost", "b0", "b1", "b2", "b3", "b4"], all.Select(c => c.Entity.Name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(-0.5f, 0f, 0f), 5f, 1 << WallLayer));
    }

    [Fact]
    public void Overlap_uses_the_exact_shape_not_its_bounds()
    {
        // A rotated box and a capsule lying along x: their corners and ends are inside the query's bounds only.
        var box = Box("box", Vector3.Zero, new Vector3(2f, 2f, 2f));
        // Turned by 45°, the box reaches 1.414 along X and Z, but its faces stay 1 m from the
        // centre.
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var capsule = Entity.Create("capsule");
        capsule.Transform.Position = new Vector3(0f, 0f, 10f);
        capsule.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.5f;
            c.Height = 4f;
            c.Direction = 0;
        });
        Physics.SyncTransforms();

        // This point is inside the box's bounds but 1.70 out along the diagonal, about 0.7 from
        // the face, so a radius of 0.2 misses. At X = 1.45 a radius of 0.05 just reaches the
        // corner at 1.414.
        Assert.Empty(Physics.OverlapSphere(new Vector3(1.2f, 0f, 1.2f), 0.2f));
        Assert.Single(Physics.OverlapSphere(new Vector3(1.45f, 0f, 0f), 0.05f));
        // The capsule's half length along X is 2, so 1.9 is inside it. Across, it is only 0.5
        // thick, and a query 0.7 away with radius 0.1 misses.
        Assert.Single(Physics.OverlapSphere(new Vector3(1.9f, 0f, 10f), 0.05f));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 0f, 10.7f), 0.1f));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_entities_are_never_found()
    {
        var disabled = Ball("disabled", Vector3.Zero);
        var inactive = Ball("inactive", Vector3.Zero);
        disabled.GetComponent<SphereCollider>()!.Enabled = false;
        inactive.SetActive(false);

        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 1f));
        Assert.False(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ));

        // Single also proves that the disabled collider stays hidden when the other one returns.
        inactive.SetActive(true);
        Assert.Equal("inactive", Physics.OverlapSphere(Vector3.Zero, 1f).Single().Entity.Name);
    }

    [Fact]
    public void A_box_cast_reports_the_first_face_it_sweeps_into()
    {
        Box("near", new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 4f));
        Box("far", new Vector3(9f, 0f, 0f), new Vector3(1f, 4f, 4f));
        Box("behind", new Vector3(-5f, 0f, 0f), new Vector3(1f, 4f, 4f));

        Assert.True(Physics.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitX, out var hit, Quaternion.Identity, 20f));

        Assert.Equal("near", hit.Collider.Entity.Name);
        // The near face is at 4.5 and the cast box extends 0.5 ahead of its centre, so the centre
        // travels 4. The point is on the face itself, at 4.5.
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.X, 3);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        Assert.False(Physics.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitX, out _, Quaternion.Identity, 3.9f));
        // Turned 45°, the box reaches further ahead: its edge touches first.
        Assert.True(Physics.BoxCast(Vector3.Zero, new Vector3(0.5f), Vector3.UnitX, out hit,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), 20f));
        // The turned box's leading edge is 0.707 ahead of its centre, so it travels only about
        // 3.79.
        Assert.Equal(4.5f - MathF.Sqrt(0.5f), hit.Distance, 3);
    }
}
