using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Waves;

/// <summary>One kind of enemy a wave spawner places, and how many.</summary>
[Serializable]
public sealed class SpawnInfo
{
    public Entity? enemy;
    public int count;
    /// <summary>How many have been placed; not designer data.</summary>
    public int spawned;
}
