/*
 * Checks two records kept per level: the best completion time shown by an end view, and the
 * survival time stored at a hero's death. A typical test prepares the stored record and the flow
 * manager, builds a level, sets its clock by hand and ends the run by killing the hero or the
 * enemies. Setting the clock last means that a time such as 12:34 needs no long simulation. Labels
 * and stored values are then checked without another step, since the end of the run is handled
 * inside the death itself.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Save;

public class BestTimeTests : GameTest
{
    const string Arena = "arena";

    LevelFixture Level()
    {
        var level = new LevelFixture();
        level.Hero.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = 100f);
        level.Hero.AddComponent<Health>();
        return level;
    }

    /// <summary>An end view's best-time line: hidden under the calculator's entity until the run ends.</summary>
    static Label BestTimeLine()
    {
        var view = UI.CreateCanvas("End view").Entity;
        var label = UI.Create<Label>("Best time", view.Transform);
        label.Entity.SetActive(false);
        // The calculator is given no reference to the label, so it has to find it beneath its own
        // entity even though the label is inactive.
        view.AddComponent<BestTimeCalculator>();
        return label;
    }

    /// <summary>
    /// Times are cut to whole seconds for display only: 95.2 shows as 01:35 but is stored as 95.2.
    /// A clock of 80 beats 95.2 and replaces it; 90 does not beat 80, so the stored 80 is shown.
    /// </summary>
    [Theory]
    [InlineData(false, float.PositiveInfinity, 95.2f, false, "Best Time: 01:35", 95.2f)] // first completion: stored by the run, shown plain
    [InlineData(true, 95.2f, 80f, false, "New Best: 01:20", 80f)]
    [InlineData(true, 80f, 90f, false, "Best Time: 01:20", 80f)]
    [InlineData(true, 80f, 50f, true, "Best Time: 01:20", 80f)]                        // a death never sets a best
    [InlineData(false, float.PositiveInfinity, 50f, true, null, float.PositiveInfinity)] // never completed: nothing shown
    [InlineData(true, 754f, 800f, false, "Best Time: 12:34", 754f)]
    public void The_end_view_shows_a_new_or_the_stored_best_and_stores_only_a_faster_completion(bool completed, float storedBest,
        float clock, bool heroDies, string? shown, float bestAfter)
    {
        SavedProgress.StoreLevel(Arena, new LevelSavedData { isUnlocked = true, isCompleted = completed, bestTime = storedBest });
        SavedProgress.Flow(Arena);
        var level = Level();
        var line = BestTimeLine();
        LevelFixture.Spawner("W1", 1, null, (LevelFixture.EnemyTemplate(), 1));
        level.Waves.StartWave();
        Host.StepSeconds(1.5f);

        level.Clock.SetTime(clock);
        if (heroDies) level.Hero.GetComponent<Health>()!.AddHealth(-1000f);
        else
            foreach (var enemy in LevelFixture.LivingEnemies(Host.World).ToList())
                enemy.AddHealth(-1000f);

        Assert.Equal(shown is not null, line.Entity.ActiveSelf);
        if (shown is not null) Assert.Equal(shown, line.Text);
        Assert.Equal(bestAfter, SavedProgress.Level(Arena).bestTime);
    }

    [Fact]
    public void A_damaged_record_shows_no_best_and_is_not_overwritten()
    {
        SavedProgress.Damage(Arena);
        var damaged = SavedProgress.Raw(Arena);
        SavedProgress.Flow(Arena);
        var level = Level();
        var line = BestTimeLine();
        Host.StepFrames(1);
        level.Hero.GetComponent<Health>()!.AddHealth(-1000f);

        Assert.False(line.Entity.ActiveSelf);
        // A death does not rewrite the record, so the text must match character for character,
        // damage included.
        Assert.Equal(damaged, SavedProgress.Raw(Arena));
    }

    [Theory]
    [InlineData(65.9f, true, "<color=yellow> 01:05")]
    [InlineData(754f, true, "<color=yellow> 12:34")]
    [InlineData(0.4f, false, "")]
    [InlineData(float.PositiveInfinity, false, "")]
    public void The_record_label_shows_the_best_time_in_yellow_a_tenth_of_a_second_after_it_is_created(float best, bool shown, string text)
    {
        SavedProgress.StoreLevel(Arena, new LevelSavedData { isCompleted = true, bestTime = best });
        SavedProgress.Flow(Arena);
        var (shower, label, bg) = RecordLabel();

        // Stays short of the 0.1 second delay, which the two steps together pass. A best of 0.4,
        // less than a whole second, leaves the label off, as does the infinity that stands for no
        // best time.
        Host.StepSeconds(0.05f);
        Assert.Equal("", label.Text);
        Host.StepSeconds(0.1f);

        Assert.Equal(text, label.Text);
        Assert.Equal(shown, label.Enabled);
        Assert.Equal(shown, bg.Enabled);
        Assert.Equal(shown, shower.IsShown);
    }

    [Fact]
    public void A_survival_record_at_death_is_stored_and_every_live_record_label_switches_to_it()
    {
        SavedProgress.Flow(Arena);
        HighScoreSaver.SetSurvivedTime(Arena, 100);
        var level = Level();
        var saver = level.Context.Entity.AddComponent<HighScoreSaverOnDead>();
        level.Hero.GetComponent<Health>()!.onDead.AddListener(saver.SaveHighScore);
        var (_, first, _) = RecordLabel();
        var (gone, second, _) = RecordLabel();
        // Lets the labels' own first display pass, so the text checked later comes from the change
        // event. The clock's 130.9 is cut to 130, beats the stored 100 and shows as 02:10.
        Host.StepSeconds(0.2f);
        Entity.Destroy(gone.Entity);
        Host.StepFrames(1);

        level.Clock.SetTime(130.9f);
        level.Hero.GetComponent<Health>()!.AddHealth(-1000f);

        Assert.Equal(130, HighScoreSaver.GetSurvivedTime(Arena));
        Assert.Equal("<color=yellow> 02:10", first.Text);
        Assert.Equal("", second.Text);
        // One listener left means the destroyed label removed its own; a stale one would still be
        // called on a later record.
        Assert.Equal(1, HighScoreSaver.OnHighScoreChanged.ListenerCount);
    }

    [Fact]
    public void Without_a_flow_manager_the_survival_time_is_not_saved()
    {
        var level = Level();
        var saver = level.Context.Entity.AddComponent<HighScoreSaverOnDead>();
        level.Clock.SetTime(40f);
        using var log = TestLog.Capture();

        saver.SaveHighScore();

        Assert.True(log.Contains("No flow manager"));
        Assert.Equal(0, HighScoreSaver.GetSurvivedTime(""));
    }

    static (HighScoreShower Shower, Label Label, Image Bg) RecordLabel()
    {
        var canvas = UI.CreateCanvas("Menu");
        var bg = UI.Create<Image>("Record", canvas.Transform);
        var label = UI.Create<Label>("Time", bg.Transform);
        // The shower receives the label but not the image, which it also switches on and off; that
        // one sits on its own entity.
        var shower = bg.Entity.AddComponent<HighScoreShower>(h => h.text = label);
        return (shower, label, bg);
    }
}
