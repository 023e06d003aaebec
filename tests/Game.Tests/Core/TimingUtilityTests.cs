/*
 * Checks delayed calls on game time: the static GameWait helper and small components that wait
 * before they act. Each test asks for a call, steps the simulated clock through Host, and compares
 * what was recorded with the moment of the request. Caller is the recorder for the GameWait tests:
 * its methods log a name and Time.GameTime, so both order and delay can be checked. The component
 * tests collect raised events in local lists or counters instead. Range checks start at the exact
 * delay and allow a little more, because a call lands on the first frame at or after its due time.
 */
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Core;

public class Caller : Component
{
    public readonly List<(string Call, float At)> Calls = new();

    public void A() => Calls.Add(("A", Time.GameTime));
    public void B() => Calls.Add(("B", Time.GameTime));

    /// <summary>
    /// Asks for its own key while the call for that key is still running. If the request were
    /// accepted, "inside" would be logged again every 0.5 s, so a single entry after 3 s shows that
    /// it was dropped.
    /// </summary>
    public void AskAgainFromInside()
    {
        Calls.Add(("inside", Time.GameTime));
        GameWait.Wait(this, nameof(AskAgainFromInside), AskAgainFromInside, 0.5f);
    }
}

/// <summary>
/// Adds only a different runtime type, which shows that the key takes its class name from the
/// instance and not from Caller, where A is declared.
/// </summary>
public sealed class DerivedCaller : Caller;

public class GameWaitTests : GameTest
{
    Caller MakeCaller(string name = "Npc") => Entity.Create(name).AddComponent<Caller>();

    [Fact]
    public void Key_is_runtime_class_entity_id_and_method_name_without_separators()
    {
        var derived = Entity.Create("Npc").AddComponent<DerivedCaller>();
        Assert.Equal($"DerivedCaller{derived.Entity.InstanceId}A", GameWait.KeyFor(derived, nameof(Caller.A)));
        Assert.Equal("A", GameWait.GetMethodName(derived.A));
        // A lambda yields "default" whatever it calls, so two lambdas keyed by this name on one
        // component would share a key.
        Assert.Equal("default", GameWait.GetMethodName(() => derived.A()));
    }

    [Fact]
    public void A_second_request_for_the_same_key_is_ignored_while_the_first_is_pending()
    {
        var caller = MakeCaller();
        var start = Now;
        GameWait.Wait(caller, nameof(Caller.A), caller.A, 2f);
        Host.StepSeconds(1f);
        // Accepted, this would run A at about 1.2 s. B has its own key and falls due at 1.5 s, so
        // the expected order is B, then A at the 2 s of its first request.
        GameWait.Wait(caller, nameof(Caller.A), caller.A, 0.2f);
        GameWait.Wait(caller, nameof(Caller.B), caller.B, 0.5f);
        Host.StepSeconds(3f);

        Assert.Equal(["B", "A"], caller.Calls.Select(c => c.Call));
        Assert.InRange(caller.Calls[1].At - start, 2f, 2.05f);
    }

    [Fact]
    public void Cancelling_drops_the_call_and_frees_the_key_at_once()
    {
        var caller = MakeCaller();
        GameWait.Wait(caller, nameof(Caller.A), caller.A, 1f);
        Host.StepSeconds(0.5f);
        // Without the cancel, the second request would be dropped and A would run 0.5 s after it.
        // The single call at 1 s or later rules that out, and also rules out both calls running.
        GameWait.CancleWait(caller, nameof(Caller.A));
        var again = Now;
        GameWait.Wait(caller, nameof(Caller.A), caller.A, 1f);
        Host.StepSeconds(2f);

        var call = Assert.Single(caller.Calls);
        Assert.InRange(call.At - again, 1f, 1.05f);
    }

