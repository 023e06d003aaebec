namespace Wavewarden.Game.Audio;

/// <summary>What a typed vibration feels like, passed on to the device.</summary>
public enum VibrationType
{
    SHORT = 0,
    LIGHT = 1,
    TICK = 2,
    MEDIUM = 3,
    DOUBLE_TAP = 4,
    DOUBLE_CLICK = 5,
    HEAVY = 6,
}
