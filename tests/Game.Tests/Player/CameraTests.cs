/*
 * Covers what moves the view: the camera that follows the hero, the shake on top of it, and the
 * general Follower. Level and ShakeRig build the two camera setups, and the tests then move the
 * hero or ask for a shake and step frames. Most expectations are worked out from a blend factor of
 * rate times step length, so they depend on the host's 60 frames and 50 physics steps per second.
 * Pause and game over are included because they decide whether a shake goes on.
 */
using System.Numerics;
using Wavewarden.Game.Core;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

public class CameraTests : PlayerTest
{
    /// <summary>
    /// Also used as the rig's starting position. With the hero at the origin, the camera begins
    /// exactly at its goal and has no gap to close.
    /// </summary>
    static readonly Vector3 Offset = new(0f, 12f, -8f);

    static (Entity Hero, CameraController Camera) Level(Vector2? boundMin = null, Vector2? boundMax = null, float smoothing = 4f,
        Follower.EUpdateMode mode = Follower.EUpdateMode.AfterFrame)
    {
        var level = Entity.Create("Level");
        var hero = Entity.Create("Hero");
        // The tag is set before GameItemsReferencer is added, and the camera itself is handed no
        // target.
        hero.Tag = "Player";
        level.AddComponent<GameItemsReferencer>();
        var rig = Entity.Create("Camera rig");
        rig.Transform.Position = Offset;
        var camera = rig.AddComponent<CameraController>(c =>
        {
            c.offset = Offset;
            // The default bounds of 100 either way are wide enough not to interfere in tests that
            // are about something else.
            c.cameraBoundMin = boundMin ?? new Vector2(-100f, -100f);
            c.cameraBoundsMax = boundMax ?? new Vector2(100f, 100f);
            c.smoothingRate = smoothing;
            c.updateMode = mode;
        });
        return (hero, camera);
    }

    [Fact]
    public void The_camera_closes_a_fifteenth_of_the_gap_each_frame_at_sixty_frames_per_second()
    {
        var (hero, camera) = Level();
        // The first frame lets the camera start while it is already at its goal, so the next frame
        // measures a single follow step.
        Host.StepFrames(1);
        hero.Transform.Position = new Vector3(0f, 0f, 30f);
        var before = camera.Transform.Position;
        Host.StepFrames(1);
        var goal = hero.Transform.Position + Offset;
        var closed = (camera.Transform.Position - before).Length() / (goal - before).Length();
        // The factor is the rate times the frame time, 4 / 60, or about 0.067. Of the 30 unit gap
        // the camera covers 2 units in this frame.
        Assert.Equal(4f / 60f, closed, 4);
        Host.StepSeconds(3f);
        Assert.True(Vector3.Distance(goal, camera.Transform.Position) < 0.01f);
    }

    [Fact]
    public void With_a_frame_longer_than_a_quarter_second_the_camera_snaps_to_its_goal()
    {
        // A scenario of its own is needed for the longer frame. The factor would be 4 * 0.3 = 1.2,
        // and it is capped at 1, so the camera lands on its goal and does not overshoot. The cap
        // is reached from 0.25 seconds on.
        using var slow = new Scenario(new ScenarioOptions { Installers = GameInstallers.All, FrameTime = 0.3f });
        var (hero, camera) = Level();
        slow.Step();
        hero.Transform.Position = new Vector3(5f, 0f, 9f);
        slow.Step();
        Assert.Equal(hero.Transform.Position + Offset, camera.Transform.Position);
    }

    [Fact]
    public void Past_a_bound_the_camera_stops_on_that_axis_and_keeps_following_on_the_other()
    {
        // The bounds are two-dimensional: their X limits world X and their Y limits world Z. The
        // goal of X = 12 stops at 5, while Z = 7 - 8 = -1 lies within 30 and is reached. Height is
        // not limited.
        var (hero, camera) = Level(boundMin: new Vector2(-5f, -30f), boundMax: new Vector2(5f, 30f));
        Host.StepFrames(1);
        hero.Transform.Position = new Vector3(12f, 0f, 7f);
        Host.StepSeconds(4f);
        Assert.Equal(5f, camera.Transform.Position.X, 3);
        Assert.Equal(7f + Offset.Z, camera.Transform.Position.Z, 3);
        Assert.Equal(Offset.Y, camera.Transform.Position.Y, 3);

        // With limiting switched off, the same goal becomes reachable and X goes on to 12.
        camera.limitCamToBound = false;
        Host.StepSeconds(4f);
        Assert.Equal(12f, camera.Transform.Position.X, 3);
    }

