using Wavewarden.Content.Data;
using Wavewarden.Content.Enemies;

namespace Wavewarden.Content.Bosses;

/// <summary>A boss's way to fight: a behaviour tree chosen by the pattern's kind, with its banner title and portrait.</summary>
public abstract record BossPattern : EnemyPattern
{
    /// <summary>The name over its health bar.</summary>
    [NonEmpty] public required string BossTitle { get; init; }
    /// <summary>The icon on the "boss incoming" banner, tinted in the level's boss colour.</summary>
    [Ref("icon")] public required string Portrait { get; init; }

    /// <summary>The enemy it calls up, if it summons at all.</summary>
    public virtual string? Summons => null;
}
