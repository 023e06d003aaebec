/*
 * Checks how a health bar and a full-screen damage flash react to changes in a Health component.
 * Apart from the loose-bar case, the tests start from one of two builders, Bar and Overlay, which
 * put Health on an entity, wire the widgets and step one frame so that first-frame setup has run.
 * A test then changes health or requests a flash and reads the widgets. Bar assertions follow the
 * health change with no frame between, while flash assertions step the host because the fade runs
 * over time.
 */
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Feedback;

public class HealthFeedbackTests : FeedbackTest
{
    (Health Health, HealthBar Bar, Slider Slider, Label Text) Bar(float maxHealth, bool hideOnDeath = false, bool withText = true)
    {
        // The canvas is made a child of the character because the bar is given no Health and has
        // to find one on its parent.
        var character = Entity.Create("Grunt");
        var health = AddHealth(character, maxHealth);
        var canvas = Entity.Create("Bar canvas", character.Transform).AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var slider = UI.Create<Slider>("Slider", canvas);
        slider.Value = 1f;
        var text = UI.Create<Label>("Text", canvas);
        var bar = canvas.Entity.AddComponent<HealthBar>(b =>
        {
            b.slider = slider;
            b.healthText = withText ? text : null;
            b.hideHealthBarOnDeath = hideOnDeath;
        });
        // Health reads its amount on this frame, so before it neither the hit points nor the bar
        // can be relied on.
        Host.StepFrames(1);
        return (health, bar, slider, text);
    }

    [Fact]
    public void The_bar_shows_the_maximum_first_then_whole_hit_points_after_every_change()
    {
        // A fractional maximum tells the two formats apart: the first text keeps the fraction,
        // 87.5, while 87.5 - 10.4 = 77.1 is later written as 77.
        var (health, bar, slider, text) = Bar(87.5f);
        Assert.Same(health, bar.health); // found on the parent
        Assert.Equal("87.5", text.Text);

        health.AddHealth(-10.4f);
        Assert.Equal("77", text.Text);
        Assert.Equal(77.1f / 87.5f, slider.Value, 4);

        health.ChangeMaxHealth(12.5f); // the maximum moves the bar, not the number
        Assert.Equal(77.1f / 100f, slider.Value, 4);
        Assert.Equal("77", text.Text);

        // 77.1 + 500 is capped at the raised maximum, 87.5 + 12.5 = 100, so the bar is exactly
        // full.
        health.AddHealth(500f);
        Assert.Equal(1f, slider.Value);
        Assert.Equal("100", text.Text);
    }

