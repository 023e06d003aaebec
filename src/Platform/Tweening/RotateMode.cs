namespace Wavewarden.Platform;

public enum RotateMode
{
    /// <summary>The shortest way to the end orientation.</summary>
    Shortest,

    /// <summary>
    /// Counts Euler degrees from the start angles to the end angles, so an end of (0, 720, 0) turns
    /// twice; with <see cref="TweenSettings.SetRelative{T}"/> the end is added to the start angles.
    /// </summary>
    Beyond360,
}
