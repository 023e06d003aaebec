using System.Collections;

namespace Wavewarden.Platform;

/// <summary>A running routine of a component. Yield one of the wait objects, null (next frame), a nested iterator or another routine.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, ScaledTime, RealTime, PhysicsStep, Condition, OtherRoutine }

    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal float DueTime;
    internal Func<bool>? Condition;
    internal bool ConditionValue;
    internal Routine? Awaited;
    internal long LastPass;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    internal void Finish() => IsRunning = false;
}
