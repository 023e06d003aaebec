using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

public static class Layermask
{
    /// <summary>True when bit <paramref name="layer"/> of the mask is set.</summary>
    public static bool Contains(int mask, int layer) => LayerMask.Contains(mask, layer);
}
