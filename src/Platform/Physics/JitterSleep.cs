using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Wavewarden.Platform;

/// <summary>
/// Keeps a body awake through the next step, whatever its sleep timer says.
/// <para>
/// Jitter2 decides at the start of a step whether to put an island to sleep, from a flag its bodies
/// raised at the end of the step before (while they had rested less than their deactivation time).
/// Its own wake-up — what its velocity and pose setters and <c>SetActivationState(true)</c> call —
/// only resets the body's sleep timer when the body is still awake, and leaves that flag down. So a
/// body that has just rested a second, and is still awake, would take a new velocity, force or pose
/// into its sleep and keep it there unused until something touched it. Raising the flag (as Jitter2's
/// own body update does) keeps the island awake for the step, and the reset timer for a full rest
/// period after it.
/// </para>
/// <para>
/// The two fields are Jitter2's internals (as of 2.13): should an update rename them, the first body kept
/// awake throws a MissingFieldException, and the sleep tests fail at once.
/// </para>
/// </summary>
internal static class JitterSleep
{
    /// <summary>
    /// Wakes a sleeping body at the start of the next step, or keeps an awake one from falling asleep there.
    /// For an awake body this only writes its own timer and its island's flag (Jitter2's workers raise the
    /// same flag side by side), so workers may call it; waking a sleeping one is for the main thread.
    /// </summary>
    public static void KeepAwake(RigidBody body)
    {
        if (!body.Data.IsActive)
        {
            body.SetActivationState(true);
            return;
        }
        SleepTime(body) = 0f;
        MarkedAsActive(body.Island) = true;
    }

    /// <summary>Asleep and not yet asked to wake at the next step.</summary>
    public static bool IsSleeping(Jitter2.World world, RigidBody body) =>
        !body.Data.IsActive && !world.Islands.IsActive(body.Island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalSleepTime")]
    static extern ref float SleepTime(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "MarkedAsActive")]
    static extern ref bool MarkedAsActive(Island island);
}
