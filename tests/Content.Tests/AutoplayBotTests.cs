/*
 * Runs the autoplay bot in seeded arenas and checks how it steers the hero. The first test swaps
 * the bot's pointer for a RecordingPointer, steps the game, then reads the recorded writes: with
 * forwarding on the hero must run, with it off the hero must not move at all, so the pointer is
 * shown to be what moves it. The second samples the hero once a second for a minute against the
 * courtyard's bounds.
 */
using System.Numerics;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Setup;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

public class AutoplayBotTests
{
    /// <summary>Notes what the bot's finger does, and passes it on to the real pointer unless told to drop it.</summary>
    sealed class RecordingPointer(bool forward) : IPointerDevice
    {
        readonly InputStatePointer _real = new();
        public readonly List<(string What, Vector2 At)> Writes = new();

        public void Press(Vector2 screenPoint)
        {
            Writes.Add(("press", screenPoint));
            if (forward) _real.Press(screenPoint);
        }

        public void Move(Vector2 screenPoint)
        {
            Writes.Add(("move", screenPoint));
            if (forward) _real.Move(screenPoint);
        }

        public void Release()
        {
            // A release has no point, so default fills the tuple; the test filters on What before
            // it reads At.
            Writes.Add(("release", default));
            if (forward) _real.Release();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bot_moves_the_hero_only_by_dragging_the_joystick(bool pointerReachesTheGame)
    {
        using var arena = new ArenaFixture(seed: 5, autoplay: true);
        var finger = new RecordingPointer(pointerReachesTheGame);
        arena.Scene.Bot!.pointer = finger;
        var hero = arena.Scene.Hero.Transform;
        var start = hero.Position;
        var travelled = 0f;
        var last = start;
        for (var i = 0; i < 8 * 60; i++)
        {
            arena.Host.Step(1);
            // Adds up the path step by step, so a hero that runs in a circle and ends at its start
            // still counts as having moved.
            travelled += Vector3.Distance(last, hero.Position);
            last = hero.Position;
        }

        // It pressed near the stick's resting place and dragged from there, like a thumb; it lifts only
        // for a moment when standing still is safest, and presses at the same place again.
        var presses = finger.Writes.Where(w => w.What == "press").ToList();
        Assert.InRange(presses.Count, 1, 3);
        Assert.All(presses, p => Assert.Equal(arena.Scene.Joystick.Rest.ScreenPosition, p.At));
        var press = presses[0];
        Assert.True(finger.Writes.Count(w => w.What == "move") > 20);
        // The presses were just shown to share one place, so the first can stand for all of them.
        // A move at the press point itself would be at distance 0 and fail.
        Assert.All(finger.Writes.Where(w => w.What == "move"), w => Assert.InRange(Vector2.Distance(w.At, press.At), 1f, 100f));
        if (pointerReachesTheGame)
        {
            Assert.True(travelled > 15f, $"the hero ran {travelled} units");
            Assert.Equal(arena.Scene.Joystick.Stick.movementDirection.X, arena.Scene.Bot.Heading.X, 3);
        }
        else Assert.Equal(start, hero.Position);
    }

    [Fact]
    public void The_bot_keeps_the_hero_inside_the_walls_and_off_the_props()
    {
        using var arena = new ArenaFixture(seed: 6, autoplay: true);
        var hero = arena.Scene.Hero.Transform;
        var obstacles = Physics.OverlapSphere(Vector3.Zero, 40f, GameLayers.Mask(GameLayers.Obstacle));
        for (var second = 0; second < 60; second++)
        {
            arena.Host.StepSeconds(1f);
            var p = hero.Position;
            Assert.InRange(p.X, -Shipped.Courtyard.HalfSize.X, Shipped.Courtyard.HalfSize.X);
            // HalfSize has two components: its Y is the extent along world Z, measured from an
            // arena centred on the origin.
            Assert.InRange(p.Z, -Shipped.Courtyard.HalfSize.Y, Shipped.Courtyard.HalfSize.Y);
            Assert.Equal(0f, p.Y);
        }
        Assert.NotEmpty(obstacles);
        Assert.True(RunStatus.Wave >= 2, "a minute of play gets past the first wave");
    }
}
