namespace Wavewarden.Platform;

/// <summary>
/// Frame time of the running engine. Scaled values stop at time scale 0 (the game pause);
/// unscaled ones always run. Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    static Clock C => Engine.Current.Clock;

    public static float DeltaTime
    {
        get
        {
            var clock = C;
            return clock.InPhysicsStep ? clock.FixedDeltaTime : clock.DeltaTime;
        }
    }
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = MathF.Max(0.0001f, value);
    }

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = MathF.Max(0f, value);
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public static float GameTime => C.GameTime;
    public static float UnscaledTime => C.UnscaledTime;

    /// <summary>Scaled seconds since the engine started, kept whole over hours of play.</summary>
    public static double GameTimeAsDouble => C.GameSeconds;
    public static int FrameCount => C.FrameCount;
    public static bool InPhysicsStep => C.InPhysicsStep;
}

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

/// <summary>Display and power settings the game asks for; the desktop host applies them.</summary>
public static class AppSettings
{
    /// <summary>Frames per second the host aims for; -1 lets the host choose.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>0 = off, 1 = wait for every vertical blank.</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>Keep the screen awake while the game runs.</summary>
    public static bool NeverSleep { get; set; }
}
