namespace Wavewarden.Platform;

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
