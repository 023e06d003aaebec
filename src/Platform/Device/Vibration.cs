namespace Wavewarden.Platform;

/// <summary>A device's vibration motor.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    void Vibrate(long milliseconds);

    /// <summary>
    /// Alternating wait and vibrate times in milliseconds, starting with a wait. <paramref name="repeat"/>
    /// is the index at which the pattern starts again, or -1 to play it once.
    /// </summary>
    void Vibrate(long[] pattern, int repeat);

    void Cancel();
}

/// <summary>A desktop has no vibration motor: every call does nothing.</summary>
public sealed class NoVibrator : IVibrator
{
    public bool HasVibrator => false;
    public void Vibrate(long milliseconds) { }
    public void Vibrate(long[] pattern, int repeat) { }
    public void Cancel() { }
}

/// <summary>A vibrator that only notes what it was asked, so tests can see the game's vibrations.</summary>
public sealed class RecordingVibrator : IVibrator
{
    public bool HasVibrator { get; set; } = true;

    /// <summary>Every request in order: "vibrate 25", "pattern 0,5,5,5 repeat -1", "cancel".</summary>
    public List<string> Requests { get; } = new();

    public int VibrationCount { get; private set; }

    public void Vibrate(long milliseconds)
    {
        VibrationCount++;
        Requests.Add($"vibrate {milliseconds}");
    }

    public void Vibrate(long[] pattern, int repeat)
    {
        VibrationCount++;
        Requests.Add($"pattern {string.Join(",", pattern)} repeat {repeat}");
    }

    public void Cancel() => Requests.Add("cancel");
}
