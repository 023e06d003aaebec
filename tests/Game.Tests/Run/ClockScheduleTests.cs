/*
 * Runs timed loops for a simulated hour or minute and compares their counts with exact totals.
 * Both tests step whole frames, so a small error per tick would add up to a wrong count.
 */
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Spawners;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Run;

/// <summary>The level clock and the timed loops of a run keep to the clock on the wall over long runs.</summary>
public class ClockScheduleTests : GameTest
{
    [Theory]
    [InlineData(1f, 3600)]
    [InlineData(0.5f, 7200)]
    [InlineData(0.1f, 36000)]
    public void An_hour_of_sixtieth_second_frames_shows_sixty_minutes_on_the_clock(float tick, int steps)
    {
        var clock = Entity.Create("Clock").AddComponent<GameTimer>(t =>
        {
            // Twice the simulated hour, so the clock cannot run out before the checks.
            t.totalTime = 7200f;
            t.tick = tick;
        });
        var ticks = 0;
        var shown = "";
        clock.onTimerTick.AddListener(time =>
        {
            ticks++;
            shown = Game.Run.Hud.Timer.FormatTime(time);
        });

        Host.StepFrames(3600 * 60);

        Assert.Equal(steps, ticks);
        Assert.Equal(3600f, clock.GetCurrentTime(), 3);
        Assert.Equal("60:00", shown);
    }

    [Fact]
    public void A_continuous_spawner_rolls_twice_a_second_for_a_whole_minute()
    {
        _ = new LevelFixture(totalTime: 600f);
        var strategy = Entity.Create("Spot").AddComponent<PointSpawner>();
        Entity.Create("Trickle").AddComponent<ContinuousSpawner>(c =>
        {
            c.spawnTick = 0.5f;
            c.waveSpawner = strategy;
            c.spawnChance.Add(new SpawnChance { enemy = LevelFixture.EnemyTemplate(), spawnChance = 1f });
        });

        Host.StepFrames(60 * 60);

        // Rolls start on the first frame and come every 0.5 s, at 0, 0.5 and so on to 59.5, which
        // makes 120; a chance of 1 turns each into a placement.
        Assert.Equal(120, strategy.Placed.Count);
    }
}
