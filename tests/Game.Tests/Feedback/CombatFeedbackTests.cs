/*
 * Plays hit flashes, floating numbers, off-screen enemy arrows, health bars and blob shadows
 * through simulated frames and checks their timing and placement. Timed tests note Now before the
 * trigger and compare the moments of change with it. Arrow tests go through PointerLevel, which
 * sets up HUD, camera and template, and place enemies with GroundAt, which turns a screen pixel
 * into a ground position. The last test joins the pieces on one enemy template and checks that its
 * clones stay independent.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Feedback;

public class CombatFeedbackTests : FeedbackTest
{
    /// <summary>Looking straight down from 20 units up, the screen's top towards +z.</summary>
    static Camera TopDownCamera(Quaternion? rotation = null)
    {
        // The main-camera tag is what lets GroundAt find this camera through Camera.Main. The
        // default rotation passes +z as the up direction because the view runs along the world's
        // vertical, which therefore can't say where the screen's top is.
        var entity = Entity.Create("Camera");
        entity.Tag = Camera.MainCameraTag;
        entity.Transform.Position = new Vector3(0f, 20f, 0f);
        entity.Transform.Rotation = rotation ?? VectorMath.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        return entity.AddComponent<Camera>();
    }

    [Fact]
    public void A_hit_flash_rises_holds_and_falls_in_about_three_tenths_and_a_new_hit_restarts_it()
    {
        var enemy = Entity.Create("Grunt");
        var body = Entity.Create("Body", enemy.Transform).AddComponent<MeshRenderer>();
        var head = Entity.Create("Head", body.Transform).AddComponent<MeshRenderer>(m => m.Mesh = PrimitiveMesh.Sphere);
        var shadow = CombatFeedbackBuilder.AddBlobShadow(enemy, 1f).GetComponent<MeshRenderer>()!;
        var flash = enemy.AddComponent<HitEffectPlayer>();
        // The flash gathers its renderers as it is added, nested ones included. The shadow already
        // exists by then and is still left out, so it must not light up with the body later on.
        Assert.Equal([body, head], flash.renderers);
        Host.StepFrames(1);

        var start = Now;
        flash.PlayHitEffect();
        var values = new List<(float At, float Value)>();
        // Thirty frames have to span the whole flash of about 0.3 seconds, otherwise First finds
        // no zero after the peak and throws.
        for (var i = 0; i < 30; i++)
        {
            Host.StepFrames(1);
            values.Add((Now - start, body.Material.GetFloat("_OverlayValue")));
            Assert.Equal(body.Material.OverlayValue, head.Material.OverlayValue);
        }
        // The rise stops at the last step below 1, so the held value is that step's.
        var full = values.First(v => v.Value >= 0.8f).At;
        // A zero counts only after the peak, so one sampled before the rise can't pass for the end
        // of the fall.
        var fallen = values.First(v => v.At > full && v.Value == 0f).At;
        AssertAt(0.1f, full);
        AssertAt(0.3f, fallen);
        // The window starts a little after 0.1 and ends before the fall, so a frame that lands on
        // either turning point can't upset the check of the hold.
        Assert.All(values.Where(v => v.At is > 0.11f and < 0.19f), v => Assert.True(v.Value >= 0.8f, $"not held at {v.At}"));
        Assert.Equal(0f, shadow.Material.OverlayValue);
        Assert.False(flash.IsFlashing);

        flash.PlayHitEffect();
        // 0.15 seconds falls in the hold: the rise is over at 0.1 and the fall ends at 0.3.
        Host.StepSeconds(0.15f);
        Assert.True(body.Material.OverlayValue >= 0.8f);
        flash.PlayHitEffect(); // mid-hold: back to the start
        // No frame runs between the call and this check, so PlayHitEffect itself has to put the
        // overlay back to 0.
        Assert.Equal(0f, body.Material.OverlayValue);
        Host.StepSeconds(0.05f);
        // 0.05 seconds is half of the 0.1 second rise, so the value must be on its way: neither
        // stuck at 0 nor left at the old peak.
        Assert.InRange(body.Material.OverlayValue, 0.2f, 0.8f);
        // Brings the time since the second hit to 0.35 seconds, past the full 0.3. Had the first
        // flash kept running beside the second, the two would have fought over the value checked
        // above.
        Host.StepSeconds(0.3f);
        Assert.Equal(0f, body.Material.OverlayValue);
    }

    /// <summary>
    /// The cases pin rounding to seven significant digits without trailing zeros: 0.30000001 loses
    /// its float noise and gives 0.3, while 1234567.9 has no digit left for a fraction and becomes
    /// 1234568.
    /// </summary>
    [Theory]
    [InlineData(12f, "12")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0.30000001f, "0.3")]
    [InlineData(1234567.9f, "1234568")]
    [InlineData(-3.25f, "-3.25")]
    public void Numbers_are_written_in_general_format(float value, string expected) => Assert.Equal(expected, FeedbackText.General(value));

    [Fact]
    public void A_floating_number_fades_out_a_tenth_before_it_stops_rising_up_the_screen_then_goes()
    {
        // A tilted camera: the number must rise along the screen's up, not the world's.
        var camera = TopDownCamera(VectorMath.Euler(60f, 0f, 0f));
        var template = CombatFeedbackBuilder.CreateFloatingNumberTemplate(duration: 1f, rise: 2f);
        var character = Entity.Create("Grunt");
        character.Transform.Position = new Vector3(3f, 0f, 1f);
        var generator = CombatFeedbackBuilder.AddFloatingNumbers(character, template, 2f);
        Host.StepFrames(1);

        var start = Now;
        generator.GenerateFloatingText(42f);
        // The template is an entity in the same world, so it has to be filtered out by IsTemplate.
        // Single also checks that one call made exactly one number.
        var number = Host.World.AllEntities().Single(e => e.Name == "Damage number" && !e.IsTemplate);
        var text = number.GetComponent<FloatingText>()!;
        Assert.Equal("42", text.text!.Text);
        var from = number.Transform.Position;
        // The last argument of AddFloatingNumbers is the height above the character: y goes from 0
        // to 2, while x and z stay the character's.
        Assert.Equal(new Vector3(3f, 2f, 1f), from);

        var alpha = Follow(() => text.text.Alpha == 0f, 1.2f, start);
        Assert.False(number.ActiveSelf);
        // The text is invisible at 0.9 of its 1 second life, and the last tenth of the rise runs
        // unseen.
        AssertAt(0.9f, alpha.Single().At);
        // With the camera pitched by 60 degrees, its up vector has a world y of cos 60 = 0.5, so a
        // rise of 2 lifts the number by only 1 in world height. A rise along the world's up would
        // end 2 higher and fail.
        var expected = from + camera.Transform.Up * 2f;
        Assert.True(Vector3.Distance(expected, number.Transform.Position) < 1e-3f, $"ended at {number.Transform.Position}");
    }

    [Fact]
    public void The_rise_ends_at_the_duration_and_deactivates_the_number()
    {
        var template = CombatFeedbackBuilder.CreateFloatingNumberTemplate(duration: 1f, rise: 1f);
        var spot = Entity.Create("Spot");
        var generator = spot.AddComponent<FloatingTextGenerator>(g => g.floatingTextTemplate = template);
        Host.StepFrames(1);
        var start = Now;
        generator.GenerateFloatingText();
        var number = Host.World.AllEntities().Single(e => e.Name == "Damage number" && !e.IsTemplate);
        var active = Follow(() => number.ActiveSelf, 1.2f, start);
        // Single requires one recorded change of ActiveSelf, so the number must not flicker or
        // come back before the 1.2 seconds are over.
        AssertAt(1f, active.Single().At);
        Assert.Equal(Vector3.UnitY, number.Transform.Position); // no camera: the world's up
    }

    static (RectTransform Layer, EnemyPointer Template) PointerLevel()
    {
        // The HUD is built before any pointer, since its PointerLayer is the parent that the
        // pointers are placed under. It is returned so that a test can count them there.
        var level = new LevelFixture();
        var hud = RunHudBuilder.Create(level.Context);
        TopDownCamera();
        return (hud.PointerLayer, CombatFeedbackBuilder.CreatePointerTemplate());
    }

    /// <summary>
    /// The z of 20 is the depth from the camera, which equals its height, so the point lands on the
    /// ground at y = 0. This holds only for the default straight-down camera. Pixels outside the
    /// screen are allowed and give ground beyond its edges.
    /// </summary>
    static Vector3 GroundAt(Vector2 screen) => Camera.Main!.ScreenToWorldPoint(new Vector3(screen, 20f));

    /// <summary>
    /// The screen is 540 by 960, and each axis is clamped by itself: (700, 1200) goes to the corner
    /// (540, 960), while (-200, 480) moves only in x, to (0, 480).
    /// </summary>
    [Theory]
    [InlineData(270f, 480f, false, 270f, 480f)]
    [InlineData(0f, 480f, true, 0f, 480f)] // exactly on the edge counts as off the screen
    [InlineData(540f, 300f, true, 540f, 300f)]
    [InlineData(270f, 960f, true, 270f, 960f)]
    [InlineData(-200f, 480f, true, 0f, 480f)]
    [InlineData(700f, 1200f, true, 540f, 960f)]
    [InlineData(270f, -90f, true, 270f, 0f)]
    public void The_pointer_shows_on_the_edge_nearest_an_off_screen_enemy_and_hides_for_one_on_screen(float x, float y, bool shown,
        float edgeX, float edgeY)
    {
        var (_, template) = PointerLevel();
        var enemy = Entity.Create("Grunt");
        AddHealth(enemy, 10f);
        var generator = enemy.AddComponent<PointerGenerator>(p => p.pointerTemplate = template);
        enemy.Transform.Position = GroundAt(new Vector2(x, y));
        Host.StepFrames(1);

        var pointer = generator.instantiatedPointer!;
        Assert.Same(enemy, pointer.target);
        Assert.Equal(540f, pointer.screenWidth);
        Assert.Equal(960f, pointer.screenHeight);
        Assert.Equal(shown, pointer.pointer!.ActiveSelf);
        // A hidden arrow shows nothing, so it is not placed until it shows.
        if (!shown) return;
        var at = pointer.GetComponent<RectTransform>()!.ScreenPosition;
        Assert.True(Vector2.Distance(new Vector2(edgeX, edgeY), at) < 0.05f, $"pointer at {at}");
        // The arrow's angle runs from the screen's middle (270, 480) to the enemy's true position,
        // not to the clamped one. For (700, 1200) that is atan2(720, 430), about 59.2 degrees,
        // where the corner would give about 60.6.
        var expectedAngle = MathF.Atan2(y - 480f, x - 270f) * Mathf.Rad2Deg;
        // Compared as a wrapped difference, so 180 and -180 count as the same direction; the case
        // straight to the left depends on this.
        Assert.Equal(0f, Mathf.DeltaAngle(expectedAngle, pointer.GetComponent<RectTransform>()!.ScreenRotation), 2);
    }

    [Fact]
    public void A_pointer_hidden_while_its_enemy_was_on_screen_shows_on_the_edge_the_frame_the_enemy_leaves()
    {
        var (_, template) = PointerLevel();
        var enemy = Entity.Create("Grunt");
        AddHealth(enemy, 10f);
        var generator = enemy.AddComponent<PointerGenerator>(p => p.pointerTemplate = template);
        enemy.Transform.Position = GroundAt(new Vector2(270f, 480f));
        Host.StepFrames(3);

        enemy.Transform.Position = GroundAt(new Vector2(-200f, 300f));
        // A single frame, so the arrow has to be placed in the same frame that activates it.
        // Placed a frame later, it would first show at an outdated spot.
        Host.StepFrames(1);

        var pointer = generator.instantiatedPointer!;
        Assert.True(pointer.pointer!.ActiveSelf);
        var at = pointer.GetComponent<RectTransform>()!.ScreenPosition;
        Assert.True(Vector2.Distance(new Vector2(0f, 300f), at) < 0.05f, $"pointer at {at}");
    }

    [Fact]
    public void An_enemy_jostling_on_the_edge_keeps_its_arrow_until_it_comes_well_inside()
    {
        var (_, template) = PointerLevel();
        var enemy = Entity.Create("Grunt");
        AddHealth(enemy, 10f);
        // The pointer exists as soon as the generator is added, so it can be read here before any
        // frame has run.
        var pointer = enemy.AddComponent<PointerGenerator>(p => p.pointerTemplate = template).instantiatedPointer!;
        enemy.Transform.Position = GroundAt(new Vector2(-40f, 480f));
        Host.StepFrames(1);
        Assert.True(pointer.pointer!.ActiveSelf);

        // A few pixels either side of the edge, frame after frame: the arrow stays.
        for (var i = 0; i < 10; i++)
        {
            // Even steps put the enemy 6 pixels inside the left edge and odd steps 3 pixels
            // outside. A plain on-screen test would hide the arrow on each even step.
            enemy.Transform.Position = GroundAt(new Vector2(i % 2 == 0 ? 6f : -3f, 480f));
            Host.StepFrames(1);
            Assert.True(pointer.pointer.ActiveSelf, $"hidden at step {i}");
        }

        // The limit for hiding lies between 6 and 60 pixels inside the edge. Within that band the
        // arrow keeps its last state: shown at 6 pixels above, hidden at the same 6 pixels below.
        enemy.Transform.Position = GroundAt(new Vector2(60f, 480f));
        Host.StepFrames(1);
        Assert.False(pointer.pointer.ActiveSelf);
        // Back within the band it stays hidden, and shows again on the edge.
        enemy.Transform.Position = GroundAt(new Vector2(6f, 480f));
        Host.StepFrames(1);
        Assert.False(pointer.pointer.ActiveSelf);
        enemy.Transform.Position = GroundAt(new Vector2(-1f, 480f));
        Host.StepFrames(1);
        Assert.True(pointer.pointer.ActiveSelf);
    }

    [Fact]
    public void Only_the_arrows_of_the_enemies_nearest_the_middle_show_when_many_are_off_screen()
    {
        var (_, template) = PointerLevel();
        // Set before the loop, because the pointers are made from this template as the generators
        // are added.
        template.maxShown = 5;
        var pointers = new List<EnemyPointer>();
        for (var i = 0; i < 40; i++)
        {
            var enemy = Entity.Create("Grunt" + i);
            AddHealth(enemy, 10f);
            pointers.Add(enemy.AddComponent<PointerGenerator>(p => p.pointerTemplate = template).instantiatedPointer!);
            // Off the left edge, each farther out than the one before.
            enemy.Transform.Position = GroundAt(new Vector2(-40f - 120f * i, 480f));
        }
        Host.StepFrames(2);
        // The enemies stand at x = -40, -160, -280 and so on, so the first five, down to -520,
        // keep their arrows and the other 35 give way.
        Assert.Equal(Enumerable.Range(0, 40).Select(i => i < 5), pointers.Select(p => p.pointer!.ActiveSelf));

        // The farthest comes nearest of all: it takes a place, and the fifth gives its own up.
        pointers[39].target!.Transform.Position = GroundAt(new Vector2(-10f, 480f));
        Host.StepFrames(2);
        // The nearest five are now at -10, -40, -160, -280 and -400. The enemy at -520, index 4,
        // has become the sixth and loses its place.
        Assert.True(pointers[39].pointer!.ActiveSelf);
        Assert.False(pointers[4].pointer!.ActiveSelf);
        Assert.Equal(5, pointers.Count(p => p.pointer!.ActiveSelf));
    }

    [Fact]
    public void An_enemys_pointer_goes_with_its_death_or_removal_and_a_lone_pointer_hides_without_target()
    {
        var (layer, template) = PointerLevel();
        var dying = Entity.Create("Dying");
        var health = AddHealth(dying, 10f);
        var first = dying.AddComponent<PointerGenerator>(p => p.pointerTemplate = template).instantiatedPointer!;
        var removed = Entity.Create("Removed");
        // This enemy has no health component, so its pointer can go only through the removal of
        // the entity, while the first one goes through a death.
        var second = removed.AddComponent<PointerGenerator>(p => p.pointerTemplate = template).instantiatedPointer!;
        var landmark = Entity.Create("Shrine");
        landmark.Transform.Position = GroundAt(new Vector2(-300f, 100f));
        landmark.AddComponent<PointerInstantiator>(p => p.pointerTemplate = template.Entity);
        Host.StepFrames(1);
        Assert.Equal(3, layer.Transform.Children.Count);
        // Index 2 is the landmark's pointer, as it was the last of the three to be made. Adding
        // another pointer before it would shift this index.
        var lone = layer.Transform.Children[2].Entity.GetComponent<EnemyPointer>()!;
        Assert.True(lone.pointer!.ActiveSelf);

        health.AddHealth(-10f);
        Entity.Destroy(removed);
        Entity.Destroy(landmark);
        Host.StepFrames(2);
        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.False(lone.IsDestroyed); // never removed by its instantiator
        Assert.False(lone.pointer.ActiveSelf);
    }

    [Fact]
    public void Camera_facing_widgets_turn_with_the_camera_and_shadows_stay_on_the_ground()
    {
        // Pitch and yaw are both set, and the hero is turned by 70 degrees below, so a widget that
        // kept its parent's rotation or the world's axes would fail.
        var camera = TopDownCamera(VectorMath.Euler(55f, 20f, 0f));
        var hero = Entity.Create("Hero");
        AddHealth(hero, 100f);
        var bar = CombatFeedbackBuilder.CreateHealthBar(hero, 1.8f, isHero: true);
        var board = Entity.Create("Sign").AddComponent<BillBoard>();
        var shadow = CombatFeedbackBuilder.AddBlobShadow(hero, 1.2f);
        hero.Transform.Position = new Vector3(2f, 3.5f, -1f); // in mid-jump
        hero.Transform.Rotation = VectorMath.Euler(0f, 70f, 0f);
        Host.StepFrames(1);

        Assert.True(Vector3.Distance(camera.Transform.Forward, bar.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(camera.Transform.Up, bar.Transform.Up) < 1e-4f);
        Assert.True(Vector3.Distance(camera.Transform.Forward, board.Transform.Forward) < 1e-4f);
        // The shadow takes x from the hero but not its height of 3.5, which a plain child would
        // inherit.
        Assert.Equal(0f, shadow.Transform.Position.Y, 4);
        Assert.Equal(2f, shadow.Transform.Position.X, 4);
        Assert.Equal(5.75f, bar.Transform.Position.Y, 3); // 3.5 + 1.8 + 0.45 above the feet
        Assert.Equal("100", bar.healthText!.Text);
    }

    [Fact]
    public void An_enemy_template_with_feedback_flashes_counts_down_and_floats_numbers_in_each_clone()
    {
        TopDownCamera();
        var template = LevelFixture.EnemyTemplate("Grunt", health: 40f);
        // The renderer belongs to the template, so each clone gets a body of its own to flash.
        Entity.CreateTemplate("Body", template).AddComponent<MeshRenderer>();
        var (normal, critical) = CombatFeedbackBuilder.CreateDamageNumberTemplates();
        CombatFeedbackBuilder.AddEnemyFeedback(template, 1.6f, normal, critical);
        var a = Entity.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var b = Entity.Instantiate(template, new Vector3(-1f, 0f, 0f), Quaternion.Identity);
        Host.StepFrames(1);

        var receiver = a.GetComponent<DamageReceiver>()!;
        receiver.ApplyDamage(new DamageInfo(12f, false, EDamageType.None));
        receiver.ApplyDamage(new DamageInfo(20f, true, EDamageType.None));
        Host.StepSeconds(0.1f);

        var bodyA = a.GetComponentInChildren<MeshRenderer>()!;
        var bodyB = b.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(bodyA.Material.OverlayValue > 0.5f);
        // The second clone was not hit. Its overlay stays at 0 only if the clones don't share a
        // material's overlay value.
        Assert.Equal(0f, bodyB.Material.OverlayValue);
        var barA = a.GetComponentInChildren<HealthBar>()!;
        Assert.Equal("8", barA.healthText!.Text);
        // 40 - 12 - 20 leaves 8, and 8 / 40 = 0.2 of the bar.
        Assert.Equal(0.2f, barA.slider!.Value, 4);
        Assert.Equal("40", b.GetComponentInChildren<HealthBar>()!.healthText!.Text);
        var numbers = Host.World.AllEntities().Where(e => !e.IsTemplate && e.GetComponent<FloatingText>() is not null).ToList();
        // The critical flag of the DamageInfo chooses the template, and the list follows the order
        // of the hits.
        Assert.Equal(["Damage number:12", "Critical number:20"], numbers.Select(n => n.Name + ":" + n.GetComponent<FloatingText>()!.text!.Text));

        receiver.ApplyDamage(new DamageInfo(8f, false, EDamageType.None));
        // The hit of 8 takes the last health, and no frame is stepped, so the bar has to hide
        // within the ApplyDamage call.
        Assert.False(barA.Entity.ActiveSelf); // an enemy's bar goes at 0
    }
}
