using Wavewarden.Game.Run;
using Wavewarden.Game.SaveLoad;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Haptics;

/// <summary>Where a pattern starts again: never, or from its first entry.</summary>
public enum VibrationRepeat
{
    NO_REPEAT = -1,
    FOREVER = 0,
}
