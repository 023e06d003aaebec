/*
 * Names the folder and noun for enemy data, and reports faults that depend on the pattern together
 * with other fields.
 */
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Enemies;

/// <summary>content/enemies/: one enemy a file.</summary>
public sealed class EnemyKind : ContentKind<EnemyData>
{
    public override string Folder => "enemies";
    public override string Noun => "enemy";

    protected override void Check(EnemyData enemy, ContentCheck check)
    {
        // A boss's template is stored only after its build returns, so ById cannot find it during
        // that build.
        if (enemy.Pattern is Bosses.BossPattern { Summons: { } minion } && minion == enemy.Id)
            check.Error("pattern.minion", "a boss cannot summon itself");
        // ToSpec turns null into 0, which would leave a shooter with attack distance 0.
        if (enemy.Pattern is RangedPattern)
        {
            if (enemy.AttackRange is null) check.Error("attackRange", "missing: a shooting enemy needs how far it aims");
            if (enemy.AttackRate is null) check.Error("attackRate", "missing: a shooting enemy needs its shots a second");
        }
    }
}
