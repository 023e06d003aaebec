/*
 * Checks that the joystick releases the hero when the run ends, by his death or by a win. Both
 * tests start a real drag in a HeroArena, end the run in the middle of it and keep sending input,
 * then use one shared check that stick and hero have stayed put.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

/// <summary>Once the run is over the joystick lets go and takes no more input.</summary>
public class JoystickAtRunEndTests : PlayerTest
{
    /// <summary>
    /// Pass the hero's position from the moment the run ended; it is compared exactly, so any later
    /// step fails.
    /// </summary>
    static void AssertLetGo(HeroArena arena, Vector3 heroAt)
    {
        Assert.Equal(Vector2.Zero, arena.Joystick.inputDirection);
        Assert.Equal(Vector3.Zero, arena.Joystick.movementDirection);
        Assert.Equal(Vector2.Zero, arena.Knob.RectTransform.AnchoredPosition);
        Assert.True(Vector2.Distance(arena.RestPoint, arena.Ring.RectTransform.ScreenPosition) < 0.01f);
        Assert.Equal(heroAt, arena.Hero.Transform.Position);
    }

    [Fact]
    public void A_drag_held_through_the_heros_fall_stops_steering_and_no_press_drag_or_key_moves_the_stick_again()
    {
        var arena = new HeroArena();
        Host.StepFrames(1);
        var start = new Vector2(270f, 600f);
        Pointer.Down(start);
        Pointer.MoveTo(start + new Vector2(HeroArena.TravelPixels, 0f));
        // Proves that the drag was steering; without this the zeros checked later would mean
        // little.
        Assert.NotEqual(Vector3.Zero, arena.Joystick.movementDirection);

        // Far more than the hero's 200 hit points, so he falls within this call, and the check
        // below runs before another frame.
        arena.Hero.GetComponent<Health>()!.AddHealth(-10000f);
        var fellAt = arena.Hero.Transform.Position;
        AssertLetGo(arena, fellAt);

        Pointer.MoveTo(start + new Vector2(0f, -HeroArena.TravelPixels));
        // The old press has to end before a new one can be tried elsewhere on the screen.
        Pointer.Up(start);
        Pointer.Down(new Vector2(100f, 300f));
        Pointer.MoveTo(new Vector2(100f + HeroArena.TravelPixels, 300f));
        Scenario.Keyboard.HoldFor(0.2f, Key.D);
        Assert.True(arena.Joystick.InputEnded);
        AssertLetGo(arena, fellAt);
    }

    [Fact]
    public void Winning_the_level_lets_go_of_the_stick_too()
    {
        var level = Entity.Create("Level");
        var waves = level.AddComponent<WaveCounter>();
        // The counter is wired in before the arena is built, so the joystick can find it from the
        // start.
        level.AddComponent<GameItemsReferencer>(r => r.counter = waves);
        var arena = new HeroArena(context: level);
        Host.StepFrames(1);
        var start = new Vector2(270f, 600f);
        Pointer.Down(start);
        Pointer.MoveTo(start + new Vector2(0f, -HeroArena.TravelPixels));

        // Raises the event directly, which spares the test from playing any waves.
        waves.onAllWavesCleared.Invoke();
        var wonAt = arena.Hero.Transform.Position;
        Pointer.MoveTo(start + new Vector2(HeroArena.TravelPixels, 0f));

        AssertLetGo(arena, wonAt);
    }
}
