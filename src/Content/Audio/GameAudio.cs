using Wavewarden.Game.Audio;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Content.Audio;

/// <summary>The small calls the level and menu builders make.</summary>
public static class GameAudio
{
    /// <summary>The arena's cues on the level entity, and sound on every enemy and the boss.</summary>
    public static ArenaSoundCues WireArena(Entity level, Entity hero, WaveCounter waves, Enemies.EnemyRoster roster, string? music = null)
    {
        SoundSetup.Ensure();
        foreach (var template in roster.All)
            if (template.GetComponent<EnemySoundCues>() is null) template.AddComponent<EnemySoundCues>();
        foreach (var boss in roster.Bosses)
            if (boss.GetComponent<BossSoundCues>() is null) boss.AddComponent<BossSoundCues>();
        var buzz = level.AddComponent<MobileVibratorManager>(v => v.vibrationTime = 40);
        return level.AddComponent<ArenaSoundCues>(c =>
        {
            c.hero = hero;
            c.waves = waves;
            c.vibrator = buzz;
            c.music = music is null ? null : GameSoundBank.Get(music);
        });
    }
}
