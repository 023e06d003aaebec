using Wavewarden.Content.Enemies;
using Wavewarden.Content.Setup;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>Builds a boss's template by its pattern's kind.</summary>
public static class BossBuilder
{
    /// <param name="enemy">Finds the templates it summons, by id.</param>
    public static Entity Build(EnemyData data, SharedTemplates shared, Func<string, Entity> enemy) => data.Pattern switch
    {
        AshenGolemPattern golem => AshenGolem.Build(data.ToSpec(), golem, shared, enemy(golem.Minion)),
        MagmawPattern magmaw => Magmaw.Build(data.ToSpec(), magmaw, shared),
        SentinelPattern sentinel => Sentinel.Build(data.ToSpec(), sentinel, shared, enemy(sentinel.Minion)),
        _ => throw new InvalidOperationException($"No behaviour tree for the pattern of boss '{data.Id}'."),
    };
}
