/*
 * Steps iterator routines and one-shot timed calls, which share the Routine type and one list.
 * Start runs a body at once up to its first unmet wait; after that the two Resume methods pick out
 * the entries whose wait is over and Advance moves each to its next wait. Stopping or finishing
 * just clears IsRunning. RemoveFinished, at the end of each pass, takes dead entries out, lowers
 * their owner's ScheduledRoutines and puts timed calls aside for reuse.
 */
using System.Collections;

namespace Wavewarden.Platform;

/// <summary>Advances routines at their frame points: physics-step waits in the physics loop, the rest after the frame's updates.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> _routines = new();
    // Finished timed calls, kept for the next one so waiting on an action allocates nothing.
    readonly Stack<Routine> _idleCalls = new();
    readonly Clock _clock;
    /// <summary>
    /// Number of the current pass, stamped on a routine as it advances so that it is not resumed
    /// twice in one pass.
    /// </summary>
    long _pass;

    internal RoutineScheduler(Clock clock) => _clock = clock;

    public int Count => _routines.Count;

    /// <summary>
    /// The body runs inside this call, so the returned routine may already be over. It stays listed
    /// and counted until the next pass cleans up.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        owner.ScheduledRoutines++;
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Unlike Start, this never runs the action at once: even with zero seconds it waits for a
    /// frame pass. The handle copies the object's current Generation, which tells it apart from
    /// handles to earlier uses.
    /// </summary>
    internal TimedCall CallAfter(Component owner, Action action, float seconds)
    {
        var due = _clock.ScaledDueAfter(seconds);
        Routine call;
        if (_idleCalls.TryPop(out var idle))
        {
            idle.Arm(owner, action, due);
            call = idle;
        }
        else call = new Routine(owner, action, due);
        owner.ScheduledRoutines++;
        _routines.Add(call);
        return new TimedCall(call);
    }

    /// <summary>
    /// Routines are marked, not removed, so this may be called from inside a running pass.
    /// </summary>
    internal void StopAll(Component owner)
    {
        // Most components run none: switching a pooled entity off must not scan every routine of the world.
        if (owner.ScheduledRoutines == 0) return;
        foreach (var routine in _routines)
            if (routine.Owner == owner) routine.Stop();
    }

    internal void ResumePhysicsStepWaits() => ResumeWhere(physicsStep: true);

    internal void ResumeFrameWaits() => ResumeWhere(physicsStep: false);

    void ResumeWhere(bool physicsStep)
    {
        _pass++;
        // Routines added during the pass lie beyond this count and wait for a later one.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning || routine.LastPass == _pass) continue;
            if ((routine.Kind == Routine.WaitKind.PhysicsStep) != physicsStep) continue;
            if (IsDue(routine)) Resume(routine);
        }
        RemoveFinished();
    }

    /// <summary>A routine back from a timed wait measures its next waits from when that wait was due.</summary>
    void Resume(Routine routine)
    {
        if (routine.Kind is not (Routine.WaitKind.ScaledTime or Routine.WaitKind.RealTime))
        {
            Advance(routine);
            return;
        }
        // Say a wait was due at 1.0 and the frame comes at 1.02: a 0.5 second wait yielded next is
        // due at 1.5, not 1.52, so lateness does not add up.
        var saved = _clock.EnterTimedCallback(routine.DueTime, routine.Kind == Routine.WaitKind.RealTime);
        try
        {
            Advance(routine);
        }
        finally
        {
            _clock.LeaveCallback(saved);
        }
    }

    /// <summary>
    /// Compacts in place and keeps the order. With A running, B finished and C running, C moves to
    /// index 1 and the last slot is cut off.
    /// </summary>
    void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsRunning)
            {
                _routines[kept++] = routine;
                continue;
            }
            // Matches the increment made in Start or CallAfter; StopAll relies on this count being
            // zero only when the owner has nothing listed.
            routine.Owner.ScheduledRoutines--;
            if (routine.Action is not null) Recycle(routine);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    /// <summary>
    /// Called just for entries leaving the list, so one object is never listed twice. Raising
    /// Generation makes old handles report not running, and clearing Action lets go of what the
    /// delegate holds.
    /// </summary>
    void Recycle(Routine call)
    {
        call.Generation++;
        call.Action = null;
        _idleCalls.Push(call);
    }

    /// <summary>
    /// A stopped routine also counts as over for its waiter. The waiter resumes in the same pass if
    /// the awaited routine came earlier in the list, otherwise in a later one.
    /// </summary>
    bool IsDue(Routine routine) => routine.Kind switch
    {
        Routine.WaitKind.NextFrame or Routine.WaitKind.PhysicsStep => true,
        Routine.WaitKind.ScaledTime => _clock.GameSeconds >= routine.DueTime,
        Routine.WaitKind.RealTime => _clock.UnscaledSeconds >= routine.DueTime,
        Routine.WaitKind.Condition => routine.Condition!() == routine.ConditionValue,
        Routine.WaitKind.OtherRoutine => !routine.Awaited!.IsRunning,
        _ => true,
    };

    static void RunTimedCall(Routine call, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            // Like a failing routine: this call ends alone.
            Log.Error($"Timed call of {call.Owner.GetType().Name} failed: {e}", call.Owner);
        }
        finally
        {
            // Over only after the action, so a caller that asks "is it still running" from inside sees it running.
            call.Finish();
        }
    }

    void Advance(Routine routine)
    {
        routine.LastPass = _pass;
        if (routine.Action is { } action)
        {
            RunTimedCall(routine, action);
            return;
        }
        // Each continue goes on within the same frame; a return leaves the routine parked on the
        // Kind just set.
        while (routine.IsRunning)
        {
            var top = routine.Stack.Peek();
            bool advanced;
            try
            {
                advanced = top.MoveNext();
            }
            catch (Exception e)
            {
                // A failing routine ends alone; the frame and the other routines go on.
                Log.Error($"Routine of {routine.Owner.GetType().Name} failed: {e}", routine.Owner);
                routine.Finish();
                return;
            }
            if (!advanced)
            {
                // A finished nested iterator hands control back to the one that yielded it, with
                // no frame lost between them.
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    routine.Finish();
                    return;
                }
                continue;
            }
            // The body may have stopped its own routine during MoveNext; what it yielded is then
            // ignored.
            if (!routine.IsRunning) return;
            switch (top.Current)
            {
                case null:
                    routine.Kind = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds wait:
                    routine.Kind = Routine.WaitKind.ScaledTime;
                    routine.DueTime = _clock.ScaledDueAfter(wait.Seconds);
                    return;
                case WaitForSecondsRealtime wait:
                    routine.Kind = Routine.WaitKind.RealTime;
                    routine.DueTime = _clock.RealDueAfter(wait.Seconds);
                    return;
                case WaitForFixedUpdate:
                    routine.Kind = Routine.WaitKind.PhysicsStep;
                    return;
                case WaitUntil wait:
                    // A condition that already holds costs no frame. Otherwise ConditionValue
                    // stores the result to wait for: true here, false for WaitWhile.
                    if (wait.Condition()) continue;
                    routine.Kind = Routine.WaitKind.Condition;
                    routine.Condition = wait.Condition;
                    routine.ConditionValue = true;
                    return;
                case WaitWhile wait:
                    if (!wait.Condition()) continue;
                    routine.Kind = Routine.WaitKind.Condition;
                    routine.Condition = wait.Condition;
                    routine.ConditionValue = false;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    routine.Kind = Routine.WaitKind.OtherRoutine;
                    routine.Awaited = other;
                    return;
                case IEnumerator nested:
                    routine.Stack.Push(nested);
                    continue;
                // An unrecognised value waits one frame, as null does.
                default:
                    routine.Kind = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
