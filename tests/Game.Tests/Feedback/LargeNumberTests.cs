/*
 * Checks that numbers in the HUD are written digit by digit, with no exponent, first through
 * FeedbackText.General and then through a live kill label and health bar.
 */
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Feedback;

/// <summary>Whole numbers read as whole numbers however large they grow.</summary>
public class LargeNumberTests : FeedbackTest
{
    [Theory]
    [InlineData(123456789f, "123456792")] // the nearest float
    [InlineData(16777216f, "16777216")]
    [InlineData(-50000000f, "-50000000")]
    [InlineData(1e10f, "10000000000")]
    [InlineData(1e20f, "100000002004087734272")]
    [InlineData(-0f, "0")]
    [InlineData(1234.5f, "1234.5")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    public void Whole_floats_are_written_with_every_digit(float value, string expected) =>
        Assert.Equal(expected, FeedbackText.General(value));

    [Fact]
    public void The_kill_label_and_a_health_bar_show_large_numbers_in_full()
    {
        var kills = Entity.Create("Kills").AddComponent<EnemyAndWaveCounter>();
        var canvas = UI.CreateCanvas("HUD");
        var killLabel = UI.Create<Label>("Kill count", canvas);
        killLabel.Entity.AddComponent<KillCounter>();
        var boss = Entity.Create("Boss");
        // 3e9 is above the int maximum of 2147483647, so formatting through an int would fail.
        // 3e9, 1e9 and 2e9 are all exact as floats, so the expected texts carry no rounding.
        var health = AddHealth(boss, 3e9f);
        var barLabel = UI.Create<Label>("Hit points", canvas);
        canvas.Entity.AddComponent<HealthBar>(b =>
        {
            b.health = health;
            b.healthText = barLabel;
        });
        Host.StepFrames(1);
        Assert.Equal("3000000000", barLabel.Text);

        // The count is an int and keeps its last digit, whereas the same number as a float reads
        // 123456792.
        kills.SetKillCount(123456789);
        health.AddHealth(-1e9f);

        Assert.Equal("123456789", killLabel.Text);
        Assert.Equal("2000000000", barLabel.Text);
    }
}
