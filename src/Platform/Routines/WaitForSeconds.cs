namespace Wavewarden.Platform;

/// <summary>Waits seconds of scaled game time. Immutable, so one instance may be yielded again and again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
