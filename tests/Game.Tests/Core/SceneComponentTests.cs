/*
 * Checks small scene components one at a time: effect spawning, a held rotation, screen sleep,
 * survival across scene loads, navigation obstacles, a memory readout and debug settings. A test
 * builds a few entities, sets a component's fields in the AddComponent callback, steps frames
 * where the component needs them, and inspects the entities or the global settings. AppSettings
 * and Log.Enabled are shared by the process, so tests that change them save the old values and put
 * them back in a finally block.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Core;

/// <summary>
/// Turns its entity a little about three axes in every update, so a child that does not correct its
/// own rotation is carried along.
/// </summary>
public sealed class Spinner : Component
{
    protected override void Update() => Transform.Rotate(new Vector3(10f, 45f, 5f));
}

// Display settings and the log switch belong to the whole process.
[Collection(ProcessWideState.Name)]
public class SceneComponentTests : GameTest
{
    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign of the dot product is
    /// ignored. The limit of 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_particle_player_spawns_its_effect_at_the_scene_root_where_it_is_asked_to()
    {
        var template = Entity.CreateTemplate("Sparks");
        var boss = Entity.Create("Boss");
        boss.Transform.Position = new Vector3(10f, 0f, 0f);
        // The parent is turned and moved so that world and local values differ. A spawn rotation
        // wrongly taken as local to the boss would come out as 120 degrees about y instead of 90.
        boss.Transform.Rotation = VectorMath.Euler(0f, 30f, 0f);
        var point = Entity.Create("Muzzle", boss.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 1f, 2f);
        var player = Entity.Create("Player", boss.Transform).AddComponent<ParticlePlayer>(p =>
        {
            p.particleTemplate = template;
            p.spawnRot = new Vector3(0f, 90f, 0f);
            p.particlePoint = point.Transform;
        });
        player.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        Host.StepFrames(1);

        player.PlayParticle();
        player.PlayParticleOnGivenPoint();
        player.PlayParticle(new Vector3(3f, 0f, -4f));

        // The template has the same name as its clones and must be filtered out. The indexes used
        // below rely on the entities being listed in the order of the three calls.
        var sparks = Host.World.AllEntities().Where(e => e.Name == "Sparks" && !e.IsTemplate).ToList();
        Assert.Equal(3, sparks.Count);
        Assert.All(sparks, s => Assert.Null(s.Transform.Parent));
        AssertNear(player.Transform.Position, sparks[0].Transform.Position);
        AssertSameRotation(VectorMath.Euler(0f, 90f, 0f), sparks[0].Transform.Rotation);
        AssertNear(point.Transform.Position, sparks[1].Transform.Position);
        AssertSameRotation(point.Transform.Rotation, sparks[1].Transform.Rotation);
        AssertNear(new Vector3(3f, 0f, -4f), sparks[2].Transform.Position);
        // A spawn at a bare position uses no rotation at all, not even the configured spawnRot.
        AssertSameRotation(Quaternion.Identity, sparks[2].Transform.Rotation);
    }

    [Fact]
    public void A_particle_player_without_a_template_or_point_says_so_and_spawns_nothing()
    {
        using var log = TestLog.Capture();
        var player = Entity.Create("Meteor").AddComponent<ParticlePlayer>();
        // Counted after the player exists, so any entity added by the two calls below would show
        // up as a difference.
        var count = Host.World.AllEntities().Count();

        player.PlayParticle();
        player.PlayParticleOnGivenPoint();

        Assert.True(log.Contains("ParticlePlayer on Meteor has no particle template"));
        Assert.True(log.Contains("ParticlePlayer on Meteor has no particle point"));
        Assert.Equal(count, Host.World.AllEntities().Count());
    }

    [Fact]
    public void A_rotation_holder_keeps_its_world_orientation_while_its_parent_spins()
    {
        var parent = Entity.Create("Wheel");
        parent.AddComponent<Spinner>();
        var bar = Entity.Create("Health bar", parent.Transform);
        bar.AddComponent<RotationHolder>(r => r.rotation = new Vector3(50f, 0f, 0f));

        for (var i = 0; i < 5; i++)
        {
            Host.StepFrames(1);
            // Checking after each frame, not just at the end, shows that the holder corrects the
            // rotation after the parent has turned in that same frame.
            AssertSameRotation(VectorMath.Euler(50f, 0f, 0f), bar.Transform.Rotation);
        }
        // Guards the test itself: had the parent not turned, the bar would have kept its rotation
        // with nothing to correct.
        Assert.False(MathF.Abs(Quaternion.Dot(Quaternion.Identity, parent.Transform.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_screen_stays_on_unless_sleep_is_allowed(bool sleep, bool neverSleep)
    {
        var before = AppSettings.NeverSleep;
        try
        {
            // Starting from the opposite value means the assertion passes only if the component
            // really writes the setting. No frame is stepped, so it must do so as it is added.
            AppSettings.NeverSleep = !neverSleep;
            Entity.Create("Settings").AddComponent<ScreenTimeoutManager>(s => s.sleep = sleep);
            Assert.Equal(neverSleep, AppSettings.NeverSleep);
        }
        finally
        {
            AppSettings.NeverSleep = before;
        }
    }

    [Fact]
    public void A_marked_entity_survives_a_scene_load_from_its_first_frame()
    {
        Host.Engine.Scenes.Register("Next", () => { });
        var kept = Entity.Create("Music");
        var holder = Entity.Create("Holder", kept.Transform);
        // The marker sits on the child, yet the parent must survive as well, because a child
        // cannot be kept without the root it hangs from.
        holder.AddComponent<DontDestroy>();
        var plain = Entity.Create("Level prop");
        Host.StepFrames(1);

        Host.LoadScene("Next");

        Assert.False(kept.IsDestroyed);
        Assert.False(holder.IsDestroyed);
        Assert.True(plain.IsDestroyed);
    }

    [Fact]
    public void Listed_colliders_become_carving_obstacles_of_their_own_shape()
    {
        var crate = Entity.Create("Crate");
        var box = crate.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 0.5f, 0f);
            b.Size = new Vector3(2f, 1f, 3f);
        });
        var pillar = Entity.Create("Pillar");
        // The pillar already has an obstacle. The adder must configure this one and not add a
        // second, which the Same and Single checks below confirm.
        var existing = pillar.AddComponent<NavMeshObstacle>();
        var capsule = pillar.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, 1f, 0f);
            c.Radius = 0.7f;
            c.Height = 4f;
        });
        var adder = Entity.Create("Level").AddComponent<NavmeshObstacleAdder>(a =>
        {
            a.colliders = [box];
            a.capsuleColliders = [capsule];
        });

        // Called directly without stepping a frame, so the obstacles must be complete when the
        // call returns.
        adder.GenerateNavmeshCollider();

        var crateObstacle = crate.GetComponent<NavMeshObstacle>()!;
        Assert.Equal(NavMeshObstacleShape.Box, crateObstacle.Shape);
        Assert.Equal(box.Center, crateObstacle.Center);
        Assert.Equal(box.Size, crateObstacle.Size);
        Assert.Same(existing, pillar.GetComponent<NavMeshObstacle>());
        Assert.Single(pillar.GetComponents<NavMeshObstacle>());
        Assert.Equal(NavMeshObstacleShape.Capsule, existing.Shape);
        Assert.Equal(capsule.Center, existing.Center);
        Assert.Equal(0.7f, existing.Radius);
        Assert.Equal(4f, existing.Height);
        // Both paths, the added obstacle and the reused one, must end up carving, and only while
        // stationary.
        Assert.All(new[] { crateObstacle, existing }, o => Assert.True(o.Carving && o.CarveOnlyStationary));
    }

    [Fact]
    public void The_ram_profiler_shows_the_devices_memory_in_megabytes_and_refreshes_every_second()
    {
        var label = Entity.Create("Ram").AddComponent<Label>();
        label.Entity.AddComponent<RamProfiler>();
        Host.StepFrames(1);

        var match = Regex.Match(label.Text, @"^RAM: (\d+) MB / (\d+) MB$");
        Assert.True(match.Success, label.Text);
        var memory = Device.Memory;
        // The total is a whole-number division, so a partial megabyte is cut off and not rounded.
        // BytesPerMiB is the unit behind the MB in the text.
        Assert.Equal(memory.DeviceTotalBytes / MemoryFigures.BytesPerMiB, long.Parse(match.Groups[2].Value));
        Assert.InRange(long.Parse(match.Groups[1].Value), 1, long.Parse(match.Groups[2].Value));

        // Emptying the label makes the next refresh visible. After 0.9 seconds it must still be
        // empty, and 0.2 seconds more, 1.1 in all, passes the one-second mark.
        label.Text = "";
        Host.StepSeconds(0.9f);
        Assert.Equal("", label.Text);
        Host.StepSeconds(0.2f);
        Assert.StartsWith("RAM: ", label.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_manager_frees_the_frame_rate_and_switches_the_log(bool enableLog)
    {
        var (vsync, fps, logOn) = (AppSettings.VSyncCount, AppSettings.TargetFrameRate, Log.Enabled);
        try
        {
            // The switch starts at the opposite of the wanted value, so a manager that never
            // touched it would fail in both cases.
            Log.Enabled = !enableLog;
            Entity.Create("Debug").AddComponent<DebugManager>(d => d.enableLog = enableLog);
            Host.StepFrames(1);
            Assert.Equal(0, AppSettings.VSyncCount);
            Assert.Equal(60, AppSettings.TargetFrameRate);
            Assert.Equal(enableLog, Log.Enabled);
        }
        finally
        {
            (AppSettings.VSyncCount, AppSettings.TargetFrameRate, Log.Enabled) = (vsync, fps, logOn);
        }
    }
}
