using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Spawners;

/// <summary>One candidate of a <see cref="ContinuousSpawner"/>'s roll.</summary>
[Serializable]
public sealed class SpawnChance
{
    public Entity? enemy;
    /// <summary>Probability per roll, 0 to 1.</summary>
    public float spawnChance;
}
