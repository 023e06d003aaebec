namespace Wavewarden.Platform;

/// <summary>What a timeline does when it reaches its end.</summary>
public enum DirectorWrapMode
{
    /// <summary>Stays on the last moment, still playing, until stopped.</summary>
    Hold,

    /// <summary>Stops: time goes back to 0, activations are put back and the stopped event fires.</summary>
    None,

    /// <summary>Starts over from 0.</summary>
    Loop,
}
