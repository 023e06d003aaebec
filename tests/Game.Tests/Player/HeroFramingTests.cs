/*
 * Checks that the camera rig keeps the hero inside a screen margin even where its own bounds would
 * leave him out. Level builds a hero, a rig and a camera as the rig's child. A test moves the
 * hero, steps the host and projects the hero's feet and top into the viewport. Screen size is set
 * before the level is built, so the rig works with it from its first frame.
 */
using System.Numerics;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

/// <summary>The level camera keeps the hero on screen at every window size, whatever its bounds say.</summary>
public class HeroFramingTests : PlayerTest
{
    // A rig like the arenas': high above and behind, bounds made for a tall phone-shaped window.
    static readonly Vector3 Offset = new(0f, 21f, -7.6f);
    /// <summary>
    /// A fraction of the viewport on each side: points must lie between 0.08 and 0.92 on both axes.
    /// </summary>
    const float Margin = 0.08f;
    const float HeroHeight = 2.6f;

    (Entity Hero, CameraController Rig, Camera View) Level()
    {
        var level = Entity.Create("Level");
        var hero = Entity.Create("Hero");
        hero.Tag = "Player";
        level.AddComponent<GameItemsReferencer>();
        var rig = Entity.Create("Camera rig");
        rig.Transform.Position = Offset;
        var controller = rig.AddComponent<CameraController>(c =>
        {
            c.offset = Offset;
            // The second component limits world z, not height, as the last test shows.
            c.cameraBoundMin = new Vector2(-3.2f, -13f);
            c.cameraBoundsMax = new Vector2(3.2f, 1f);
            c.smoothingRate = 5f;
            c.heroScreenMargin = Margin;
            c.heroHeight = HeroHeight;
        });
        var viewEntity = Entity.Create("Main Camera", rig.Transform);
        // The hero stands at minus the offset as seen from the rig, so this view meets him about
        // 70 degrees below the horizon.
        viewEntity.Transform.LocalRotation = VectorMath.LookRotation(-Offset);
        var view = viewEntity.AddComponent<Camera>(c => c.FieldOfView = 46f);
        return (hero, controller, view);
    }

    static void AssertFramed(Camera view, Vector3 feet, string where)
    {
        // The top is tested as well as the feet, because either end can leave the screen first.
        foreach (var point in new[] { feet, feet + Vector3.UnitY * HeroHeight })
        {
            var seen = view.WorldToViewportPoint(point);
            Assert.True(seen.X >= Margin - 1e-3f && seen.X <= 1f - Margin + 1e-3f, $"{where}: x {seen.X}");
            Assert.True(seen.Y >= Margin - 1e-3f && seen.Y <= 1f - Margin + 1e-3f, $"{where}: y {seen.Y}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1400)]
    [InlineData(300, 300)]
    public void At_rest_in_every_corner_of_the_arena_the_hero_and_its_bar_are_inside_the_margin(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        var (hero, _, view) = Level();
        Host.StepFrames(1);
        // These corners lie far outside the bounds of 3.2 in x, so framing has to win over the
        // bounds here.
        foreach (var corner in new[] { new Vector3(-8.4f, 0f, -12.4f), new Vector3(8.4f, 0f, -12.4f), new Vector3(8.4f, 0f, 12.4f), new Vector3(-8.4f, 0f, 12.4f) })
        {
            hero.Transform.Position = corner;
            // Long enough for the smoothing to settle before the check at rest.
            Host.StepSeconds(3f);
            AssertFramed(view, corner, $"{width}x{height} at {corner}");
        }
    }

    [Fact]
    public void A_hero_that_jumps_across_the_arena_is_framed_on_the_very_next_frame()
    {
        var (hero, _, view) = Level();
        Host.StepSeconds(1f);
        hero.Transform.Position = new Vector3(8.4f, 0f, 12f);
        // One frame is too short for smoothing to cover the distance, so the margin has to be
        // enforced at once.
        Host.StepFrames(1);
        AssertFramed(view, hero.Transform.Position, "after the jump");
    }

    [Fact]
    public void While_the_hero_is_well_in_view_the_bounds_still_hold_the_camera()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
        var (hero, rig, _) = Level();
        Host.StepFrames(1);
        hero.Transform.Position = new Vector3(6f, 0f, -4f);
        Host.StepSeconds(3f);
        // Following would put the rig at x 6, but the bound holds it at 3.2. In z, -4 - 7.6 =
        // -11.6 lies within -13 to 1 and stays as it is.
        Assert.Equal(3.2f, rig.Transform.Position.X, 3);
        Assert.Equal(-4f + Offset.Z, rig.Transform.Position.Z, 3);
    }
}
