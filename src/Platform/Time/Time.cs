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
