/*
 * Drives Animator components frame by frame on a headless host and checks their states, fades,
 * triggers, events and warnings. Most tests spawn an entity with EnemyController, change
 * parameters or call Play, step the host and then read the animator back. Parameter changes lead
 * to a transition only when a frame is stepped, whereas Play and the cross-fade calls show at
 * once. Times are counted in frames of a sixtieth of a second, so checks on durations allow up to
 * one frame extra.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A small enemy: idle and walk loops, a one-shot attack that returns to idle, death from anywhere.</summary>
    static AnimatorController EnemyController()
    {
        var c = new AnimatorController("Enemy")
            .AddFloat("Speed")
            .AddFloat("AttackSpeed", 1f)
            .AddBool("Near")
            .AddTrigger("Die")
            .AddTrigger("Attack")
            .AddInt("Combo");
        // First state added, and the one a new animator starts in; states loop unless told
        // otherwise.
        c.AddState("Idle", 1f);
        // The event sits at half the state's length, so at 0.25 seconds into each 0.5 second loop.
        c.AddState("Walk", 0.5f).WithEvent(0.5f, "Step");
        // Playback is multiplied by AttackSpeed, which starts at 1; at the end of the clip a 0.1
        // second fade leads back to Idle.
        c.AddState("Attack", 0.6f, loop: false).SpeedFrom("AttackSpeed").Then("Idle", 0.1f);
        c.AddState("Death", 1f, loop: false);
        // Speed starts at 0, so a fresh animator stays in Idle, and one put into Walk by Play
        // needs a Speed of at least 0.1 to remain there.
        c.AddTransition("Idle", "Walk").WhenGreater("Speed", 0.1f).Fade(0.2f);
        c.AddTransition("Walk", "Idle").WhenLess("Speed", 0.1f).Fade(0.2f);
        // Only Idle leads to Attack, which lets a test leave the trigger pending in another state.
        // A fade of 0 switches within the frame.
        c.AddTransition("Idle", "Attack").WhenTrigger("Attack").Fade(0f);
        c.AddAnyStateTransition("Death").WhenTrigger("Die").Fade(0f);
        return c;
    }

    Animator Spawn(AnimatorController? controller = null, string name = "Goblin")
    {
        var entity = Entity.Create(name);
        // A new controller is built when none is given, so tests that alter states or parameters
        // share nothing. The default entity name matters: the test of missing names looks for it
        // in the warnings.
        return entity.AddComponent<Animator>(a => a.Controller = controller ?? EnemyController());
    }

    /// <summary>Seconds of frames until the fade that is running ends.</summary>
    float StepUntilFaded(Animator animator)
    {
        var frames = 0;
        // The cap of 600 frames, ten seconds, ends the loop if a fade never finishes; the caller's
        // assertions then fail.
        while (animator.IsInTransition && frames < 600)
        {
            _host.StepFrames(1);
            frames++;
        }
        return frames * Frame;
    }

    [Theory]
    [InlineData(true, 0.2f, 0.2f)] // seconds
    [InlineData(false, 0.25f, 0.25f)] // a quarter of Idle's 1 s
    public void Cross_fade_weight_rises_over_its_time_then_the_state_switches(bool fixedTime, float duration, float expectedSeconds)
    {
        var animator = Spawn();
        // The first call takes seconds, the second a fraction of the current state's length: 0.25
        // of Idle's 1 second is 0.25 seconds.
        if (fixedTime) animator.CrossFadeInFixedTime("Walk", duration);
        else animator.CrossFade("Walk", duration);

        // The old state stays current until the fade is over; the target shows up as the next
        // state, with weight 0 before a frame has run.
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal("Walk", animator.NextStateName);
        Assert.Equal(0f, animator.TransitionWeight);

        var half = (int)MathF.Round(expectedSeconds / 2f / Frame);
        _host.StepFrames(half);
        Assert.Equal("Idle", animator.CurrentStateName);
        // Half of 0.2 seconds is 6 frames, a weight of 0.5. Half of 0.25 seconds falls between 7
        // and 8 frames, giving 0.47 or 0.53, and the range takes either.
        Assert.InRange(animator.TransitionWeight, 0.45f, 0.55f);
        Assert.Equal("Walk", animator.GetNextStateInfo().Name);
        // Both states play on during the fade.
        Assert.True(animator.GetNextStateInfo().NormalizedTime > 0f);

        var rest = StepUntilFaded(animator);
        // A fade ends on a frame, so it may run up to one frame over its time but must not end
        // early.
        Assert.InRange(half * Frame + rest, expectedSeconds - 0.001f, expectedSeconds + Frame + 0.001f);
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.Null(animator.NextStateName);
        // The weight falls back to 0 once the target has become current, so 1 is not left standing
        // after a fade.
        Assert.Equal(0f, animator.TransitionWeight);
    }

    [Fact]
    public void Parameters_drive_transitions_both_ways()
    {
        var animator = Spawn();
        animator.SetFloat("Speed", 1f);
        _host.StepFrames(1);
        Assert.Equal("Walk", animator.NextStateName);
        StepUntilFaded(animator);
        Assert.Equal("Walk", animator.CurrentStateName);

        // 0 is below the 0.1 threshold, which takes the other transition back.
        animator.SetFloat("Speed", 0f);
        _host.StepFrames(1);
        Assert.Equal("Idle", animator.NextStateName);
        StepUntilFaded(animator);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var animator = Spawn();
        animator.SetTrigger("Die");
        Assert.True(animator.IsTriggerSet("Die"));
        _host.StepFrames(1);
        // No fade on this transition, so one frame is enough to arrive and to use up the trigger.
        Assert.Equal("Death", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Die"));

        // Consumed: back in Idle, nothing sends the animator to Death again.
        animator.Play("Idle");
        // Ten frames give a trigger that was still set ample chance to fire again.
        _host.StepFrames(10);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_no_transition_can_take_waits_until_reset()
    {
        var animator = Spawn();
        animator.Play("Death");
        // The trigger stays set while the animator is in Death, because being unable to use it
        // does not consume it.
        animator.SetTrigger("Attack"); // only Idle reacts to it
        _host.StepFrames(5);
        Assert.Equal("Death", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Attack"));

        animator.ResetTrigger("Attack");
        animator.Play("Idle");
        // With the trigger reset, Idle's transition to Attack has nothing to act on.
        _host.StepFrames(5);
        Assert.Equal("Idle", animator.CurrentStateName);

        // Without the reset a pending trigger fires as soon as a transition can use it.
        animator.Play("Death");
        animator.SetTrigger("Attack");
        // These frames in Death must not drop the trigger; the next frame in Idle then uses it.
        _host.StepFrames(2);
        animator.Play("Idle");
        _host.StepFrames(1);
        Assert.Equal("Attack", animator.CurrentStateName);
    }

    [Fact]
    public void Hashes_are_stable_and_reach_the_same_parameters_and_states_as_names()
    {
        // The same number in every process (string.GetHashCode would differ per run).
        Assert.Equal(-955331831, Animator.StringToHash("Idle"));
        // EnemyController has no Revive, so the number depends on the text alone and not on
        // registered names.
        Assert.Equal(-2093664602, Animator.StringToHash("Revive"));

        var animator = Spawn();
        // Written by hash and read by name, then the other way round for Near, so both must lead
        // to the same parameter.
        animator.SetFloat(Animator.StringToHash("Speed"), 0.75f);
        Assert.Equal(0.75f, animator.GetFloat("Speed"));
        animator.SetBool("Near", true);
        Assert.True(animator.GetBool(Animator.StringToHash("Near")));
        animator.SetInteger(Animator.StringToHash("Combo"), 3);
        Assert.Equal(3, animator.GetInteger("Combo"));

        animator.Play(Animator.StringToHash("Death"));
        Assert.Equal("Death", animator.CurrentStateName);
        Assert.Equal(Animator.StringToHash("Death"), animator.CurrentStateHash);

        // Walks the parameters by index, as a tool listing them would, and checks that the values
        // set above appear under their names and types.
        var values = Enumerable.Range(0, animator.ParameterCount).Select(animator.GetParameter).ToDictionary(p => p.Name);
        Assert.Equal(0.75f, values["Speed"].Value);
        Assert.True(values["Near"].BoolValue);
        Assert.Equal(3, values["Combo"].IntValue);
        Assert.Equal(AnimatorParameterType.Trigger, values["Die"].Type);
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, false)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, true)]
    public void The_game_pause_freezes_scaled_animators_only(AnimatorUpdateMode mode, bool runsWhilePaused)
    {
        var animator = Spawn();
        animator.UpdateMode = mode;
        // Moves playback off zero first, so that the comparison is made in the middle of a clip.
        _host.StepFrames(6);
        var before = animator.NormalizedTime;
        Time.TimeScale = 0f;
        _host.StepFrames(30);
        // Time scale 0 stops Normal, so its time stays equal to before; UnscaledTime goes on
        // through the 30 frames.
        Assert.Equal(runsWhilePaused, animator.NormalizedTime > before);
        // TimeScale is static, so it is put back for the code that runs next.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_goes_on_when_enabled()
    {
        var animator = Spawn();
        animator.CrossFadeInFixedTime("Walk", 0.5f);
        // 12 frames are 0.2 seconds of a 0.5 second fade, so the animator is switched off with the
        // fade partly done and both time and weight have something to hold.
        _host.StepFrames(12);
        var time = animator.NormalizedTime;
        var weight = animator.TransitionWeight;

        animator.Enabled = false;
        _host.StepFrames(60);
        Assert.Equal(time, animator.NormalizedTime);
        Assert.Equal(weight, animator.TransitionWeight);
        // Parameters may still be written while it is off.
        animator.SetFloat("Speed", 2f);
        Assert.Equal(2f, animator.GetFloat("Speed"));

        animator.Enabled = true;
        _host.StepFrames(1);
        // Continues from the held time; a restart would fall below it after a single frame.
        Assert.True(animator.NormalizedTime > time);
    }

    [Theory]
    [InlineData(false, "Idle", 0f)]
    [InlineData(true, "Walk", 2f)]
    public void Deactivating_the_entity_starts_it_over_unless_told_to_keep_its_state(bool keep, string stateAfter, float speedAfter)
    {
        var animator = Spawn();
        // Decides what the deactivation below does: without it both the state and the parameters
        // return to their starting values, and with it Walk and Speed 2 survive.
        animator.KeepStateOnDeactivate = keep;
        animator.Play("Walk");
        animator.SetFloat("Speed", 2f);
        _host.StepFrames(3);

        animator.Entity.SetActive(false);
        animator.Entity.SetActive(true);
        Assert.Equal(stateAfter, animator.CurrentStateName);
        Assert.Equal(speedAfter, animator.GetFloat("Speed"));
    }

    [Theory]
    [InlineData(1f, 0.6f)]
    [InlineData(2f, 0.3f)] // the speed parameter doubles the rate
    public void A_clip_that_ends_fades_into_its_next_state_on_time(float attackSpeed, float expectedEnd)
    {
        var animator = Spawn();
        animator.SetFloat("AttackSpeed", attackSpeed);
        // Idle is current, so the first frame moves straight into Attack without a fade; the next
        // transition seen is therefore the one at the clip's end.
        animator.SetTrigger("Attack");
        var frames = 0;
        // Counts frames until the closing fade begins, giving up after 120, or two seconds.
        while (!animator.IsInTransition && frames < 120)
        {
            _host.StepFrames(1);
            frames++;
        }
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.Equal("Idle", animator.NextStateName);
        // 0.6 seconds are 36 frames, or 18 at double speed; one more is allowed because the clip
        // can end inside a frame.
        Assert.InRange(frames * Frame, expectedEnd - 0.001f, expectedEnd + Frame + 0.001f);
        StepUntilFaded(animator);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_on_a_loop_counts_only_when_playback_passes_it()
    {
        var c = new AnimatorController("Looping").AddBool("Go");
        c.AddState("Spin", 1f);
        c.AddState("Stop", 1f);
        // Needs both conditions: Go is true, and playback crosses the middle of the loop in that
        // frame. Being beyond the middle is not enough.
        c.AddTransition("Spin", "Stop").WhenBool("Go", true).AfterExitTime(0.5f).Fade(0f);
        var animator = Spawn(c);

        _host.StepSeconds(0.6f);
        animator.SetBool("Go", true); // just after the exit point of this loop
        // Playback is now near 1.3 loops, past 0.5 in the first loop but short of the next exit
        // point at 1.5.
        _host.StepSeconds(0.7f);
        Assert.Equal("Spin", animator.CurrentStateName);

        // Goes on to about 1.55, crossing 1.5 with Go set, and the transition fires.
        _host.StepSeconds(0.25f); // passes 1.5
        Assert.Equal("Stop", animator.CurrentStateName);
    }

    sealed class Footsteps : Component
    {
        public int Count;
        /// <summary>
        /// Private and never called directly here: the animator finds it by the event's name on a
        /// component of the same entity.
        /// </summary>
        void Step() => Count++;
    }

    [Fact]
    public void State_events_fire_each_time_playback_passes_them_and_reach_methods_of_that_name()
    {
        var animator = Spawn();
        var feet = animator.Entity.AddComponent<Footsteps>();
        var heard = new List<string>();
        // The same event reaches listeners and the matching method, and both are counted below.
        animator.StateEvent.AddListener(heard.Add);
        animator.SetFloat("Speed", 1f); // keeps it walking
        animator.Play("Walk"); // 0.5 s loop with "Step" half way: at 0.25, 0.75 and 1.25 s
        // Stops just after the third event at 1.25 seconds, well before a fourth at 1.75.
        _host.StepSeconds(1.3f);
        Assert.Equal(["Step", "Step", "Step"], heard);
        Assert.Equal(3, feet.Count);
    }

    [Fact]
    public void A_state_event_nobody_receives_is_reported_once()
    {
        var animator = Spawn();
        animator.SetFloat("Speed", 1f);
        animator.Play("Walk");
        using var log = TestLog.Capture();
        // Three events pass with neither a listener nor a Step method, and Single demands that
        // they give just one warning.
        _host.StepSeconds(1.3f);
        Assert.Contains("'Step'", log.Warnings.Single().Message);
    }

    [Fact]
    public void Missing_names_log_one_warning_naming_them_and_change_nothing()
    {
        var animator = Spawn();
        using var log = TestLog.Capture();

        animator.SetFloat("Sped", 1f);
        // A repeat of the same missing name must not add a second warning: the five calls here
        // give four.
        animator.SetFloat("Sped", 2f);
        animator.Play("Ghost");
        // Only a hash is passed, yet the warning is expected to show the text it was made from.
        animator.CrossFade(Animator.StringToHash("Phantom"), 0.2f);
        // A parameter that exists but has another type is refused as well, with its real type
        // named in the warning.
        animator.SetFloat("Near", 1f); // a bool

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.IsInTransition);
        Assert.False(animator.GetBool("Near"));
        var warnings = log.Warnings.Select(w => w.Message).ToList();
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'Sped'") && w.Contains("Goblin"));
        Assert.Contains(warnings, w => w.Contains("'Ghost'"));
        Assert.Contains(warnings, w => w.Contains("'Phantom'"));
        Assert.Contains(warnings, w => w.Contains("'Near'") && w.Contains("Bool"));
    }

    [Fact]
    public void Clones_of_a_template_share_the_controller_but_not_their_state()
    {
        // The template serves as the source for clones; the assertions are made on the two
        // instances.
        var template = Entity.CreateTemplate("Enemy");
        var controller = EnemyController();
        template.AddComponent<Animator>(a => a.Controller = controller);

        var first = Entity.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        var second = Entity.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        first.SetFloat("Speed", 1f);
        first.Play("Walk");
        _host.StepFrames(2);

        // The controller is one shared object, so changing it would affect both clones, while
        // Speed and the current state belong to each animator.
        Assert.Same(controller, second.Controller);
        Assert.Equal(0f, second.GetFloat("Speed"));
        Assert.Equal("Idle", second.CurrentStateName);
        Assert.Equal("Walk", first.CurrentStateName);
    }

    /// <summary>
    /// Each entry pairs a piece of the expected message with a change that spoils a controller
    /// holding one looping state, Idle, and one trigger, Go. The third case adds a transition with
    /// no condition, which could always be taken.
    /// </summary>
    public static TheoryData<string, Action<AnimatorController>> BadControllers => new()
    {
        { "unknown state 'Run'", c => c.AddTransition("Idle", "Run").WhenTrigger("Go") },
        { "unknown parameter 'Went'", c => c.AddTransition("Idle", "Idle").WhenTrigger("Went") },
        { "would fire every frame", c => c.AddTransition("Idle", "Idle") },
        { "tests Trigger parameter 'Go' with 'Greater'", c => c.AddTransition("Idle", "Idle").WhenGreater("Go", 1f) },
        { "loops, so it never ends", c => c.States[0].Then("Idle") },
        { "unknown state 'Nowhere'", c => c.DefaultState = "Nowhere" },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void A_bad_controller_fails_with_a_message_naming_the_problem(string expected, Action<AnimatorController> spoil)
    {
        var c = new AnimatorController("Broken").AddTrigger("Go");
        c.AddState("Idle", 1f);
        spoil(c);
        // The error is expected from Validate, not from the calls that add states and transitions,
        // so a controller may be incomplete while it is being built.
        var error = Assert.Throws<InvalidOperationException>(c.Validate);
        Assert.Contains("'Broken'", error.Message);
        Assert.Contains(expected, error.Message);
    }
}
