/*
 * Covers the GameEvent types when their listener list changes, including in the middle of an
 * invocation. An invocation works on the listeners present when it began, so additions and
 * removals made by a listener count from the next one. Two tests also compare the thread's
 * allocated bytes before and after a thousand rounds, to keep events free of garbage in per-frame
 * use.
 */
namespace Wavewarden.Platform.Tests.Core;

// Counts allocations, which shared pools and locks grown by tests beside it would add to.
[Collection(ProcessWideState.Name)]
public sealed class EventTests
{
    [Fact]
    public void Listeners_run_in_subscription_order_and_may_remove_themselves()
    {
        var calls = new List<string>();
        var gameEvent = new GameEvent<int>();
        Action<int>? once = null;
        // Declared as null first so that the lambda can name itself when it unsubscribes.
        once = v =>
        {
            calls.Add("once" + v);
            gameEvent.RemoveListener(once!);
        };
        gameEvent.AddListener(v => calls.Add("a" + v));
        gameEvent.AddListener(once);
        gameEvent.AddListener(v => calls.Add("b" + v));

        gameEvent.Invoke(1);
        gameEvent.Invoke(2);
        // The listener after the one that removed itself still runs in the first round; removing
        // in place could have skipped it.
        Assert.Equal(["a1", "once1", "b1", "a2", "b2"], calls);
    }

    [Fact]
    public void Invoke_allocates_nothing_once_listeners_are_set()
    {
        var count = 0;
        var gameEvent = new GameEvent<int, float>();
        gameEvent.AddListener((_, _) => count++);
        // A first call outside the measurement takes any one-time cost, which is why the final
        // count is 1001.
        gameEvent.Invoke(0, 0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) gameEvent.Invoke(i, 1f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(1001, count);
    }

    [Fact]
    public void A_listener_added_or_removed_during_an_invocation_counts_from_the_next_one()
    {
        var calls = new List<string>();
        var gameEvent = new GameEvent();
        Action late = () => calls.Add("late");
        Action second = () => calls.Add("second");
        // Runs in both invocations, so it removes second and adds late twice; removing a listener
        // that is already gone does no harm.
        gameEvent.AddListener(() =>
        {
            calls.Add("first");
            gameEvent.RemoveListener(second);
            gameEvent.AddListener(late);
        });
        gameEvent.AddListener(second);

        gameEvent.Invoke();
        Assert.Equal(["first", "second"], calls);
        calls.Clear();
        // Takes out the copy added in the first round, so the second round starts with just the
        // first listener.
        gameEvent.RemoveListener(late);
        gameEvent.Invoke();
        Assert.Equal(["first"], calls);
        // The second round added late again, leaving it and the first listener.
        Assert.Equal(2, gameEvent.ListenerCount);
    }

    [Fact]
    public void Subscribing_and_unsubscribing_again_and_again_allocates_nothing_once_grown()
    {
        var gameEvent = new GameEvent<int>();
        Action<int> listener = _ => { };
        // One add and remove lets the listener storage grow before counting starts.
        gameEvent.AddListener(listener);
        gameEvent.RemoveListener(listener);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            gameEvent.AddListener(listener);
            gameEvent.Invoke(i);
            gameEvent.RemoveListener(listener);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(0, gameEvent.ListenerCount);
    }
}
