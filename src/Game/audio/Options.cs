using Wavewarden.Game.Run;
using Wavewarden.Game.SaveLoad;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Haptics;

/// <summary>The stored haptics option of a <see cref="VibrationComponent"/>. Member order is the stored JSON's order.</summary>
public sealed class Options
{
    public bool vibration = true;
}
