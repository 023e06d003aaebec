namespace Wavewarden.Platform;

/// <summary>A desktop has no vibration motor: every call does nothing.</summary>
public sealed class NoVibrator : IVibrator
{
    public bool HasVibrator => false;
    public void Vibrate(long milliseconds) { }
    public void Vibrate(long[] pattern, int repeat) { }
    public void Cancel() { }
}
