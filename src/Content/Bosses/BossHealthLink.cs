using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>Tells the level's boss display about the boss it sits on, on its first frame; the banner reads its portrait from the template.</summary>
public sealed class BossHealthLink : Component
{
    public string bossName = "BOSS";
    /// <summary>The icon of the "boss incoming" banner; empty shows the plain disc.</summary>
    public string portrait = "";

    protected override void Start()
    {
        var health = GetComponent<Health>();
        if (health is not null) BossHealthDisplay.Current?.Track(health, bossName);
    }

    /// <summary>The title of the first boss among a wave's templates; null when none is a boss.</summary>
    public static string? TitleOf(IEnumerable<Entity> templates) =>
        templates.Select(t => t.GetComponent<BossHealthLink>()?.bossName).FirstOrDefault(n => !string.IsNullOrEmpty(n));

    /// <summary>The portrait of the first boss among a wave's templates, if any carries one.</summary>
    public static string? PortraitOf(IEnumerable<Entity> templates) =>
        templates.Select(t => t.GetComponent<BossHealthLink>()?.portrait).FirstOrDefault(p => !string.IsNullOrEmpty(p));
}
