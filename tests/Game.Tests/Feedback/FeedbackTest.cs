using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Feedback;

/// <summary>A game test that can follow values frame by frame.</summary>
public abstract class FeedbackTest : GameTest
{

    /// <summary>A stat sheet and health on an entity; health is read on the first frame.</summary>
    protected static Health AddHealth(Entity entity, float amount)
    {
        entity.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = amount);
        return entity.AddComponent<Health>();
    }

    /// <summary>
    /// Steps for <paramref name="seconds"/> and returns the game time (relative to <paramref name="origin"/>)
    /// of each frame at which <paramref name="probe"/> changed value, with the new value.
    /// </summary>
    protected List<(float At, T Value)> Follow<T>(Func<T> probe, float seconds, float origin)
    {
        var changes = new List<(float, T)>();
        var last = probe();
        var frames = (int)MathF.Ceiling(seconds / Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Host.StepFrames(1);
            var now = probe();
            if (EqualityComparer<T>.Default.Equals(now, last)) continue;
            changes.Add((Now - origin, now));
            last = now;
        }
        return changes;
    }

    /// <summary>Within one frame of the expected time.</summary>
    protected void AssertAt(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) <= Host.FrameTime + 1e-4f, $"expected about {expected} s, got {actual} s");
}
