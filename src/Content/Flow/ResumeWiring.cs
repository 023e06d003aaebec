using Wavewarden.Content.Levels;
using Wavewarden.Game.Persistence;
using Wavewarden.Platform;

namespace Wavewarden.Content.Flow;

/// <summary>Makes a level resumable: its saver starts the waves (or restores a saved run) in place of the session.</summary>
public static class ResumeWiring
{
    public static InGameSaver AddSaver(Entity level, LevelSession session)
    {
        session.startsFirstWave = false;
        // The session's breath before the first wave stays the level's pacing.
        return level.AddComponent<InGameSaver>(s => s.initDelay = session.firstWaveDelay);
    }
}
