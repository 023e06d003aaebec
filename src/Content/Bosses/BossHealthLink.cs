using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>Tells the level's boss display about the boss it sits on, on its first frame.</summary>
public sealed class BossHealthLink : Component
{
    public string bossName = "BOSS";

    protected override void Start()
    {
        var health = GetComponent<Health>();
        if (health is not null) BossHealthDisplay.Current?.Track(health, bossName);
    }
}
