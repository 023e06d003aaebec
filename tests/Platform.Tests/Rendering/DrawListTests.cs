/*
 * Checks how the renderers in the current render world become batches, instances and shadows in a
 * DrawList. The constructor places one camera 20 units above the origin, and Spawn adds renderers
 * in its view. Build then makes a new list from the world as it stands, so a test can change a
 * renderer and build again to see the effect. The allocation test instead keeps one list and
 * rebuilds it, since reuse is what it measures.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Rendering;

// Counts allocations, which shared pools and locks grown by tests beside it would add to.
[Collection(ProcessWideState.Name)]
public sealed class DrawListTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// Shared by the tests only for its view-projection matrix, which decides what counts as off
    /// screen.
    /// </summary>
    readonly Camera _camera;

    public DrawListTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        var entity = Entity.Create("Camera");
        entity.Transform.Position = new Vector3(0f, 20f, 0f);
        entity.Transform.Rotation = VectorMath.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        _camera = entity.AddComponent<Camera>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each call makes its own Material, so a test can alter one renderer's overlay or opacity
    /// without touching the others.
    /// </summary>
    static MeshRenderer Spawn(string name, Vector3 at, PrimitiveMesh mesh = PrimitiveMesh.Box, string? model = null,
        Color? color = null, float opacity = 1f)
    {
        var entity = Entity.Create(name);
        entity.Transform.Position = at;
        return entity.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Model = model;
            r.Material = new Material(color ?? Color.White) { Opacity = opacity };
        });
    }

    /// <summary>
    /// A new list per call means the counts of one build can't carry over into the next.
    /// </summary>
    DrawList Build()
    {
        var list = new DrawList();
        list.Build(RenderWorld.Current!, _camera.ViewProjectionMatrix);
        return list;
    }

    [Fact]
    public void Renderers_are_batched_by_mesh_and_pass_whatever_their_colours_the_ground_first()
    {
        Spawn("a", new Vector3(1f, 0f, 0f), color: Color.Red);
        Spawn("floor", new Vector3(0f, -0.5f, 0f), PrimitiveMesh.Plane);
        Spawn("b", new Vector3(2f, 0f, 0f), color: Color.Blue);
        Spawn("c", new Vector3(-1f, 0f, 2f), PrimitiveMesh.Sphere);
        // Same mesh as the two coloured boxes, but an opacity below 1 moves it to the transparent
        // pass and so into a batch of its own.
        Spawn("ghost", new Vector3(0f, 0f, -2f), opacity: 0.5f);
        Spawn("grunt1", Vector3.Zero, model: "enemy.grunt");
        var grunt = Spawn("grunt2", new Vector3(3f, 0f, 3f), model: "enemy.grunt", color: Color.Green);
        // Set on the second grunt alone, to show that the overlay travels with the instance and
        // doesn't split the batch.
        grunt.Material.OverlayValue = 0.6f;

        var list = Build();

        // Tuples compare by value, so one assertion covers the contents and the order of the
        // batches.
        var batches = list.Batches.Select(b => (b.MeshId, b.Transparent, b.Count)).ToArray();
        var gruntId = MeshCatalog.ModelId("enemy.grunt");
        // The plane was spawned second yet comes first, red and blue boxes share one batch, and
        // the transparent box comes last although it was spawned before the grunts.
        Assert.Equal(
            [((int)PrimitiveMesh.Plane, false, 1), ((int)PrimitiveMesh.Box, false, 2), ((int)PrimitiveMesh.Sphere, false, 1), (gruntId, false, 2),
                ((int)PrimitiveMesh.Box, true, 1)],
            batches);
        Assert.True(DrawList.IsGround(list.Batches[0]));
        var grunts = list.Batches.Single(b => b.MeshId == gruntId).Instances;
        // Instances keep their spawn order within a batch, so index 1 is the second grunt.
        Assert.Equal(new Vector3(3f, 0f, 3f), grunts[1].Position);
        Assert.Equal(0.6f, grunts[1].Overlay.W);
        Assert.Equal(0f, grunts[0].Overlay.W);
        // Green arrives as an RGBA vector, with alpha 1 from the default opacity.
        Assert.Equal(new Vector4(0f, 1f, 0f, 1f), grunts[1].Color);
        // The last batch holds the half-transparent box, whose opacity of 0.5 ends up in the
        // colour's alpha.
        Assert.Equal(0.5f, list.Batches[^1].Instances[0].Color.W);
    }

    [Fact]
    public void Instance_rows_carry_the_whole_model_transform()
    {
        var renderer = Spawn("tilted", new Vector3(2f, 1f, -3f));
        renderer.LocalOffset = new Vector3(0f, 0.5f, 0f);
        renderer.LocalScale = new Vector3(2f, 1f, 1f);
        renderer.Transform.Rotation = VectorMath.Euler(0f, 90f, 0f);
        var instance = Build().Batches[0].Instances[0];
        // Scaled by (2, 1, 1), then lifted by the offset, then the entity's yaw and position.
        var expected = renderer.Transform.TransformPoint(new Vector3(1f, 1f, 0f));
        // The corner (0.5, 0.5, 0) scales to (1, 0.5, 0) and is lifted to (1, 1, 0), the point
        // handed to the entity's transform above. A different order of steps would give another
        // result because the scale is uneven and the yaw is 90 degrees.
        Assert.Equal(0f, (instance.TransformPoint(new Vector3(0.5f, 0.5f, 0f)) - expected).Length(), 4);
    }

    [Fact]
    public void Hidden_disabled_destroyed_and_off_screen_renderers_are_left_out()
    {
        var hidden = Spawn("hidden", Vector3.Zero);
        hidden.Visible = false;
        var disabled = Spawn("disabled", Vector3.Zero);
        disabled.Enabled = false;
        var inactive = Spawn("inactive", Vector3.Zero);
        inactive.Entity.SetActive(false);
        var doomed = Spawn("doomed", Vector3.Zero);
        Entity.Destroy(doomed.Entity);
        // At 200 units to the side this renderer is active and visible, but outside the view.
        Spawn("far away", new Vector3(200f, 0f, 0f));
        Spawn("kept", new Vector3(1f, 0f, 1f));
        // Runs a frame so that the requested destruction has taken effect before the list is
        // built.
        _host.StepFrames(1);

        var list = Build();
        Assert.Equal(1, list.InstanceCount);
        // Only the renderer outside the view counts as culled; hidden, disabled, inactive and
        // destroyed ones appear in neither count.
        Assert.Equal(1, list.CulledCount);

        inactive.Entity.SetActive(true);
        // A reactivated entity is drawn again by the next build, without a frame in between.
        Assert.Equal(2, Build().InstanceCount);
    }

    [Fact]
    public void Shadow_casters_get_a_disc_on_the_ground_that_fades_with_height()
    {
        var low = Spawn("low", new Vector3(1f, 0f, 0f), PrimitiveMesh.Capsule);
        var high = Spawn("high", new Vector3(-1f, 5f, 0f), PrimitiveMesh.Capsule);
        var flat = Spawn("no shadow", Vector3.Zero);
        flat.CastShadows = false;
        var list = Build();
        // Three renderers are drawn, but the one with CastShadows off gets no disc.
        Assert.Equal(2, list.ShadowCount);
        var lowShadow = list.Shadows[0];
        var highShadow = list.Shadows[1];
        Assert.Equal(new Vector3(1f, 0f, 0f), lowShadow.Center);
        // The disc lies on the ground at height 0 straight below the model, though the model
        // floats at height 5.
        Assert.Equal(new Vector3(-1f, 0f, 0f), highShadow.Center);
        Assert.True(highShadow.Alpha < lowShadow.Alpha);
        // With height the disc grows as well as fades, so both values must differ between the two
        // capsules.
        Assert.True(highShadow.Radius > lowShadow.Radius);
        Assert.NotNull(low);
        Assert.NotNull(high);
    }

    [Fact]
    public void Pose_source_on_the_entity_moves_the_drawn_model()
    {
        var renderer = Spawn("lunger", Vector3.Zero, model: "enemy.charger");
        var pose = renderer.Entity.AddComponent<FixedPose>();
        // The pose is changed through the component between builds, so each Build has to ask the
        // pose source again.
        pose.Pose = new PoseState("Attacking", 0.5f);
        var lunging = Build().Batches[0].Instances[0].Position;
        // The entity itself stays at the origin, so any forward offset can only come from the
        // pose.
        Assert.True(lunging.Z > 0.2f, "an attack lunges forward");

        pose.Pose = new PoseState("Dead", 1f);
        var dead = Build().Batches[0].Instances[0];
        // A point one unit up the model's own axis sits at height 1 while it stands, and drops
        // below 0.5 once the model has tipped over.
        var top = dead.TransformPoint(new Vector3(0f, 1f, 0f));
        Assert.True(top.Y < 0.5f, "a dead model lies on the floor");
    }

    /// <summary>
    /// AttackComplete maps to Idle although its name starts like an attack, so matching on the
    /// prefix alone would break this. A missing state name also gives Idle.
    /// </summary>
    [Theory]
    [InlineData("Run", PoseKind.Walk)]
    [InlineData("PreparingToAttack", PoseKind.WindUp)]
    [InlineData("Attacking", PoseKind.Attack)]
    [InlineData("AttackComplete", PoseKind.Idle)]
    [InlineData("Die", PoseKind.Death)]
    [InlineData("Idle", PoseKind.Idle)]
    [InlineData(null, PoseKind.Idle)]
    public void Animator_state_names_map_to_poses(string? state, PoseKind expected) =>
        Assert.Equal(expected, new PoseState(state, 0f).ResolveKind());

    [Fact]
    public void Steady_state_builds_allocate_nothing()
    {
        // Lays out a grid from -4 to 3.2 in x and from -7.5 to 7 in z, small enough to stay in
        // view. Alternating models make the list handle more than one batch.
        for (var i = 0; i < 300; i++)
            Spawn("e" + i, new Vector3((i % 10 - 5) * 0.8f, 0f, (i / 10 - 15) * 0.5f), model: i % 2 == 0 ? "enemy.grunt" : "enemy.brute");
        var list = new DrawList();
        var world = RenderWorld.Current!;
        var viewProjection = _camera.ViewProjectionMatrix;
        // These builds let the list's buffers grow to their full size before counting starts.
        list.Build(world, viewProjection);
        list.Build(world, viewProjection);
        // The counter covers the current thread only, so allocations made on other threads don't
        // show up in the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) list.Build(world, viewProjection);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the measured builds really handled every renderer; an empty list would
        // allocate nothing too.
        Assert.Equal(300, list.InstanceCount);
    }

    /// <summary>
    /// Hands back whatever pose the test last stored and always reports that it has one, so the
    /// drawn model depends on the test alone.
    /// </summary>
    sealed class FixedPose : Component, IPoseSource
    {
        public PoseState Pose;

        public bool TryGetPose(out PoseState pose)
        {
            pose = Pose;
            return true;
        }
    }
}
