namespace Wavewarden.Platform;

/// <summary>What a curve does before its first key or after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>Holds the value of the nearest end key.</summary>
    Clamp,

    /// <summary>Repeats the curve from its first key.</summary>
    Loop,

    /// <summary>Plays the curve forwards, then backwards, and so on.</summary>
    PingPong,
}
