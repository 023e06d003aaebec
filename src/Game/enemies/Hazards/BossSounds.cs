using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Hazards;

/// <summary>
/// Where boss hazards send their sounds. Nothing is registered until the game has its sound
/// manager; until then the sounds are simply not played.
/// </summary>
public static class BossSounds
{
    static readonly EngineField<IBossSoundPlayer?> Registered = new();

    public static IBossSoundPlayer? Player
    {
        get => Registered.Value;
        set => Registered.Value = value;
    }

    public static void PlayUISoundEffect(AudioClip? clip)
    {
        if (clip is null) return;
        var player = Player;
        if (player is Component c && !c.IsAlive()) player = Player = null;
        player?.PlayUISoundEffect(clip);
    }
}