    [Fact]
    public void A_request_made_from_inside_the_call_is_ignored()
    {
        var caller = MakeCaller();
        GameWait.Wait(caller, nameof(Caller.AskAgainFromInside), caller.AskAgainFromInside, 0.5f);
        Host.StepSeconds(3f);
        Assert.Single(caller.Calls);
        Assert.False(GameWait.IsPending(caller, nameof(Caller.AskAgainFromInside)));
    }

    [Fact]
    public void Destroyed_components_get_no_calls()
    {
        var gone = MakeCaller("Gone");
        Entity.Destroy(gone.Entity);
        // The frame after Destroy makes the next request meet a component that is already gone.
        // The second case differs: there the entity is destroyed while its call is pending.
        Host.StepFrames(1);
        GameWait.Wait(gone, nameof(Caller.A), gone.A, 0.1f);

        var dying = MakeCaller("Dying");
        GameWait.Wait(dying, nameof(Caller.A), dying.A, 0.5f);
        Entity.Destroy(dying.Entity);
        Host.StepSeconds(1f);

        Assert.Empty(gone.Calls);
        Assert.Empty(dying.Calls);
    }

    [Fact]
    public void A_call_stopped_with_its_entity_does_not_block_the_key_afterwards()
    {
        var caller = MakeCaller();
        GameWait.Wait(caller, nameof(Caller.A), caller.A, 1f);
        // Deactivation stops the pending A, which would otherwise run at 1 s. The later requests
        // succeed only if neither the stopped A nor the refused B still holds its key; both then
        // fall due together and run in the order they were requested.
        caller.Entity.SetActive(false);
        GameWait.Wait(caller, nameof(Caller.B), caller.B, 0.1f); // refused: the entity is inactive
        Host.StepSeconds(1.5f);
        caller.Entity.SetActive(true);

        GameWait.Wait(caller, nameof(Caller.A), caller.A, 0.5f);
        GameWait.Wait(caller, nameof(Caller.B), caller.B, 0.5f);
        Host.StepSeconds(1f);

        Assert.Equal(["A", "B"], caller.Calls.Select(c => c.Call));
    }

    [Fact]
    public void SimpleWait_runs_its_action_on_active_entities_only()
    {
        var active = MakeCaller("Active");
        var inactive = MakeCaller("Inactive");
        inactive.Entity.SetActive(false);
        var ran = new List<string>();
        GameWait.SimpleWait(active, () => ran.Add("active"), 0.5f);
        GameWait.SimpleWait(inactive, () => ran.Add("inactive"), 0.5f);
        // A null action must not throw, neither here nor when its delay ends.
        GameWait.SimpleWait(active, null, 0.5f);
        Host.StepSeconds(0.4f);
        Assert.Empty(ran);
        Host.StepSeconds(0.2f);
        Assert.Equal(["active"], ran);
    }

    [Fact]
    public void Nothing_completes_while_the_game_is_paused()
    {
        var caller = MakeCaller();
        var ran = 0;
        GameWait.Wait(caller, nameof(Caller.A), caller.A, 0.5f);
        GameWait.SimpleWait(caller, () => ran++, 0.5f);
        // No game time passes between the requests and the pause, so the whole 0.5 s is still to
        // run after it. The 5 s step would complete both calls ten times over if the pause did not
        // hold them.
        GamePauseSystem.PauseGame();
        Host.StepSeconds(5f);
        Assert.Empty(caller.Calls);
        Assert.Equal(0, ran);

        GamePauseSystem.UnpauseGame();
        Host.StepSeconds(0.6f);
        Assert.Single(caller.Calls);
        Assert.Equal(1, ran);
    }
}

public class TimedComponentTests : GameTest
{
    [Fact]
    public void Playing_a_delayed_event_again_restarts_its_delay()
    {
        var player = Entity.Create("Door").AddComponent<DelayedEventPlayer>(p => p.delay = 2f);
        var raised = new List<float>();
        player.delayedEvent.AddListener(() => raised.Add(Now));
        var start = Now;
        player.PlayEvent();
        Host.StepSeconds(1f);
        // Moves the event from 2 s to 3 s after the start. Assert.Single also shows that the first
        // countdown was dropped and not left running beside the new one.
        player.PlayEvent();
        Host.StepSeconds(4f);

        var at = Assert.Single(raised);
        Assert.InRange(at - start, 3f, 3.05f);
    }

