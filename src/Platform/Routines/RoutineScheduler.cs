using System.Collections;

namespace Wavewarden.Platform;

/// <summary>Advances routines at their frame points: physics-step waits in the physics loop, the rest after the frame's updates.</summary>
public sealed class RoutineScheduler
{
    readonly List<Routine> _routines = new();
    readonly Clock _clock;
    long _pass;

    internal RoutineScheduler(Clock clock) => _clock = clock;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in _routines)
            if (routine.Owner == owner) routine.Stop();
    }

    internal void StopAllOfEntity(Entity entity)
    {
        foreach (var routine in _routines)
            if (routine.Owner.Entity == entity) routine.Stop();
    }

    internal void ResumePhysicsStepWaits() => ResumeWhere(physicsStep: true);

    internal void ResumeFrameWaits() => ResumeWhere(physicsStep: false);

    void ResumeWhere(bool physicsStep)
    {
        _pass++;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsRunning || routine.LastPass == _pass) continue;
            if ((routine.Kind == Routine.WaitKind.PhysicsStep) != physicsStep) continue;
            if (IsDue(routine)) Advance(routine);
        }
        _routines.RemoveAll(r => !r.IsRunning);
    }

    bool IsDue(Routine routine) => routine.Kind switch
    {
        Routine.WaitKind.NextFrame or Routine.WaitKind.PhysicsStep => true,
        Routine.WaitKind.ScaledTime => _clock.GameTime >= routine.DueTime,
        Routine.WaitKind.RealTime => _clock.UnscaledTime >= routine.DueTime,
        Routine.WaitKind.Condition => routine.Condition!() == routine.ConditionValue,
        Routine.WaitKind.OtherRoutine => !routine.Awaited!.IsRunning,
        _ => true,
    };

    void Advance(Routine routine)
    {
        routine.LastPass = _pass;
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
                routine.Stack.Pop();
                if (routine.Stack.Count == 0)
                {
                    routine.Finish();
                    return;
                }
                continue;
            }
            if (!routine.IsRunning) return;
            switch (top.Current)
            {
                case null:
                    routine.Kind = Routine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds wait:
                    routine.Kind = Routine.WaitKind.ScaledTime;
                    routine.DueTime = _clock.GameTime + wait.Seconds;
                    return;
                case WaitForSecondsRealtime wait:
                    routine.Kind = Routine.WaitKind.RealTime;
                    routine.DueTime = _clock.UnscaledTime + wait.Seconds;
                    return;
                case WaitForFixedUpdate:
                    routine.Kind = Routine.WaitKind.PhysicsStep;
                    return;
                case WaitUntil wait:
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
                default:
                    routine.Kind = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
