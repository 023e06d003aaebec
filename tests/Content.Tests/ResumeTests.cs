/*
 * Checks the life of a run's snapshot: written as each wave starts, restored when its level loads,
 * deleted on death or once a win is paid, and set aside when unreadable. Live condenses the
 * running game into a RunState, which tests compare with the snapshot or with a later Live.
 * PlayUntilWave brings a run to a given wave by calling Step once per simulated step. InGameSaver
 * keeps the snapshot in Prefs, so tests that supply their own write it there before the level's
 * start-up reads it.
 */
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Main;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class ResumeTests
{
    /// <summary>What a run is made of, as the live game shows it.</summary>
    sealed record RunState(float Health, System.Numerics.Vector3 Position, int Kills, uint Coins, int Xp, int HeroLevel, string Skills, int Choices);

    /// <summary>
    /// Skills are flattened to text such as "id:0,id:3" because record equality compares strings by
    /// content but collections by reference. The first test builds the same text from the snapshot,
    /// so the two formats must change together.
    /// </summary>
    static RunState Live(Entity hero)
    {
        var skills = hero.GetComponent<SkillManager>()!.GetUsedSkillTree();
        return new RunState(hero.GetComponent<Health>()!.currentHealth, hero.Transform.Position, EnemyAndWaveCounter.GetInstance()!.GetKillCount(),
            hero.GetComponent<InGameCurrencyCollector>()!.GetCollectedCurrency(Currency.coin), hero.GetComponent<ExperienceSystem>()!.GetCurrentXp(),
            hero.GetComponent<ExperienceSystem>()!.CurrentLevel, string.Join(",", skills.Select(s => s.Key.SkillId + ":" + s.Value.skillIndex)),
            Entity.FindObjectOfType<SkillSelector>()!.totalSkillsUsed);
    }

    /// <summary>
    /// Looked up anew on each use, as loading a level brings a new hero; a stored reference would
    /// still point to the one from the previous scene.
    /// </summary>
    static Entity Hero => GameItemsReferencer.GetInstance()!.player!;
    static WaveCounter Waves => GameItemsReferencer.GetInstance()!.counter!;

    /// <summary>Plays like a flawless player: every enemy falls as it appears, the first skill offered is taken and nothing hurts the hero.</summary>
    static bool PlayUntilWave(Scenario host, uint wave, float maxSeconds = 120f)
    {
        var hero = Hero.GetComponent<Health>()!;
        hero.isImmortal = true;
        // Gives false when time runs out and does not fail, so a caller can also assert that a
        // wave was not reached. Immortality is lifted either way, and later damage counts again.
        var reached = host.TryStepUntil(() => Step(host, wave), maxSeconds);
        hero.isImmortal = false;
        return reached;
    }

    /// <summary>
    /// Serves as the stop condition but also does the playing: each call takes an open skill choice
    /// and kills the living enemies before it looks at the wave.
    /// </summary>
    static bool Step(Scenario host, uint wave)
    {
        var selector = Entity.FindObjectOfType<SkillSelector>();
        if (selector is { IsSkillPanelShown: true }) selector.OnSkillSelected(0);
        // ToList takes a copy first, since a kill may add or remove entities while the loop runs.
        foreach (var enemy in host.World.AllEntities().Where(e => e.Tag == GameLayers.EnemyTag && !e.IsDestroyed).ToList())
        {
            // Enemies already dead but not yet destroyed are passed over, so none is killed twice.
            var health = enemy.GetComponent<Health>();
            if (health is { isDead: false }) health.AddHealth(-1_000_000f);
        }
        return Waves.currentWave >= wave;
    }

    [Fact]
    public void Each_wave_start_replaces_the_snapshot_with_the_run_as_it_is_then()
    {
        using var arena = new ArenaFixture();
        Assert.False(InGameSaver.IsSavePresent());
        arena.Host.StepUntil("InGameSaver.IsSavePresent()", () => InGameSaver.IsSavePresent(), 3f);
        var first = InGameSaver.GetSaveData()!;
        Assert.Equal((1u, 0, 0u, "warden"), (first.waveCount, first.totalKills, first.coin, first.characterInfoIdentifier));
        Assert.Equal(SceneManager.ActiveScene.Name, first.levelName);

        Assert.True(PlayUntilWave(arena.Host, 3));
        // PlayUntilWave stops on the very step that starts wave 3, so the live state can still be
        // compared exactly with the snapshot taken then.
        var live = Live(arena.Scene.Hero);
        var saved = InGameSaver.GetSaveData()!;

        Assert.Equal(3u, saved.waveCount);
        // The snapshot side takes its choice count from the live state, so that value drops out of
        // the comparison; the others come from the saved fields.
        Assert.Equal(live, new RunState(saved.health, saved.pos.ToVector3(), saved.totalKills, saved.coin, (int)saved.xp, saved.heroLevel,
            string.Join(",", saved.skillIds.Zip(saved.skillLevel, (id, level) => id + ":" + level)), live.Choices));
        // Makes sure there was something to compare: two states without kills, coins or skills
        // would match as well.
        Assert.True(saved.totalKills > 20 && saved.coin > 0 && saved.skillIds.Count > 0);
        Assert.Equal(arena.Scene.Clock.GetCurrentTime(), saved.time, 0.05f);
    }

    [Fact]
    public void A_snapshot_restores_the_hero_and_restarts_its_wave_with_earlier_waves_dropped()
    {
        using var arena = new ArenaFixture();
        // One step sets up the arena and its skill trees. The snapshot is read later, during the
        // 1.7 seconds below, so storing it now is still in time.
        arena.Host.Step(1);
        // Read the arena's trees before the restore runs: the snapshot names two of them.
        var trees = arena.Scene.Hero.GetComponent<SkillManager>()!.UnlockableSkillTrees;
        // The saved level is an index from zero: level 3 means the fourth skill, so the tree needs
        // at least four.
        var deep = trees.First(t => t.skills.Count >= 4);
        var shallow = trees.First(t => !ReferenceEquals(t, deep));
        Prefs.SetString(InGameSaver._saveKey, Json.ToJson(new InGameSaveInfo
        {
            characterInfoIdentifier = "warden",
            pos = new SavedPosition(new System.Numerics.Vector3(3f, 0f, 5f)),
            xp = 60f,
            health = 123f,
            coin = 47,
            waveCount = 4,
            time = 150f,
            skillIds = [shallow.SkillId, "no such skill", deep.SkillId],
            skillLevel = [0, 2, 3],
            totalKills = 58,
            levelName = SceneManager.ActiveScene.Name,
            heroLevel = 5,
        }));
        using var log = TestLog.Capture();

        arena.Host.StepSeconds(1.7f);

        var hero = arena.Scene.Hero;
        var used = hero.GetComponent<SkillManager>()!.GetUsedSkillTree();
        Assert.Equal([shallow.SkillId, deep.SkillId], used.Keys.Select(t => t.SkillId));
        // Ids and levels are paired by position. The unknown id has to go together with its level
        // 2, or the second tree would get 2 in place of 3.
        Assert.Equal([0, 3], used.Values.Select(v => v.skillIndex));
        Assert.Single(log.Warnings, w => w.Message.Contains("no such skill"));
        Assert.Equal(123f, hero.GetComponent<Health>()!.currentHealth);
        Assert.Equal(3f, hero.Transform.Position.X, 0.3f);
        Assert.Equal(5f, hero.Transform.Position.Z, 0.3f);
        Assert.Equal(58, EnemyAndWaveCounter.GetInstance()!.GetKillCount());
        Assert.Equal(47u, hero.GetComponent<InGameCurrencyCollector>()!.GetCollectedCurrency(Currency.coin));
        Assert.Equal(60, hero.GetComponent<ExperienceSystem>()!.GetCurrentXp());
        Assert.Equal(5, hero.GetComponent<ExperienceSystem>()!.CurrentLevel);
        // One choice per level taken: the next level-up offers the sixth.
        Assert.Equal(1 + 1 + 4, Entity.FindObjectOfType<SkillSelector>()!.totalSkillsUsed);
        Assert.Equal(150f, arena.Scene.Clock.GetCurrentTime(), 0.2f);
        // The arena has five waves. A snapshot of wave 4 keeps 4 itself, because that wave is
        // played again from its start.
        Assert.Equal([4u, 5u], arena.Scene.Waves.RegisteredWaves);
        Assert.False(Entity.FindObjectOfType<SkillSelector>()!.IsSkillPanelShown);

        // The saved wave from its beginning, one wave delay later, and saved again as it starts.
        arena.Host.StepUntil("arena.Scene.Waves.currentWave == 4", () => arena.Scene.Waves.currentWave == 4, 3.5f);
        Assert.Equal(4u, InGameSaver.GetSaveData()!.waveCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_hero_s_death_deletes_the_snapshot_at_once()
    {
        using var arena = new ArenaFixture();
        arena.Host.StepUntil("InGameSaver.IsSavePresent()", () => InGameSaver.IsSavePresent(), 3f);
        var hero = arena.Scene.Hero.GetComponent<Health>()!;

        // Takes off the full maximum, which is enough at any current health. No step follows, so
        // the snapshot has to go within this call and cannot outlive a game closed right after the
        // death.
        hero.AddHealth(-hero.GetMaxHealth());

        Assert.False(InGameSaver.IsSavePresent());
    }

    [Fact]
    public void Winning_the_level_deletes_the_snapshot_with_the_payment()
    {
        // A single wave of two grunts makes the win quick, and autoplay does the fighting.
        using var arena = new ArenaFixture(autoplay: true, waves: e => [new(1, [(e.Grunt, 2)], Passes: 1, Wait: 0f)]);
        arena.Host.StepUntil("InGameSaver.IsSavePresent()", () => InGameSaver.IsSavePresent(), 3f);

        Assert.Equal(RunOutcome.Won, arena.PlayOut(120f));

        // Until the run is paid, a second later, the snapshot is what keeps its coins.
        arena.Host.StepUntil("the snapshot goes with the payment", () => !InGameSaver.IsSavePresent(), 1.5f);
        // Shows that the snapshot went because the coins were paid out, not merely because the run
        // ended.
        Assert.True(Entity.FindObjectOfType<InGameCurrencyCollector>()!.IsStoredInVault);
    }

    [Fact]
    public void A_damaged_snapshot_is_set_aside_and_the_level_starts_afresh()
    {
        using var arena = new ArenaFixture();
        // Stored before the level's start-up reads it.
        Prefs.SetString(InGameSaver._saveKey, "{\"waveCount\": 4, \"health\": ");
        using var log = TestLog.Capture();

        arena.Host.StepUntil("arena.Scene.Waves.currentWave == 1", () => arena.Scene.Waves.currentWave == 1, 3f);

        Assert.Single(log.Warnings, w => w.Message.Contains("could not be read"));
        Assert.Empty(log.Errors);
        // The unreadable text is kept unchanged under a key of its own. The next line shows why
        // that matters: the usual key already holds a new snapshot from wave 1.
        Assert.Equal("{\"waveCount\": 4, \"health\": ", Prefs.GetString(InGameSaver.DamagedKey));
        Assert.Equal(1u, InGameSaver.GetSaveData()!.waveCount);
        Assert.Equal(0, EnemyAndWaveCounter.GetInstance()!.GetKillCount());
    }

    /// <summary>
    /// Tab buttons are left out because a tab may carry the same text as a button on the page.
    /// Single then fails on a missing or ambiguous label.
    /// </summary>
    static Button ButtonLabelled(Scenario host, string text) => host.World.AllEntities().Select(e => e.GetComponent<Button>())
        .OfType<Button>().Single(b => b.IsActiveAndEnabled && b.GetComponent<TabButton>() is null && b.GetComponentInChildren<Label>()?.Text == text);

    [Fact]
    public void Quitting_mid_run_to_the_menu_and_continuing_restarts_the_saved_wave_with_the_saved_hero()
    {
        using var host = new Scenario(ContentInstallers.All, seed: 2);
        host.Engine.SetService(new AutoplaySettings { Enabled = false });
        // Past the first launch, whose PLAY leads into the tutorial.
        Prefs.SetInt(FirstLaunch.TutorialShownKey, 1);
        host.LoadScene(MainMenuScene.SceneName);
        host.Pointer.Click(ButtonLabelled(host, "PLAY"));
        host.StepUntil("SceneManager.ActiveScene.Name == ArenaLevel.SceneName", () => SceneManager.ActiveScene.Name == ArenaLevel.SceneName, 3f);
        Assert.True(PlayUntilWave(host, 3));
        // Taken on the step that starts wave 3, this is the state the snapshot holds and the one
        // the continued run has to match.
        var atWaveStart = Live(Hero);
        var savedTime = InGameSaver.GetSaveData()!.time;
        // The run goes on a little before the player leaves: none of it is kept.
        Assert.False(PlayUntilWave(host, 4, maxSeconds: 2f));
        Hero.GetComponent<Health>()!.AddHealth(-40f);
        Hero.Transform.Position += new System.Numerics.Vector3(2f, 0f, 0f);
        // Guards the final comparison: had nothing changed since the wave started, matching states
        // would not prove a restore.
        Assert.NotEqual(atWaveStart, Live(Hero));
        // The player leaves through the pause view.
        Entity.FindObjectOfType<PauseMenu>()!.Open();
        host.Pointer.Click(ButtonLabelled(host, "MAIN MENU"));
        host.StepUntil("SceneManager.ActiveScene.Name == MainMenuScene.SceneName", () => SceneManager.ActiveScene.Name == MainMenuScene.SceneName, 3f);
        Assert.True(InGameSaver.IsSavePresent());
        host.Pointer.Click(ButtonLabelled(host, "PLAY"));
        host.StepSeconds(0.5f);
        // With a saved run, PLAY stays in the menu and offers the choice first; only CONTINUE
        // loads the arena.
        Assert.Equal(MainMenuScene.SceneName, SceneManager.ActiveScene.Name);
        Assert.Contains(host.World.AllEntities().Select(e => e.GetComponent<Label>()).OfType<Label>(), l => l.Text.StartsWith("Wave 3 at "));
        host.Pointer.Click(ButtonLabelled(host, "CONTINUE"));
        host.StepUntil("SceneManager.ActiveScene.Name == ArenaLevel.SceneName", () => SceneManager.ActiveScene.Name == ArenaLevel.SceneName, 3f);
        // A saved run is restored on the level's first frame.
        host.Step(2);

        Assert.Equal(atWaveStart, Live(Hero));
        // The counter stands one below the saved wave, so the next wave to start is 3, with 3, 4
        // and 5 still registered.
        Assert.Equal(2u, Waves.currentWave);
        Assert.Equal([3u, 4u, 5u], Waves.RegisteredWaves);
        Assert.Equal(savedTime, GameItemsReferencer.GetInstance()!.timer!.GetCurrentTime(), 0.2f);
        host.StepUntil("Waves.currentWave == 3", () => Waves.currentWave == 3, 3.5f);
        Assert.Equal(RunOutcome.Running, RunStatus.Outcome);
    }

    /// <summary>
    /// The stored snapshot claims wave 4 and 50 kills. Wave 1 and no kills afterwards show that the
    /// bot did not continue it, and that the new run's first wave has replaced it.
    /// </summary>
    [Fact]
    public void The_menu_bot_meets_a_saved_run_with_a_new_run()
    {
        using var host = new Scenario(ContentInstallers.All, seed: 1);
        host.Engine.SetService(new AutoplaySettings { Enabled = true, EndRunWhenDecided = false });
        Prefs.SetString(InGameSaver._saveKey, Json.ToJson(new InGameSaveInfo { waveCount = 4, levelName = ArenaLevel.SceneName, totalKills = 50 }));
        host.LoadScene(MainMenuScene.SceneName);

        host.StepUntil("SceneManager.ActiveScene.Name == ArenaLevel.SceneName", () => SceneManager.ActiveScene.Name == ArenaLevel.SceneName, 6f);
        host.StepUntil("Waves.currentWave == 1", () => Waves.currentWave == 1, 3f);

        Assert.Equal(1u, InGameSaver.GetSaveData()!.waveCount);
        Assert.Equal(0, EnemyAndWaveCounter.GetInstance()!.GetKillCount());
    }
}
