using Wavewarden.Content.Enemies;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>What each kind of enemy is worth in XP: the tougher to bring down, the more it gives.</summary>
public static class EnemyXp
{
    public const float Grunt = 2.5f, Shooter = 4f, Charger = 5f, Bomber = 5f, Brute = 10f, Golem = 40f;

    /// <summary>Puts an XP provider on every template of the roster.</summary>
    public static void Grant(EnemyRoster roster)
    {
        Give(roster.Grunt, Grunt);
        Give(roster.Shooter, Shooter);
        Give(roster.Charger, Charger);
        Give(roster.Bomber, Bomber);
        Give(roster.Brute, Brute);
        Give(roster.Golem, Golem);
    }

    static void Give(Entity enemy, float xp) =>
        enemy.AddComponent<ExperienceProvider>(p =>
        {
            p.xp = xp;
            p.expGainedTag = GameLayers.PlayerTag;
        });
}
