using Wavewarden.Platform;

namespace Wavewarden.Platform.Tests.Core;

public sealed class EventTests
{
    [Fact]
    public void Listeners_run_in_subscription_order_and_may_remove_themselves()
    {
        var calls = new List<string>();
        var gameEvent = new GameEvent<int>();
        Action<int>? once = null;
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
        Assert.Equal(["a1", "once1", "b1", "a2", "b2"], calls);
    }

    [Fact]
    public void Invoke_allocates_nothing_once_listeners_are_set()
    {
        var count = 0;
        var gameEvent = new GameEvent<int, float>();
        gameEvent.AddListener((_, _) => count++);
        gameEvent.Invoke(0, 0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) gameEvent.Invoke(i, 1f);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(1001, count);
    }
}
