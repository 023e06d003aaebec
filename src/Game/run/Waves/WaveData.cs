using Wavewarden.Platform;

namespace Wavewarden.Game.EnemyWaveSystem;

/// <summary>One kind of enemy a wave spawner places, and how many.</summary>
[Serializable]
public sealed class SpawnInfo
{
    public Entity? enemy;
    public int count;
    /// <summary>How many have been placed; not designer data.</summary>
    public int spawned;
}

/// <summary>How a wave is presented to the player.</summary>
[Serializable]
public sealed class CustomWaveData
{
    public uint waveIndex;
    public uint showingWave;
    public bool isBossLevel;
    public bool doShowInUI;
    /// <summary>Name of the boss picture asset.</summary>
    public string? bossSprite;
    public string? bossName;
}
