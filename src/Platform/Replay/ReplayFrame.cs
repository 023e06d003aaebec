namespace Wavewarden.Platform;

/// <summary>What one frame of a run took from outside: its time, the drawing surface and the latched input.</summary>
public sealed record ReplayFrame(float DeltaTime, int ScreenWidth, int ScreenHeight, bool FullScreen, InputFrame Input);
