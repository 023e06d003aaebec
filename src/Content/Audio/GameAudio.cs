using Wavewarden.Game.Audio;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>The small calls the level and menu builders make.</summary>
public static class GameAudio
{
    /// <summary>The arena's cues on the level entity, and sound on every enemy and the boss.</summary>
    public static ArenaSoundCues WireArena(Entity level, Entity hero, WaveCounter waves, Enemies.EnemyRoster roster)
    {
        SoundSetup.Ensure();
        foreach (var template in new[] { roster.Grunt, roster.Brute, roster.Charger, roster.Shooter, roster.Bomber, roster.Golem })
            if (template.GetComponent<EnemySoundCues>() is null) template.AddComponent<EnemySoundCues>();
        if (roster.Golem.GetComponent<BossSoundCues>() is null) roster.Golem.AddComponent<BossSoundCues>();
        var buzz = level.AddComponent<MobileVibratorManager>(v => v.vibrationTime = 40);
        return level.AddComponent<ArenaSoundCues>(c =>
        {
            c.hero = hero;
            c.waves = waves;
            c.vibrator = buzz;
        });
    }
}
