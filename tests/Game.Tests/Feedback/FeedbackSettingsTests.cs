/*
 * Checks that shake strength, flash strength, damage numbers and overlay strength change what the
 * feedback does. Each test writes a setting through Use, triggers the effect, steps to a moment
 * when it should be at its peak, and compares the result with a bound scaled by the setting.
 */
using System.Numerics;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Menus.Settings;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Feedback;

/// <summary>The player's feel settings reach the feedback they name, at once.</summary>
public class FeedbackSettingsTests : FeedbackTest
{
    /// <summary>
    /// The change is a function from the current settings to new ones, so a with expression
    /// replaces one value and keeps the others.
    /// </summary>
    static void Use(Func<GameSettings, GameSettings> change) => GameSettingsService.Instance.Update(change);

    [Theory]
    [InlineData(100, 0.7f)]
    [InlineData(50, 0.35f)]
    [InlineData(0, 0f)]
    public void Shake_strength_scales_the_cameras_swing(int strength, float reach)
    {
        Use(s => s with { ShakeStrength = strength });
        var lens = Entity.Create("Lens");
        var shake = lens.AddComponent<CameraShakeManager>(m => m.shakeMagnitude = 0.7f);
        Host.StepFrames(1);
        shake.ShakeCamera(0.5f, 0);
        var furthest = 0f;
        for (var i = 0; i < 25; i++)
        {
            Host.StepFrames(1);
            furthest = MathF.Max(furthest, lens.Transform.LocalPosition.Length());
        }
        // The upper bound is the magnitude times the strength, 0.7 * 50 / 100 = 0.35, and the
        // lower one makes sure that the lens really moved. At strength 0 both shrink to about 0,
        // so the lens must stay still.
        Assert.InRange(furthest, reach * 0.3f, reach + 1e-4f);
    }

    [Theory]
    [InlineData(100, 0.8f, 1f)]
    [InlineData(50, 0.4f, 0.5f)]
    [InlineData(0, 0f, 0f)]
    public void Hit_flash_strength_sets_the_flashs_peak(int strength, float low, float high)
    {
        Use(s => s with { HitFlashStrength = strength });
        var enemy = Entity.Create("Grunt");
        var body = Entity.Create("Body", enemy.Transform).AddComponent<MeshRenderer>();
        var flash = enemy.AddComponent<HitEffectPlayer>();
        Host.StepFrames(1);
        flash.PlayHitEffect();
        // Stops in the flash's hold, where the overlay is at its highest.
        Host.StepSeconds(0.15f);
        Assert.InRange(body.Material.OverlayValue, low, high);
    }

    [Fact]
    public void With_damage_numbers_off_hits_float_no_number()
    {
        var template = CombatFeedbackBuilder.CreateFloatingNumberTemplate(duration: 1f, rise: 1f);
        var generator = Entity.Create("Spot").AddComponent<FloatingTextGenerator>(g => g.floatingTextTemplate = template);
        Host.StepFrames(1);
        // Switched off after the generator has started, so the setting has to be read at each call
        // and not kept from the start.
        Use(s => s with { DamageNumbers = false });
        generator.GenerateFloatingText(12f);
        Assert.DoesNotContain(Host.World.AllEntities(), e => e.Name == "Damage number" && !e.IsTemplate);
        Use(s => s with { DamageNumbers = true });
        generator.GenerateFloatingText(12f);
        Assert.Single(Host.World.AllEntities(), e => e.Name == "Damage number" && !e.IsTemplate && e.ActiveSelf);
    }

    [Theory]
    [InlineData(100, 1f)]
    [InlineData(50, 0.5f)]
    [InlineData(0, 0f)]
    public void The_hurt_overlay_glows_only_at_the_edges_and_its_strength_sets_the_peak(int strength, float peak)
    {
        Use(s => s with { DamageOverlayStrength = strength });
        var canvas = UI.CreateCanvas("Overlay");
        var vignette = DamageVignette.Build(canvas.Transform);
        var indicator = vignette.Entity.AddComponent<DamageIndicator>(d =>
        {
            d.damageGroup = vignette;
            d.fadeInTime = 0.1f;
            d.stayTime = 0.2f;
            d.fadeOutTime = 0.3f;
        });
        Host.StepFrames(1);
        indicator.ShowDamageIndicator();
        // The fade-in ends at 0.1 and the stay lasts until 0.3, so 0.2 seconds lies in the stay,
        // where alpha equals the peak.
        Host.StepSeconds(0.2f);
        Assert.Equal(peak, vignette.Alpha, 3);
        // At strength 0 no fade may be running at all, not merely an invisible one.
        Assert.Equal(strength > 0, indicator.fadeRoutine is not null);

        // Every band hugs an edge and none reaches the middle of the screen.
        var middle = new Vector2(Screen.Width, Screen.Height) / 2f;
        var bands = vignette.Entity.GetComponentsInChildren<Image>();
        Assert.Equal(12, bands.Length);
        Assert.All(bands, b => Assert.False(b.RectTransform.ScreenRect.Contains(middle), $"{b.Entity.Name} covers the middle"));
        Assert.All(bands, b => Assert.False(b.RaycastTarget));
    }
}
