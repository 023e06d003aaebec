/*
 * Checks what a bake turns into blocked cells, when a bake happens and how bad settings are
 * refused. The large test places one collider of each kind in its own spot, bakes once and then
 * probes single cells, so a failure names the kind at fault. The others go through scene loading
 * and through a direct call to Bake.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Navigation;

public class NavMeshBakeTests
{
    // Probes sit on cell centres (x.25 / x.75 with 0.5 cells from -20) so each reads one cell.
    [Fact]
    public void Bake_blocks_the_grown_world_footprints_of_static_solid_colliders_only()
    {
        using var arena = new NavTestArena(size: 40f);
        // Its top lies at y = 0, the level the agents walk on, so it must not block the ground it
        // forms.
        arena.Wall(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f)); // the floor
        arena.Wall(new Vector3(-12f, 1f, -12f), new Vector3(2f, 2f, 2f));
        arena.Wall(new Vector3(-4f, 1f, -12f), new Vector3(2f, 2f, 2f)).IsTrigger = true;
        var body = Entity.Create("Body");
        body.AddComponent<Rigidbody>();
        // The rigid body sits on the parent and the collider on the child, so the bake has to look
        // up the hierarchy to see that it can move.
        var bodyPart = Entity.Create("Part", body.Transform);
        bodyPart.Transform.Position = new Vector3(4f, 1f, -12f);
        bodyPart.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
        arena.Wall(new Vector3(12f, 1f, -12f), new Vector3(2f, 2f, 2f)).Enabled = false;
        arena.Wall(new Vector3(-12f, 1f, -4f), new Vector3(2f, 2f, 2f)).Entity.SetActive(false);
        arena.Wall(new Vector3(-4f, 3f, -4f), new Vector3(2f, 1f, 2f)); // overhead, above the agents
        // The yaw sends the long side along (+x, -z). The probe at (5.25, -5.25) is about 1.77
        // from the centre on that line, within the half length of 2.
        arena.Wall(new Vector3(4f, 1f, -4f), new Vector3(4f, 2f, 1f), yawDegrees: 45f);
        // Scale doubles the width, so with the agent radius the box reaches x = 13.5 and covers
        // the probe at 13.25; unscaled it would end at 13.
        arena.Wall(new Vector3(12f, 0.5f, -4f), Vector3.One).Transform.LocalScale = new Vector3(2f, 1f, 2f);
        var sphere = Entity.Create("Sphere");
        sphere.Transform.Position = new Vector3(-12f, 0.5f, 4f);
        sphere.AddComponent<SphereCollider>(s => s.Radius = 1f);
        var capsule = Entity.Create("Capsule");
        capsule.Transform.Position = new Vector3(-4f, 0.5f, 4f);
        capsule.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.5f;
            c.Height = 4f;
            // Direction 0 lays the capsule along x, reaching 2 units each way from x = -4.
            // Upright, its radius of 0.5 would leave the probe at -2.25 free.
            c.Direction = 0;
        });
        arena.Bake();

        (float X, float Z, bool Walkable, string What)[] probes =
        [
            (0.25f, 0.25f, true, "open floor"),
            (-11.75f, -11.75f, false, "inside a static box"),
            (-10.75f, -12.25f, false, "within the agent radius of a box"),
            (-10.25f, -12.25f, true, "beyond the agent radius of a box"),
            (-3.75f, -11.75f, true, "trigger"),
            (4.25f, -11.75f, true, "collider of a rigid body's child"),
            (12.25f, -11.75f, true, "disabled collider"),
            (-11.75f, -3.75f, true, "inactive entity"),
            (-3.75f, -3.75f, true, "box above the agents' heads"),
            (5.25f, -5.25f, false, "along a box turned 45 degrees"),
            (5.75f, -3.75f, true, "where the box would be unturned"),
            (13.25f, -4.25f, false, "scaled-up box"),
            (-10.75f, 4.25f, false, "near a sphere"),
            (-10.25f, 4.25f, true, "beyond a sphere"),
            (-2.25f, 4.25f, false, "end of a capsule lying along x"),
        ];
        foreach (var probe in probes)
            Assert.True(NavMesh.IsWalkable(new Vector3(probe.X, 0f, probe.Z)) == probe.Walkable,
                $"{probe.What} at ({probe.X}, {probe.Z}) should be {(probe.Walkable ? "walkable" : "blocked")}");
        Assert.False(NavMesh.IsWalkable(new Vector3(20.5f, 0f, 0f)), "outside the surface");
    }

    [Fact]
    public void Loading_a_scene_bakes_its_surface_and_unloading_drops_it()
    {
        using var host = new HeadlessHost();
        host.Engine.Scenes.Register("Arena", () =>
        {
            Entity.Create("Ground").AddComponent<NavMeshSurface>(s => s.Size = new Vector3(10f, 0f, 10f));
            // The wall is created after the surface, so the bake has to wait until the loader has
            // created both.
            var wall = Entity.Create("Wall");
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 2f));
        });
        host.Engine.Scenes.Register("Empty", () => { });

        host.LoadScene("Arena");
        Assert.True(NavMesh.HasMesh);
        Assert.False(NavMesh.IsWalkable(Vector3.Zero));
        Assert.True(NavMesh.IsWalkable(new Vector3(3.25f, 0f, 3.25f)));

        host.LoadScene("Empty");
        Assert.False(NavMesh.HasMesh);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain test for zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, "cell size")]
    [InlineData(0.5f, 0f, "size")]
    [InlineData(float.NaN, 10f, "cell size")]
    public void Bad_surface_settings_are_reported_and_nothing_is_baked(float cellSize, float size, string named)
    {
        using var host = new HeadlessHost();
        var surface = Entity.Create("Broken").AddComponent<NavMeshSurface>(s =>
        {
            s.CellSize = cellSize;
            s.Size = new Vector3(size, 0f, size);
        });
        // Capturing starts after the component is added, so the messages checked come from Bake
        // itself.
        using var log = TestLog.Capture();

        Assert.False(surface.Bake());
        Assert.False(NavMesh.HasMesh);
        Assert.True(log.Contains("Broken"));
        Assert.True(log.Contains(named));
        host.StepFrames(3); // no retry loop, no crash
    }
}
