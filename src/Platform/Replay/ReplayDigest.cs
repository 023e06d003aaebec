namespace Wavewarden.Platform;

/// <summary>The state's fingerprint at the end of the first frame of a second of real time.</summary>
public readonly record struct ReplayDigest(int Second, int Frame, ulong Hash);