    [Fact]
    public void A_minimum_above_its_maximum_wins()
    {
        // The X goal is 0 and the bounds are crossed, 3 as minimum and 1 as maximum; the result is
        // 3. The rate of 100 makes the factor reach its cap, so no smoothing hides the outcome.
        var (hero, camera) = Level(boundMin: new Vector2(3f, -100f), boundMax: new Vector2(1f, 100f), smoothing: 100f);
        Host.StepFrames(2);
        Assert.Equal(3f, camera.Transform.Position.X, 4);
        _ = hero;
    }

    [Fact]
    public void A_manual_update_moves_the_camera_only_in_its_own_mode()
    {
        var (hero, camera) = Level(mode: Follower.EUpdateMode.PhysicsStep);
        Host.StepFrames(1);
        // Pausing keeps the regular updates from moving the camera, so each change below comes
        // from a ManualUpdate call.
        GamePauseSystem.PauseGame();
        hero.Transform.Position = new Vector3(0f, 0f, 10f);
        var before = camera.Transform.Position;
        camera.ManualUpdate(Follower.EUpdateMode.EveryFrame);
        Assert.Equal(before, camera.Transform.Position);
        // The physics step length is used in its mode even while frames have no time.
        camera.ManualUpdate(Follower.EUpdateMode.PhysicsStep);
        // The gap is 10 along Z and the step 0.02, so the camera moves 10 * 4 * 0.02 = 0.8, from
        // -8 to -7.2.
        Assert.Equal(before.Z + 10f * 4f * 0.02f, camera.Transform.Position.Z, 4);
        Assert.Equal(0.02f, camera.GetDeltaTime(Follower.EUpdateMode.PhysicsStep));
    }

    [Fact]
    public void The_P_key_toggles_the_game_pause()
    {
        Level();
        Host.StepFrames(1);
        Scenario.Keyboard.Tap(Key.P);
        Assert.True(GamePauseSystem.IsPaused());
        // The second press arrives while the game is paused, so the key has to be read even when
        // game time stands still. Resuming brings the time scale back to 1.
        Scenario.Keyboard.Hold(Key.P);
        Host.StepFrames(1);
        Assert.False(GamePauseSystem.IsPaused());
        Assert.Equal(1f, Time.TimeScale);
    }

    (CameraShakeManager Shake, Entity Rig) ShakeRig()
    {
        // The shake sits on a child of the rig and works on its local position, so following and
        // shaking do not overwrite each other.
        var rig = Entity.Create("Camera rig");
        var lens = Entity.Create("Lens", rig.Transform);
        lens.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var shake = lens.AddComponent<CameraShakeManager>();
        Host.StepFrames(1);
        return (shake, rig);
    }

    [Fact]
    public void A_shake_jitters_around_the_rest_position_for_its_time_and_then_settles()
    {
        var (shake, rig) = ShakeRig();
        // The rig moves after the shake manager has started. The rest position is local, so the
        // lens must settle at (10, 1, 0) in the world and not return to where it began.
        rig.Transform.Position = new Vector3(10f, 0f, 0f);
        var wiring = Entity.Create("Hit").AddComponent<CamShake>(c => c.shakeDur = 0.5f);
        wiring.ShakeCam();
        var moved = false;
        var rest = new Vector3(0f, 1f, 0f);
        // 25 frames take about 0.42 seconds and stay inside the 0.5 second shake. The further 0.2
        // seconds carry it past the end.
        for (var i = 0; i < 25; i++)
        {
            Host.StepFrames(1);
            var offset = shake.Transform.LocalPosition - rest;
            // Each offset stays within the magnitude, with a small margin for rounding. A single
            // frame may happen to land near rest, so movement is required just once over the loop.
            Assert.True(offset.Length() <= shake.shakeMagnitude + 1e-4f);
            moved |= offset.Length() > 0.01f;
        }
        Assert.True(moved);
        Host.StepSeconds(0.2f);
        Assert.False(shake._isShaking);
        Assert.Equal(rest, shake.Transform.LocalPosition);
        Assert.Equal(new Vector3(10f, 1f, 0f), shake.Transform.Position);
    }

    [Fact]
    public void A_shake_asked_for_while_paused_starts_when_the_game_resumes()
    {
        var (shake, _) = ShakeRig();
        GamePauseSystem.PauseGame();
        shake.ShakeCamera(0.3f, 10);
        // A whole second passes, longer than the 0.3 second shake, yet neither the position nor
        // the remaining duration changes. The countdown begins with the first frames after the
        // pause.
        Host.StepSeconds(1f);
        Assert.Equal(new Vector3(0f, 1f, 0f), shake.Transform.LocalPosition);
        Assert.Equal(0.3f, shake.shakeDuration);
        GamePauseSystem.UnpauseGame();
        Host.StepFrames(2);
        Assert.NotEqual(new Vector3(0f, 1f, 0f), shake.Transform.LocalPosition);
        Assert.True(shake.shakeDuration < 0.3f);
    }

