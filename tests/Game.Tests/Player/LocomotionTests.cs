/*
 * Steers a hero through a joystick and checks where it walks, which way it faces and how its
 * animator blend values change. The movement tests build a HeroArena, step a frame, feed a touch
 * drag or a held key, then step a known number of frames and compare the result with speed × time.
 * Without a Camera call the stick maps to world axes, so most expectations are plain x and z
 * distances. The remaining tests call a transform mover directly and check how the spawner picks
 * its hero and registers the clone with the level.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Player.Seams;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

public class LocomotionTests : PlayerTest
{
    /// <summary>
    /// Length of one stepped frame in seconds. Expected blend values are rate × frames × Frame,
    /// such as 3 × 6 / 60 = 0.3.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>
    /// Carries the main camera tag and varies in yaw alone; the fixed 55° pitch must not leak into
    /// the walk, which the camera test checks by expecting no change in y.
    /// </summary>
    static Entity Camera(float yaw)
    {
        var camera = Entity.Create("Main camera");
        camera.Tag = Platform.Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 14f, -9f);
        camera.Transform.Rotation = VectorMath.Euler(55f, yaw, 0f);
        camera.AddComponent<Platform.Camera>();
        return camera;
    }

    /// <summary>A touch at the screen's centre, then a drag by a stick offset (x right, y up) in units of full travel.</summary>
    Vector2 Push(HeroArena arena, Vector2 stick)
    {
        var start = new Vector2(270f, 600f);
        Pointer.Down(start);
        // Screen y grows downward while stick y grows upward, hence the minus: a stick of (0, 1)
        // ends TravelPixels above the start.
        var to = start + new Vector2(stick.X, -stick.Y) * HeroArena.TravelPixels;
        Pointer.MoveTo(to);
        // Handed back so that a test can lift the finger at this point or drag on from it.
        return to;
    }

    [Fact]
    public void The_hero_walks_camera_relative_at_its_sheet_speed_faces_its_way_and_stops_in_the_release_frame()
    {
        Camera(90f);
        var arena = new HeroArena();
        Host.StepFrames(1);
        // The joystick reports the raw stick as (0, 0, 1) even under a camera turned by 90°; the
        // camera's yaw enters later, when the walk is worked out.
        var to = Push(arena, new Vector2(0f, 1f));
        Assert.Equal(new Vector3(0f, 0f, 1f), arena.Joystick.movementDirection);

        var from = arena.Hero.Transform.Position;
        // Sixty frames make one second, so the distance walked equals the speed itself.
        Host.StepFrames(60);
        var walked = arena.Hero.Transform.Position - from;
        // Stick forward walks where the camera looks: +x for a camera turned 90°.
        Assert.Equal(HeroArena.MoveSpeed, walked.X, 3);
        Assert.Equal(0f, walked.Z, 3);
        Assert.Equal(0f, walked.Y, 5);
        // The facing follows the raw stick, yaw 0 for straight up.
        Assert.Equal(0f, HeroRig.Yaw(arena.Hero.Transform), 1);

        // Taken before the release, so a hero that moved even once more while the finger lifts
        // would fail the exact comparison below.
        var beforeRelease = arena.Hero.Transform.Position;
        Pointer.Up(to);
        Assert.Equal(beforeRelease, arena.Hero.Transform.Position);
        // No further frames are requested before these checks: directions, knob and ring must all
        // be back at rest once the release has been handled.
        Assert.Equal(Vector3.Zero, arena.Joystick.movementDirection);
        Assert.Equal(Vector2.Zero, arena.Joystick.inputDirection);
        Assert.Equal(Vector2.Zero, arena.Knob.RectTransform.AnchoredPosition);
        Assert.True(Vector2.Distance(arena.RestPoint, arena.Ring.RectTransform.ScreenPosition) < 0.01f);
        Host.StepFrames(10);
        Assert.Equal(beforeRelease, arena.Hero.Transform.Position);
    }

    /// <summary>
    /// The limit of 0.25 belongs to the walking side. Offsets of 0.25 and 0.6 expect the same
    /// distance, since the length of the push does not scale the speed.
    /// </summary>
    [Theory]
    [InlineData(0.24f, false)]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, true)]
    public void Offsets_inside_the_dead_zone_do_not_move_the_hero_and_any_past_it_walks_at_full_speed(float offset, bool walks)
    {
        var arena = new HeroArena();
        Host.StepFrames(1);
        Push(arena, new Vector2(offset, 0f));
        // The raw offset is reported even inside the dead zone; 0.24 reads as 0.24 and still
        // yields no walk.
        Assert.Equal(offset, arena.Joystick.inputDirection.Length(), 3);

        var from = arena.Hero.Transform.Position;
        Host.StepFrames(30);
        var walked = Vector3.Distance(from, arena.Hero.Transform.Position);
        Assert.Equal(walks ? HeroArena.MoveSpeed * 0.5f : 0f, walked, 3);
    }

    [Fact]
    public void A_drag_far_outside_the_ring_gives_a_unit_direction_and_puts_the_knob_on_the_ring_edge()
    {
        var arena = new HeroArena();
        Host.StepFrames(1);
        var start = new Vector2(270f, 600f);
        Pointer.Down(start);
        Assert.True(Vector2.Distance(start, arena.Ring.RectTransform.ScreenPosition) < 0.01f, "the joystick comes under the finger");
        // The drag is about 424 pixels long at 45°, so after clamping to length 1 each axis holds
        // √½ ≈ 0.707.
        Pointer.MoveTo(start + new Vector2(300f, -300f));

        var direction = arena.Joystick.inputDirection;
        Assert.Equal(1f, direction.Length(), 4);
        Assert.Equal(MathF.Sqrt(0.5f), direction.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), direction.Y, 4);
        // The knob is placed in screen axes, so up is negative y here although inputDirection.Y is
        // positive for the same drag.
        var knob = arena.Knob.RectTransform.AnchoredPosition;
        Assert.Equal(HeroArena.RingSize * 0.5f, knob.Length(), 2);
        Assert.True(knob.X > 0f && knob.Y < 0f, "up and right on the screen");
    }

    [Fact]
    public void At_the_arena_edge_the_clamped_axis_stops_and_the_other_keeps_moving()
    {
        // Starts 0.1 short of the right bound, so x is clamped almost at once while z still has
        // room up to 10.
        var arena = new HeroArena(spawn: new Vector3(3.9f, 0f, 0f), minBound: new Vector3(-4f, 0f, -4f), maxBound: new Vector3(4f, 0f, 10f));
        Host.StepFrames(1);
        Push(arena, new Vector2(1f, 1f));
        // Read after the push, so that any movement during the drag itself is left out of the
        // measured distance.
        var from = arena.Hero.Transform.Position;
        Host.StepFrames(30);
        var position = arena.Hero.Transform.Position;
        Assert.Equal(4f, position.X, 5);
        // Camera-less: world axes; the diagonal is normalised, so z advances at speed × √½.
        Assert.Equal(from.Z + HeroArena.MoveSpeed * 0.5f * MathF.Sqrt(0.5f), position.Z, 3);
    }

    [Fact]
    public void With_a_target_held_a_push_to_the_right_drives_the_strafe_blend_at_three_per_second()
    {
        // Against the arena's right edge the push moves nothing, so the aim keeps facing straight ahead.
        var arena = new HeroArena(spawn: new Vector3(4f, 0f, 0f), maxBound: new Vector3(4f, 0f, 20f));
        // Straight ahead of the hero at yaw 0, and with so much health that the target should not
        // die and end the aim during the test.
        HeroRig.Enemy(new Vector3(4f, 0f, 4f), health: 1e6f);
        // The aim has to hold its target before the push, because the blend takes a different path
        // with and without one.
        Host.StepFrames(2);
        Assert.True(arena.Aim.IsAiming());
        Push(arena, new Vector2(1f, 0f));

        // The push may already have advanced the blend, so the rise is measured from here: six
        // frames at 3 per second add 0.3.
        var x0 = arena.Animator.GetFloat("XROT");
        Host.StepFrames(6);
        Assert.True(arena.Animator.GetBool("EnemyNear"));
        Assert.Equal(x0 + 3f * 6 * Frame, arena.Animator.GetFloat("XROT"), 4);
        Assert.Equal(0f, arena.Animator.GetFloat("YROT"), 4);
        // Another second at this rate would pass 1, which shows that the blend is capped there.
        Host.StepSeconds(1f);
        Assert.Equal(1f, arena.Mover.xval, 4);
        // The mover does not turn an aiming hero: it still faces the enemy straight ahead.
        Assert.Equal(0f, HeroRig.Yaw(arena.Hero.Transform), 1);
    }

    [Fact]
    public void Without_a_target_the_run_blend_rises_with_input_and_falls_without_it_at_six_per_second()
    {
        var arena = new HeroArena();
        Host.StepFrames(1);
        var at = Push(arena, new Vector2(0f, -1f));
        // Starting value for the rise, since handling the push may already have added to it; three
        // more frames add 6 × 3 / 60 = 0.3.
        var rise = arena.Mover.xval;
        Host.StepFrames(3);
        Assert.Equal(rise + 6f * 3 * Frame, arena.Animator.GetFloat("XROT"), 4);
        Assert.Equal(arena.Mover.xval, arena.Animator.GetFloat("YROT"), 4);
        Assert.False(arena.Animator.GetBool("EnemyNear"));
        // Straight back can read as 180° or −180°, hence the absolute value.
        Assert.Equal(180f, MathF.Abs(HeroRig.Yaw(arena.Hero.Transform)), 1);
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, arena.Mover.xval);

        // The release frame itself applies the zero direction twice: once at the release, once in the update.
        Pointer.Up(at);
        // Two applications of 0.1 each leave 0.8; the four frames that follow bring it down to
        // 0.4.
        Assert.Equal(1f - 2 * 6f * Frame, arena.Animator.GetFloat("XROT"), 4);
        Host.StepFrames(4);
        Assert.Equal(1f - 6 * 6f * Frame, arena.Animator.GetFloat("YROT"), 4);
        // Half a second could take off 3, far more than is left, so the value must stop at 0.
        Host.StepSeconds(0.5f);
        Assert.Equal(0f, arena.Animator.GetFloat("XROT"));
    }

    [Fact]
    public void While_paused_or_dead_joystick_input_changes_nothing()
    {
        var arena = new HeroArena();
        Host.StepFrames(1);
        var at = Push(arena, new Vector2(0f, 1f));
        Host.StepFrames(5);
        var position = arena.Hero.Transform.Position;
        var blend = arena.Animator.GetFloat("XROT");

        GamePauseSystem.PauseGame();
        // The finger stays down and moves during the pause, so there is live input that the mover
        // has to ignore.
        Pointer.MoveTo(at + new Vector2(60f, 0f));
        Host.StepFrames(20);
        Assert.Equal(position, arena.Hero.Transform.Position);
        Assert.Equal(blend, arena.Animator.GetFloat("XROT"));
        GamePauseSystem.UnpauseGame();

        // Death follows the unpause with no frame requested between them, so the hero is still at
        // the recorded position when the next twenty frames begin.
        arena.Mover.OnDead();
        Host.StepFrames(20);
        Assert.Equal(position, arena.Hero.Transform.Position);
        // The finger was not lifted, so the held stick alone must set the hero moving again after
        // the revive.
        arena.Mover.OnRevive();
        Host.StepFrames(2);
        Assert.NotEqual(position, arena.Hero.Transform.Position);
    }

    [Fact]
    public void The_desktop_move_keys_push_the_same_stick_and_letting_go_stops_the_hero()
    {
        var arena = new HeroArena();
        Host.StepFrames(1);
        Scenario.Keyboard.Hold(Key.D);
        Host.StepFrames(30);
        Assert.Equal(new Vector3(1f, 0f, 0f), arena.Joystick.movementDirection);
        Assert.Equal(HeroArena.MoveSpeed * 0.5f, arena.Hero.Transform.Position.X, 3);
        Scenario.Keyboard.Release(Key.D);
        // The key release gets one frame to take effect before the resting position is read; the
        // ten frames after it must add nothing.
        Host.StepFrames(1);
        var stopped = arena.Hero.Transform.Position;
        Host.StepFrames(10);
        Assert.Equal(stopped, arena.Hero.Transform.Position);
        Assert.Equal(Vector3.Zero, arena.Joystick.movementDirection);
    }

    [Fact]
    public void A_transform_mover_walks_the_normalised_direction_without_any_checks()
    {
        var walker = Entity.Create("Walker");
        walker.AddComponent<CharacterStatHolder>(h => h.characterStat.characterMoveSpeed = 3f);
        var mover = walker.AddComponent<TransformCharacterMover>();
        Host.StepFrames(1);
        GamePauseSystem.PauseGame();
        // Time runs at normal scale while the game is still paused, so the step below shows that
        // this mover does not look at the pause state.
        Time.TimeScale = 1f;
        // The call itself moves the walker, with no frame stepped after it. The length of 10 is
        // normalised away: 3 / 60 = 0.05, not 0.5.
        mover.SetDirection(new Vector3(0f, 0f, 10f));
        Assert.Equal(3f * Frame, walker.Transform.Position.Z, 5);
    }

    [Fact]
    public void The_hero_spawner_prefers_the_chosen_hero_and_registers_the_clone_as_the_player()
    {
        var level = Entity.Create("Level");
        var context = level.AddComponent<GameItemsReferencer>();
        var chosen = HeroArena.HeroTemplate();
        chosen.Name = "Chosen";
        HeroFlow.Instance = new ChosenHero(chosen);
        var spawn = Entity.Create("Spawn");
        spawn.Transform.Position = new Vector3(2f, 0f, 3f);
        spawn.Transform.Rotation = VectorMath.Euler(0f, 90f, 0f);
        // A fallback is set as well, so the name check below proves that the chosen hero wins. The
        // clone exists as soon as AddComponent returns.
        var instantiator = spawn.AddComponent<CharacterInstantiator>(i => i.fallbackHeroTemplate = HeroArena.HeroTemplate());

        var hero = instantiator.spawnedHero!;
        Assert.Equal("Chosen", hero.Name);
        Assert.Same(hero, context.player);
        Assert.Equal(new Vector3(2f, 0f, 3f), hero.Transform.Position);
        Assert.Equal(90f, HeroRig.Yaw(hero.Transform), 2);
        // The clone owns its sheet, and its references point at its own parts.
        Assert.NotSame(chosen.GetComponent<CharacterStatHolder>()!.characterStat, hero.GetComponent<CharacterStatHolder>()!.characterStat);
        Assert.Same(hero.GetComponent<Health>(), hero.GetComponent<CharacterReferenceHolder>()!.health);
    }

    [Fact]
    public void Without_a_chosen_hero_or_a_fallback_the_level_gets_no_hero_and_says_so()
    {
        var context = Entity.Create("Level").AddComponent<GameItemsReferencer>();
        // Capturing starts before the spawner is added, because the warning is written while the
        // component is being added.
        using var log = TestLog.Capture();
        var instantiator = Entity.Create("Spawn").AddComponent<CharacterInstantiator>();
        Assert.Null(instantiator.spawnedHero);
        Assert.Null(context.player);
        Assert.Contains(log.Warnings, w => w.Message.Contains("no hero was chosen"));
    }

    /// <summary>
    /// Plays both the flow and its player info by returning itself, so the spawner reaches the
    /// given template through PlayerInfo.
    /// </summary>
    sealed class ChosenHero(Entity template) : IHeroFlow, IHeroInfo
    {
        public IHeroInfo? PlayerInfo => this;
        public string Identifier => "knight";
        public Entity? CharacterTemplate => template;
    }
}
