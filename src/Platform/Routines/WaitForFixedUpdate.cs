namespace Wavewarden.Platform;

/// <summary>Resumes in the next physics step, before the world is stepped.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