    [Fact]
    public void A_shake_running_when_the_run_is_lost_freezes_where_its_last_frame_put_the_camera()
    {
        // The handler is created before the shake rig, so it is already there when the shake
        // manager runs its first frame.
        var handler = Entity.Create("Game").AddComponent<GameHandler>();
        var (shake, _) = ShakeRig();
        shake.ShakeCamera(2f, 0);
        Host.StepFrames(3);
        handler.OnGameOver!.Invoke(true);
        var frozen = shake.Transform.LocalPosition;
        // The 3 second wait exceeds the 2 second shake, so one that was still counting down would
        // have ended and gone back to rest. Here the offset stays and _isShaking remains true.
        Host.StepSeconds(3f);
        Assert.Equal(frozen, shake.Transform.LocalPosition);
        Assert.True(shake._isShaking);
    }

    [Fact]
    public void A_second_shake_manager_removes_itself()
    {
        var (shake, _) = ShakeRig();
        // The newcomer is destroyed within its first frame, and the instance returned to callers
        // is still the first manager.
        var second = Entity.Create("Second").AddComponent<CameraShakeManager>();
        Host.StepFrames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(shake, CameraShakeManager.GetInstance());
    }

    /// <summary>
    /// The numbers are moves per second: the two frame modes run 60 times, and the physics mode
    /// runs 50 times with its 0.02 second step.
    /// </summary>
    public static TheoryData<Follower.EUpdateMode, int> FollowerModes => new()
    {
        { Follower.EUpdateMode.EveryFrame, 60 },
        { Follower.EUpdateMode.AfterFrame, 60 },
        { Follower.EUpdateMode.PhysicsStep, 50 },
    };

    [Theory]
    [MemberData(nameof(FollowerModes))]
    public void A_follower_moves_once_per_call_of_its_mode_by_the_physics_step_factor(Follower.EUpdateMode mode, int movesPerSecond)
    {
        // Collinear with the world origin, so the spherical blend is a plain one along the line.
        var target = Entity.Create("Hero").Transform;
        target.Position = new Vector3(0f, 0f, 20f);
        var drone = Entity.Create("Drone");
        drone.Transform.Position = new Vector3(0f, 0f, 2f);
        var follower = drone.AddComponent<Follower>(f =>
        {
            f.offset = new Vector3(0f, 0f, 2f);
            f.smoothingRate = 2f;
            f.updateMode = mode;
        });
        follower.SetTarget(target);
        Host.StepFrames(60);

        // The goal is 20 + 2 = 22 and the start is 2, a gap of 20. Each move leaves 1 - 2 * 0.02 =
        // 0.96 of it, in the frame modes too, because the physics step length is used there as
        // well. After 60 moves Z is about 20.27, after 50 about 19.40.
        var expected = 22f - 20f * MathF.Pow(1f - 2f * 0.02f, movesPerSecond);
        Assert.Equal(expected, drone.Transform.Position.Z, 3);
        Assert.True(follower.velocity.Z > 0f);
    }

    [Fact]
    public void A_follower_turns_about_the_origin_keeps_still_without_a_target_and_never_moves_at_rate_zero()
    {
        var target = Entity.Create("Hero").Transform;
        target.Position = new Vector3(10f, 0f, 0f);
        var orbit = Entity.Create("Orbit");
        orbit.Transform.Position = new Vector3(0f, 0f, 10f);
        // A rate of 25 times the 0.02 step gives a factor of exactly one half, which makes the
        // turn easy to check by its angle.
        var turning = orbit.AddComponent<Follower>(f => f.smoothingRate = 25f);
        turning.SetTarget(target);
        var idle = Entity.Create("Idle").AddComponent<Follower>(f => f.smoothingRate = 3f);
        idle.Transform.Position = Vector3.One;
        var frozen = Entity.Create("Frozen").AddComponent<Follower>(f => f.smoothingRate = 0f);
        frozen.SetTarget(target);

        Host.StepFrames(1);
        // Factor 0.5: halfway round the quarter circle, at the same distance from the origin.
        Assert.Equal(10f, orbit.Transform.Position.Length(), 3);
        // A straight blend would also give 45 degrees, but at (5, 0, 5), about 7.07 from the
        // origin. The length check above is what proves the arc.
        Assert.Equal(45f, MathF.Atan2(orbit.Transform.Position.X, orbit.Transform.Position.Z) * Mathf.Rad2Deg, 2);
        // velocity is the distance covered by the last move and is not divided by time.
        Assert.Equal(orbit.Transform.Position - new Vector3(0f, 0f, 10f), turning.velocity);
        Assert.Equal(Vector3.One, idle.Transform.Position);
        // At rate zero the factor is zero, so after 31 frames the follower is still at the origin
        // although its target is 10 units away.
        Host.StepFrames(30);
        Assert.Equal(Vector3.Zero, frozen.Transform.Position);
    }
}
