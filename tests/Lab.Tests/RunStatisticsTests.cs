/*
 * Plays one seeded bot run of the arena to its end in the constructor, then compares the run's
 * statistics with RunStatus, with a separate count of lost health, with the JSON summary and with
 * the end view. Each test method gets its own instance and so its own full run. Statistics are
 * read through the static RunStatistics.Last, so another run started in the same process meanwhile
 * would disturb them.
 */
using System.Text.Json;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Statistics;
using Wavewarden.Platform;

namespace Wavewarden.Lab.Tests;

/// <summary>The statistics of a whole headless bot run of the arena, checked against what the game itself counted.</summary>
public sealed class RunStatisticsTests : IDisposable
{
    const string Scene = "StatisticsArena";
    readonly Scenario _game;
    readonly string _weapon;
    float _heroHealthLost;

    public RunStatisticsTests()
    {
        _game = new Scenario(ContentInstallers.All, seed: 4);
        // The bot plays the run, and the decided run is not ended, so its final state can still be
        // read and stepped on to the end view.
        _game.Engine.SetService(new AutoplaySettings { Enabled = true, EndRunWhenDecided = false });
        _game.Engine.Scenes.Register(Scene, () => ArenaLevel.Build());
        _game.LoadScene(Scene);
        // Counted apart from the statistics: every point of health the hero loses, however it goes.
        var player = GameItemsReferencer.GetInstance()!.player!;
        _weapon = player.GetComponent<AGun>()!.weaponName;
        var hero = player.GetComponent<Health>()!;
        // Only drops count: 80 to 65 adds 15, and healing from 65 to 70 adds nothing. Attached
        // before the first step below, so no hit of the run is missed.
        hero.onHealthChange.AddListener((before, after) => _heroHealthLost += MathF.Max(0f, before - after));
        // Steps until the run is won or lost, with a limit of 600 seconds; the tests rely on a
        // decided outcome.
        Assert.True(_game.TryStepUntil(() => RunStatus.Outcome != RunOutcome.Running, 600f), "the run was not decided");
    }

    public void Dispose() => _game.Dispose();

    static RunStatistics Statistics => RunStatistics.Last!;

    [Fact]
    public void The_damage_tables_add_up_and_name_every_source()
    {
        var dealt = Statistics.DamageDealt;
        var taken = Statistics.DamageTaken;

        Assert.Equal(dealt.Total, dealt.Largest().Sum(p => p.Value), 3);
        Assert.Equal(taken.Total, taken.Largest().Sum(p => p.Value), 3);
        // The listener's sum and the table are added up separately in floats, so they are compared
        // to one decimal.
        Assert.Equal(_heroHealthLost, taken.Total, 1);
        Assert.True(taken.Total > 0, "the hero was never hit: the run shows nothing of the damage taken");
        // Every hit counts for a named weapon, skill or enemy kind, and the skills taken show up by their names.
        Assert.DoesNotContain(RunStatistics.UnknownSource, dealt.Largest().Select(p => p.Key));
        Assert.DoesNotContain(RunStatistics.UnknownSource, taken.Largest().Select(p => p.Key));
        Assert.NotEqual("", _weapon);
        // Largest lists the biggest source first, and for this run that is the hero's own gun.
        Assert.Equal(_weapon, dealt.Largest()[0].Key);
        // A subset, since a run need not have been hit by every kind of enemy; a name outside the
        // list fails.
        Assert.Subset(new HashSet<string>(["Grunt", "Brute", "Charger", "Shooter", "Bomber", "Ashen Golem"]), taken.Largest().Select(p => p.Key).ToHashSet());
        var skills = Statistics.SkillsTaken.Select(s => s.Skill).ToHashSet();
        Assert.NotEmpty(skills);
        // After the gun in first place, every remaining source of damage must be a skill the hero
        // took.
        Assert.All(dealt.Largest().Skip(1), p => Assert.Contains(p.Key, skills));
    }

