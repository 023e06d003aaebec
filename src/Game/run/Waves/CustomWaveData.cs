namespace Wavewarden.Game.Run.Waves;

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
