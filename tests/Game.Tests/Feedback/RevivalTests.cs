/*
 * Checks what happens to a hero after death: the reviver's timed cycle of hiding, reviving and
 * showing the body, and the death controller's freeze of the animator. MakeHero builds a hero with
 * either or both of these, and each test steps one frame before killing it so that the components
 * are set up. Times are measured from the death: body hidden at 1.3 s, revived at 3 s, body shown
 * at 4.5 s, immunity over at 6 s. The tests compare against that timeline, alone, overlapped with
 * a second cycle, or combined with a freeze.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Revival;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Feedback;

public class RevivalTests : FeedbackTest
{
    /// <summary>
    /// Death does not loop, so it holds its end after 1.2 s. Revive can be entered from any state
    /// by its trigger with no blend, and returns to Idle by itself after 0.8 s with a 0.1 s blend.
    /// </summary>
    static AnimatorController HeroController()
    {
        var c = new AnimatorController("Hero").AddTrigger("Revive");
        c.AddState("Idle", 1f);
        c.AddState("Death", 1.2f, loop: false);
        c.AddState("Revive", 0.8f, loop: false).Then("Idle", 0.1f);
        c.AddAnyStateTransition("Revive").WhenTrigger("Revive").Fade(0f);
        return c;
    }

    /// <summary>
    /// Reviver and Death are null when MakeHero was asked to leave them out.
    /// </summary>
    sealed record Hero(Entity Root, Health Health, Entity Body, Animator Animator, CharacterReviver? Reviver, DeathController? Death);

    /// <summary>
    /// Health, reviver and death controller sit on the root and the animator on the child body, so
    /// hiding the body does not deactivate the components that must bring it back.
    /// </summary>
    static Hero MakeHero(bool reviver, bool deathController, float deadAnimationTime = 1f, bool animatorEnabled = true)
    {
        var root = Entity.Create("Hero");
        root.Tag = "Player";
        var health = AddHealth(root, 100f);
        var body = Entity.Create("Body", root.Transform);
        var animator = body.AddComponent<Animator>(a => a.Controller = HeroController());
        animator.Enabled = animatorEnabled;
        var revive = reviver
            ? root.AddComponent<CharacterReviver>(r =>
            {
                r.reviveAnimation = animator;
                r.characterObject = body;
            })
            : null;
        var death = deathController
            ? root.AddComponent<DeathController>(d =>
            {
                d.anim = animator;
                d.deadAnimationTime = deadAnimationTime;
            })
            : null;
        return new Hero(root, health, body, animator, revive, death);
    }

    [Fact]
    public void Revival_hides_the_body_revives_with_full_health_and_immunity_then_shows_the_body()
    {
        var hero = MakeHero(reviver: true, deathController: false);
        var revived = new List<float>();
        hero.Reviver!.OnRevived.AddListener(() => revived.Add(Now));
        Host.StepFrames(1);
        var deathAt = Now;
        hero.Health.AddHealth(-250f);
        Assert.True(hero.Health.isDead);

        // The three flags are compared as one tuple, so a change in any of them adds an entry. The
        // starting state (shown, dead, not immune) is the baseline and is not listed.
        var timeline = Follow(() => (body: hero.Body.ActiveSelf, dead: hero.Health.isDead, immune: hero.Health.isImmortal), 7f, deathAt);

        Assert.Equal([(false, true, false), (false, false, true), (true, false, true), (true, false, false)],
            timeline.Select(c => c.Value));
        AssertAt(1.3f, timeline[0].At); // body hidden
        AssertAt(3f, timeline[1].At); // revived and immune
        AssertAt(4.5f, timeline[2].At); // body shown
        AssertAt(6f, timeline[3].At); // immunity over
        Assert.Equal(100f, hero.Health.currentHealth);
        Assert.Single(revived);
    }

    [Fact]
    public void A_kill_while_immune_starts_a_second_cycle_and_both_cycles_run()
    {
        var hero = MakeHero(reviver: true, deathController: false);
        var revived = new List<float>();
        hero.Reviver!.OnRevived.AddListener(() => revived.Add(Now));
        Host.StepFrames(1);
        var deathAt = Now;
        hero.Health.Kill();
        // 3.5 s is after the revival at 3 s and before the immunity ends at 6 s.
        Host.StepSeconds(3.5f);
        Assert.True(hero.Health.isImmortal);
        hero.Health.AddHealth(-500f);
        Assert.False(hero.Health.isDead); // immune: damage is ignored
        // Kill gets through immunity, unlike the damage above, and starts a second cycle at 3.5 s.
        hero.Health.Kill();
        // The body is hidden when following starts. The second cycle adds 3.5 s to each step:
        // hidden at 4.8 s, revived at 6.5 s, shown at 8 s, which the window reaches by ending at
        // 8.2 s.
        var visible = Follow(() => hero.Body.ActiveSelf, 4.7f, deathAt);

        Assert.Equal(2, revived.Count);
        AssertAt(3f, revived[0] - deathAt);
        AssertAt(6.5f, revived[1] - deathAt);
        Assert.False(hero.Health.isDead);
        // The first cycle shows the body at 4.5 s, the second hides it at 4.8 s and shows it again at 8 s.
        Assert.Equal(3, visible.Count);
        AssertAt(4.5f, visible[0].At);
        AssertAt(4.8f, visible[1].At);
        AssertAt(8f, visible[2].At);
        Assert.True(visible[2].Value);
    }

    [Fact]
    public void Death_cross_fades_into_the_death_state_and_freezes_after_its_time_in_scaled_time()
    {
        // The animator starts disabled so that finding it enabled after a frame proves the death
        // controller did it.
        var hero = MakeHero(reviver: false, deathController: true, deadAnimationTime: 1f, animatorEnabled: false);
        Host.StepFrames(1);
        Assert.True(hero.Animator.Enabled); // switched on by the death controller's first frame

        hero.Health.Kill();
        // Read without stepping a frame, so the cross-fade begins inside Kill.
        Assert.Equal("Death", hero.Animator.NextStateName);
        Assert.Equal(0.25f * 1f, hero.Animator.TransitionDuration, 3); // a quarter of the idle state's length

        Host.StepSeconds(0.5f);
        GamePauseSystem.PauseGame();
        Host.StepSeconds(2f); // paused: the freeze waits
        Assert.True(hero.Animator.Enabled);
        GamePauseSystem.UnpauseGame();
        // Unpaused time is now 0.5 + 0.4 = 0.9 s, just short of the 1 s freeze. The next 0.2 s
        // passes it.
        Host.StepSeconds(0.4f);
        Assert.True(hero.Animator.Enabled);
        Host.StepSeconds(0.2f);
        Assert.False(hero.Animator.Enabled);
        Assert.Equal("Death", hero.Animator.CurrentStateName);
    }

    [Fact]
    public void A_revived_hero_is_not_left_frozen_in_its_death_pose()
    {
        // Freeze before the revival, and freeze due after it: both must end with a playing animator.
        foreach (var freezeAfter in new[] { 1f, 3.5f })
        {
            // The revival comes at 3 s, so 1 s freezes the animator beforehand, and 3.5 s falls
            // due while the hero is alive again but its body is still hidden.
            var hero = MakeHero(reviver: true, deathController: true, deadAnimationTime: freezeAfter);
            Host.StepFrames(1);
            hero.Health.Kill();
            // The body is hidden at the revival; the revive plays once it shows again.
            Host.StepSeconds(4.6f);
            // The body has been visible for about 0.1 s, well inside the 0.8 s Revive state. One
            // more second covers the rest of it and the blend into Idle.
            Assert.Equal("Revive", hero.Animator.CurrentStateName);
            Host.StepSeconds(1f);
            Assert.False(hero.Health.isDead);
            Assert.True(hero.Animator.Enabled, $"animator frozen with a freeze after {freezeAfter} s");
            Assert.Equal("Idle", hero.Animator.CurrentStateName);
            // Both rounds use an entity tagged Player, so the first is destroyed and a frame
            // stepped before the next is made.
            Entity.Destroy(hero.Root);
            Host.StepFrames(1);
        }
    }

    [Fact]
    public void A_reviver_without_health_says_so()
    {
        using var log = TestLog.Capture();
        Entity.Create("Statue").AddComponent<CharacterReviver>();
        Host.StepFrames(1);
        Assert.True(log.Contains("CharacterReviver found no Health on Statue"));
    }
}