    [Fact]
    public void A_zero_maximum_gives_a_full_or_empty_bar_without_dividing_by_zero()
    {
        var (health, bar, slider, _) = Bar(50f);
        // The maximum falls to 50 - 50 = 0 while the hit points stay at 50, so a plain division
        // would give infinity here and NaN for the 0 of 0 below.
        health.ChangeMaxHealth(-50f);
        Assert.Equal(1f, slider.Value); // 50 hit points of a maximum of 0
        bar.ComputeHealth(0f, 0f);
        Assert.Equal(0f, slider.Value);
        Assert.False(float.IsNaN(slider.Value));
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)] // not asked to hide
    [InlineData(true, false, true)] // hiding goes with the number: no text, no hiding
    public void Half_a_hit_point_reads_zero_and_hides_the_bar_when_asked(bool hideOnDeath, bool withText, bool stillShown)
    {
        var (health, bar, _, text) = Bar(10f, hideOnDeath, withText);
        // 10 - 9.5 leaves 0.5: the hero is alive, yet the number reads 0. Hiding therefore follows
        // the displayed number and not isDead.
        health.AddHealth(-9.5f);
        Assert.False(health.isDead);
        if (withText) Assert.Equal("0", text.Text);
        Assert.Equal(stillShown, bar.Entity.ActiveSelf);
    }

    [Fact]
    public void A_bar_without_health_says_so_and_does_nothing()
    {
        // Capture has to begin before the frame below, on which the bar looks for its health and
        // logs.
        using var log = TestLog.Capture();
        var bar = Entity.Create("Loose bar").AddComponent<HealthBar>();
        Host.StepFrames(1);
        Assert.Null(bar.health);
        Assert.True(log.Contains("HealthBar found no Health on Loose bar"));
    }

    (Health Hero, Image Overlay, DamageIndicator Indicator, PlayerDamageShower Shower) Overlay()
    {
        var level = new LevelFixture();
        var hero = AddHealth(level.Hero, 100f);
        var shower = level.Hero.AddComponent<PlayerDamageShower>(s => s.healthPercent = 0.3f);
        var canvas = UI.CreateCanvas("Overlay");
        // The image starts transparent, so any later alpha comes from the flash.
        var image = UI.Create<Image>("Damage", canvas, i => i.Alpha = 0f);
        var indicator = image.Entity.AddComponent<DamageIndicator>(d =>
        {
            d.damageImage = image;
            d.fadeInTime = 0.1f;
            d.stayTime = 0.2f;
            d.fadeOutTime = 0.3f;
        });
        Host.StepFrames(1);
        return (hero, image, indicator, shower);
    }

    [Theory]
    [InlineData(69f, false)] // 31 % left
    [InlineData(70f, true)] // 30 % left
    [InlineData(90f, true)]
    public void Only_hits_that_leave_the_hero_at_or_below_the_threshold_flash_the_screen(float damage, bool flashes)
    {
        var (hero, image, indicator, shower) = Overlay();
        hero.AddHealth(-damage);
        shower.ShowDamageIndicator();
        Assert.Equal(flashes, indicator.fadeRoutine is not null);
        // 0.2 s lies after the 0.1 s fade-in and inside the 0.2 s hold that follows, so a running
        // flash is near full alpha.
        Host.StepSeconds(0.2f);
        Assert.Equal(flashes, image.Alpha > 0.5f);
    }

    [Fact]
    public void Overlapping_requests_give_one_flash_and_a_later_one_flashes_again()
    {
        var (hero, image, indicator, _) = Overlay();
        using var log = TestLog.Capture();
        var startedAt = Now;
        indicator.ShowDamageIndicator();
        var rises = 0;
        var wasRising = false;
        var last = image.Alpha;
        var frames = 0;
        // The routine reference doubles as the running flag and becomes null at the end. The limit
        // of 120 frames keeps a flash that never ends from hanging the test.
        while (indicator.fadeRoutine is not null && frames++ < 120)
        {
            if (frames % 5 == 0) indicator.ShowDamageIndicator(); // more hits during the flash
            Host.StepFrames(1);
            // A rise is counted only when alpha starts climbing after not climbing. A request that
            // restarted the fade would make it climb again and give a second rise.
            var rising = image.Alpha > last;
            if (rising && !wasRising) rises++;
            wasRising = rising;
            last = image.Alpha;
        }
        Assert.Equal(1, rises);
        Assert.Equal(0f, image.Alpha);
        Assert.InRange(Now - startedAt, 0.6f, 0.7f); // in, hold, out, a frame or so between steps
        Assert.Single(log.Entries, e => e.Message == "Damage show complete !!!!");

        indicator.ShowDamageIndicator();
        // 0.15 s is past the fade-in and before the fade-out at 0.3 s.
        Host.StepSeconds(0.15f);
        Assert.True(image.Alpha > 0.9f);
    }

    [Fact]
    public void The_overlay_stops_for_good_when_the_hero_dies()
    {
        var (hero, image, indicator, _) = Overlay();
        indicator.ShowDamageIndicator();
        Host.StepSeconds(0.1f);
        hero.AddHealth(-100f);
        // No frame is stepped after the fatal hit, so hiding the overlay and clearing its alpha
        // must happen within the health change itself.
        Assert.False(indicator.Entity.ActiveSelf);
        Assert.Equal(0f, image.Alpha);
        indicator.ShowDamageIndicator();
        Assert.Null(indicator.fadeRoutine);
    }
}
