namespace Wavewarden.Game.Audio;

/// <summary>Where a pattern starts again: never, or from its first entry.</summary>
public enum VibrationRepeat
{
    NO_REPEAT = -1,
    FOREVER = 0,
}
