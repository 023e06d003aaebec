using Wavewarden.Content.Setup;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>What an enemy is worth in XP, given to the hero that kills it.</summary>
public static class EnemyXp
{
    /// <summary>Puts an XP provider on an enemy's template.</summary>
    public static void Give(Entity enemy, float xp) =>
        enemy.AddComponent<ExperienceProvider>(p =>
        {
            p.xp = xp;
            p.expGainedTag = GameLayers.PlayerTag;
        });
}
