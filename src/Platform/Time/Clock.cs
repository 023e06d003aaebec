namespace Wavewarden.Platform;

/// <summary>
/// The engine's time state; the static <see cref="Time"/> reads it. The running times are summed
/// in double precision: a float sum of frame times loses a part of every frame once it reaches
/// minutes, and the clock and every timed wait would fall behind.
/// </summary>
public sealed class Clock
{
    // While a timed callback runs, the time it was due; NaN outside one.
    double _scaledOrigin = double.NaN;
    double _realOrigin = double.NaN;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public double GameSeconds { get; private set; }
    public double UnscaledSeconds { get; private set; }
    public float GameTime => (float)GameSeconds;
    public float UnscaledTime => (float)UnscaledSeconds;
    public int FrameCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>A long hitch must not make the physics catch up for seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal float PhysicsAccumulator;

    /// <summary>Starts a frame of <paramref name="realDeltaTime"/> seconds of real time (capped, then scaled).</summary>
    internal void AdvanceFrame(float realDeltaTime)
    {
        var unscaled = MathF.Min(MathF.Max(0f, realDeltaTime), MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        UnscaledSeconds += unscaled;
        DeltaTime = unscaled * TimeScale;
        GameSeconds += DeltaTime;
    }

    /// <summary>
    /// When a wait of <paramref name="seconds"/> of scaled time asked for now is over. Asked from a
    /// timed callback (a routine resuming from a wait, a delayed call), it is measured from the time
    /// that callback was due, not from the frame that ran it, so chained waits and repeats keep an
    /// absolute schedule instead of adding up each frame's overshoot. Never earlier than now: a wait
    /// shorter than a frame cannot be caught up.
    /// </summary>
    internal double ScaledDueAfter(double seconds) => DueAfter(_scaledOrigin, GameSeconds, seconds);

    /// <summary>The same as <see cref="ScaledDueAfter"/> for a wait of real time.</summary>
    internal double RealDueAfter(double seconds) => DueAfter(_realOrigin, UnscaledSeconds, seconds);

    static double DueAfter(double origin, double now, double seconds) =>
        double.IsNaN(origin) ? now + seconds : Math.Max(origin + seconds, now);

    /// <summary>Marks a timed callback that was due at <paramref name="dueTime"/> as running; returns what to restore after it.</summary>
    internal (double Scaled, double Real) EnterTimedCallback(double dueTime, bool realTime)
    {
        var saved = (_scaledOrigin, _realOrigin);
        if (realTime) _realOrigin = dueTime;
        else _scaledOrigin = dueTime;
        return saved;
    }

    internal void LeaveCallback((double Scaled, double Real) saved) => (_scaledOrigin, _realOrigin) = saved;
}
