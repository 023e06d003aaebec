namespace Wavewarden.Platform;

/// <summary>Waits seconds of real time; runs while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
