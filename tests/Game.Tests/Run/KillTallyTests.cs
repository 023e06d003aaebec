/*
 * Checks that the hero's death freezes the kill count and the label that shows it. The scene joins
 * the hero's health, the game handler, the kill counter and a small HUD, then reports one kill
 * before the fall, one right after it and one a second later.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Run;

public class KillTallyTests : GameTest
{
    [Fact]
    public void Kills_after_the_hero_falls_leave_the_tally_and_its_label_as_they_were_at_the_fall()
    {
        var level = new LevelFixture();
        level.Hero.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = 100f);
        var heroHealth = level.Hero.AddComponent<Health>();
        Entity.Create("Game").AddComponent<GameHandler>();
        var kills = Entity.Create("Kills").AddComponent<EnemyAndWaveCounter>();
        var canvas = UI.CreateCanvas("HUD");
        canvas.Entity.AddComponent<GameOverUIHandler>(g => g.gameOverUI = UI.Create<View>("Lost", canvas));
        var label = UI.Create<Label>("Kill count", canvas);
        label.Entity.AddComponent<KillCounter>();
        Host.StepFrames(1);
        var enemies = Enumerable.Range(0, 3).Select(i => Entity.Create("Grunt " + i)).ToList();
        foreach (var enemy in enemies) kills.EnemySpawned(enemy);

        kills.EnemyDead(enemies[0]);
        // Takes ten times the hero's health. No frame passes before the next report, so the tally
        // has to be closed within this call.
        heroHealth.AddHealth(-1000f);
        kills.EnemyDead(enemies[1]);
        Host.StepSeconds(1f);
        kills.EnemyDead(enemies[2]);

        Assert.Equal(1, kills.GetKillCount());
        Assert.Equal("1", label.Text);
        // Late deaths are not counted, but they still leave the tracked set: three spawned, three
        // reported dead, none left.
        Assert.Equal(0, kills.TrackedEnemies);
    }
}