    [Fact]
    public void Kills_per_minute_and_per_wave_add_up_to_the_kill_count_and_health_is_sampled_to_the_outcome()
    {
        Assert.Equal(RunStatus.Kills, Statistics.KillsPerMinute.Sum());
        Assert.Equal(RunStatus.Kills, Statistics.Kills);
        // A minute that has begun gets its own entry: 125 seconds give 2 + 1 = 3.
        Assert.Equal((int)(Statistics.RunTime / 60f) + 1, Statistics.KillsPerMinute.Count);
        Assert.Equal(RunStatus.Kills, Statistics.Waves.Sum(w => w.Kills));
        Assert.Equal(Statistics.DamageTaken.Total, Statistics.Waves.Sum(w => w.DamageTaken), 1);
        // Every wave has an entry, numbered from 1 without gaps, whether the run was won or lost.
        Assert.Equal(Enumerable.Range(1, (int)RunStatus.WavesTotal).Select(w => (uint)w), Statistics.Waves.Select(w => w.Wave));
        // HealthAtClear is null for a wave that was not cleared; its start value then serves as
        // the upper bound.
        Assert.All(Statistics.Waves, w => Assert.InRange(w.LowestHealth, 0f, MathF.Min(w.HealthAtStart, w.HealthAtClear ?? w.HealthAtStart)));
        // Guards the check above from passing on a run in which no wave cost the hero health.
        Assert.Contains(Statistics.Waves, w => w.LowestHealth < w.HealthAtStart);

        // Health is sampled from the start to the outcome.
        var samples = Statistics.HealthOverTime;
        var maxHealth = RunStatus.HeroMaxHealth;

        // One sample at the start, one per full interval and one at the outcome: 62 seconds at 5
        // second intervals give 12 + 2 = 14. The tolerance covers a sample falling right at an
        // edge.
        Assert.Equal((int)MathF.Floor(Statistics.RunTime / Statistics.healthSampleSeconds) + 2, samples.Count, tolerance: 1);
        Assert.True(samples[0] > 0f, "the first sample is the health the hero starts with");
        Assert.All(samples, h => Assert.InRange(h, 0f, maxHealth));
        // The closing sample is taken at the outcome, so it equals the final health exactly.
        Assert.Equal(RunStatus.HeroHealth, samples[^1]);
        if (RunStatus.Outcome == RunOutcome.Won) Assert.Equal(Statistics.RunTime, Statistics.ClearTime);
        else Assert.Null(Statistics.ClearTime);
    }

    [Fact]
    public void The_summary_and_the_end_view_carry_the_statistics()
    {
        var fields = RunSummary.Fields.ToDictionary(f => f.Key, f => f.Value());
        // Goes through real JSON text, so a value that cannot be serialized fails here too.
        using var json = JsonDocument.Parse(JsonSerializer.Serialize(fields));
        var root = json.RootElement;

        Assert.Equal(Statistics.DamageDealt.Total, root.GetProperty("damageDealt").EnumerateObject().Sum(p => p.Value.GetDouble()), 0);
        Assert.Equal(RunStatus.Kills, root.GetProperty("killsPerMinute").EnumerateArray().Sum(k => k.GetInt32()));
        Assert.Equal((int)RunStatus.WavesTotal, root.GetProperty("waveStats").GetArrayLength());
        Assert.Equal(Statistics.SkillsTaken.Count, root.GetProperty("skillsTaken").GetArrayLength());
        Assert.Equal(Statistics.HealthOverTime.Count, root.GetProperty("healthOverTime").GetArrayLength());

        // The end view, once up, shows the seed, the largest sources and a column per minute.
        RunStatisticsView? Shown() => _game.World.AllEntities().Select(e => e.GetComponent<RunStatisticsView>())
            .SingleOrDefault(v => v is { Entity.ActiveInHierarchy: true });
        // The view may take some steps to appear. Shown uses SingleOrDefault, so two active views
        // would throw rather than pass.
        Assert.True(_game.TryStepUntil(() => Shown() is not null, 10f), "no end view came up");
        var view = Shown()!;

        Assert.Equal("SEED 4", view.seedLine!.Text);
        Assert.Equal(_weapon, view.dealtRows[0].Name.Text);
        // Bars are scaled to the largest source, which fills its bar.
        Assert.Equal(1f, view.dealtRows[0].Bar.Value);
        // Columns not in use are inactive, so counting the active ones gives the minutes shown.
        var columns = view.killColumns.Count(c => c.Entity.ActiveInHierarchy);
        Assert.Equal(Statistics.KillsPerMinute.Count, columns);
    }
}
