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
