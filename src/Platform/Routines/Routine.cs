using System.Collections;

namespace Wavewarden.Platform;

/// <summary>A running routine of a component. Yield one of the wait objects, null (next frame), a nested iterator or another routine.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, ScaledTime, RealTime, PhysicsStep, Condition, OtherRoutine }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    /// <summary>Set for a timed call: the action run when the wait is over, in place of a body.</summary>
    internal Action? Action;
    /// <summary>Rises each time a finished timed call's object is reused, so old handles stop matching it.</summary>
    internal int Generation;
    internal double DueTime;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    internal Routine? Awaited;
    internal long LastPass;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    internal Routine(Component owner, Action action, double dueTime)
    {
        Owner = owner;
        Arm(owner, action, dueTime);
    }

    public Component Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Makes this (finished) timed call wait again for another owner and action.</summary>
    internal void Arm(Component owner, Action action, double dueTime)
    {
        Owner = owner;
        Action = action;
        Kind = WaitKind.ScaledTime;
        DueTime = dueTime;
        LastPass = 0;
        IsRunning = true;
    }

    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;
}