    [Fact]
    public void A_delayed_event_without_delay_is_raised_at_once()
    {
        var player = Entity.Create("Door").AddComponent<DelayedEventPlayer>();
        var raised = 0;
        player.delayedEvent.AddListener(() => raised++);
        // No time is stepped before the check, so the event has to be raised inside PlayEvent
        // itself.
        player.PlayEvent();
        Assert.Equal(1, raised);
    }

    [Fact]
    public void DisableAfterTime_destroys_after_its_time_restarting_on_every_request()
    {
        var timed = Entity.Create("Flash").AddComponent<DisableAfterTime>(d =>
        {
            d.playOnEnable = true;
            d.activeTime = 1f;
            d.shouldDestroy = true;
        });
        var start = Now;
        Host.StepSeconds(0.6f);
        // The countdown begun on enable would end at 1 s; asking again at 0.6 s moves the end to
        // 1.6 s.
        timed.DestroyOrDisableAfterTime();
        Scenario.StepUntil("timed.Entity.IsDestroyed", () => timed.Entity.IsDestroyed, 3f);
        Assert.InRange(Now - start, 1.6f, 1.7f);
    }

    [Fact]
    public void DisableAfterTime_hides_instead_when_not_destroying_and_forgets_its_time_when_disabled()
    {
        var timed = Entity.Create("Banner").AddComponent<DisableAfterTime>(d => d.activeTime = 0.5f);
        timed.DestroyOrDisableAfterTime();
        Host.StepSeconds(0.6f);
        Assert.False(timed.Entity.ActiveSelf);
        Assert.False(timed.Entity.IsDestroyed);

        timed.Entity.SetActive(true);
        timed.DestroyOrDisableAfterTime();
        // Disabling drops the countdown and enabling does not begin a new one: after 1 s, twice
        // activeTime, the entity is still active.
        timed.Enabled = false;
        timed.Enabled = true;
        Host.StepSeconds(1f);
        Assert.True(timed.Entity.ActiveSelf);
    }

    /// <summary>
    /// The starting event is raised at 0, the other state's time passes, and the starting event is
    /// raised again before the normal alternation begins. Starting on: wait offTime 2, on at 2,
    /// wait onTime 1, off at 3. Starting off: wait 1, off at 1, wait 2, on at 3. The first phase
    /// therefore lasts 3 s either way.
    /// </summary>
    [Theory]
    [InlineData(true, "on@0 on@2 off@3 on@5 off@6 on@8")]
    [InlineData(false, "off@0 off@1 on@3 off@4 on@6 off@7")]
    public void OnOffLoop_alternates_after_a_longer_first_phase(bool startOn, string expected)
    {
        var seen = new List<string>();
        var loop = Entity.Create("Lamp").AddComponent<OnOffLoop>(l =>
        {
            l.onTime = 1f;
            l.offTime = 2f;
            l.startingState = startOn;
            l.onOn.AddListener(() => seen.Add($"on@{MathF.Round(Now)}"));
            l.onOff.AddListener(() => seen.Add($"off@{MathF.Round(Now)}"));
        });
        Host.StepSeconds(8.5f);
        Assert.Equal(expected, string.Join(" ", seen));

        loop.Entity.SetActive(false);
        loop.Entity.SetActive(true);
        // Cleared after the toggle, so anything the toggle itself raises is not counted. The 5 s
        // that follow exceed a full 3 s cycle, so an empty list means the loop did not resume.
        seen.Clear();
        Host.StepSeconds(5f);
        Assert.Empty(seen);
    }
}
