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
    public static int FrameCount => C.FrameCount;
    public static bool InPhysicsStep => C.InPhysicsStep;
}

/// <summary>The engine's time state; the static <see cref="Time"/> reads it.</summary>
public sealed class Clock
{
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public float GameTime { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }

    /// <summary>A long hitch must not make the physics catch up for seconds.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal float PhysicsAccumulator;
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
