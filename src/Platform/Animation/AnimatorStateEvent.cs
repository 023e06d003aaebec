namespace Wavewarden.Platform;

/// <summary>A named point of a state's clip that raises the animator's state event when playback passes it.</summary>
public sealed record AnimatorStateEvent(float NormalizedTime, string Name);
