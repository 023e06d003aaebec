/*
 * Tests single tweens from start to end: delay, loops, time scale, kill, entity lifetime, jumps,
 * paths, rotations, custom eases and UI widgets. Each test creates its objects, starts tweens
 * through extension methods or Tweens.To, steps the headless host and compares the transforms or
 * logs with values worked out from the elapsed time. The host runs at 60 frames a second, so 15
 * frames make a quarter second. Most checks use Ease.Linear so that progress equals elapsed time
 * divided by duration.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Tweening;

public class TweenTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // Some tests set the scale to 0, and resetting it here also covers a test that stops at a
        // failed assertion.
        Time.TimeScale = 1f;
        _host.Dispose();
    }

    static Transform Thing(string name = "Thing") => Entity.Create(name).Transform;

    /// <summary>
    /// Compares by distance, because values built up over many frames carry rounding error. A NaN
    /// position fails as well, since its comparison with the tolerance is false.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_tween_waits_its_delay_reads_its_start_then_and_completes_once_at_the_end()
    {
        var t = Thing();
        var completions = 0;
        var tween = t.TweenPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completions++);

        _host.StepSeconds(0.25f);
        Assert.Equal(Vector3.Zero, t.Position);
        t.Position = new Vector3(2f, 0f, 0f); // moved during the delay: the tween starts from here
        // This reaches 1 s in total: the 0.5 s delay and half of the tween. From the new start at
        // 2, X is 2 + (10 - 2) × 0.5 = 6.
        _host.StepSeconds(0.25f + 0.5f);
        AssertNear(new Vector3(6f, 0f, 0f), t.Position);
        Assert.True(tween.IsPlaying);
        _host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(10f, 0f, 0f), t.Position);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        // Stepping past the end shows that the completion callback does not run again.
        _host.StepSeconds(0.5f);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter through: Restart gives 2.5, and Yoyo, on its way
    /// back, gives 10 - 2.5 = 7.5. By 2.5 s both loops are over and the tween holds its final
    /// value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.5f, 0f)] // two yoyo legs end back at the start
    [InlineData(LoopType.Restart, 2.5f, 10f)]
    public void Loops_restart_or_play_back_and_forth(LoopType type, float seconds, float expectedX)
    {
        var t = Thing();
        var steps = 0;
        t.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(2, type).OnStepComplete(() => steps++);
        _host.StepSeconds(seconds);
        Assert.Equal(expectedX, t.LocalPosition.X, 2);
        // The step callback also runs at the end of the last loop, hence 2 after both loops.
        Assert.Equal(seconds >= 2f ? 2 : 1, steps);
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_zero_and_scaled_ones_freeze()
    {
        var scaled = Thing("Scaled");
        var real = Thing("Real");
        scaled.TweenScale(2f, 1f).SetEase(Ease.Linear);
        real.TweenScale(2f, 1f).SetEase(Ease.Linear).SetRealTime();
        Time.TimeScale = 0f;
        _host.StepSeconds(0.5f);
        Assert.Equal(Vector3.One, scaled.LocalScale);
        AssertNear(new Vector3(1.5f), real.LocalScale);
        Time.TimeScale = 1f;
        // The scaled tween now gets its first half second and reaches 1.5, while the real-time one
        // has had a full second and is finished.
        _host.StepSeconds(0.5f);
        AssertNear(new Vector3(1.5f), scaled.LocalScale);
        Assert.Equal(new Vector3(2f), real.LocalScale);
    }

    [Fact]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_when_completing()
    {
        var a = Thing("A");
        var b = Thing("B");
        var log = new List<string>();
        var ta = a.TweenPosition(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a done")).OnKill(() => log.Add("a killed"));
        var tb = b.TweenPosition(new Vector3(4f, 0f, 0f), 1f).SetEase(Ease.Linear).SetDelay(5f).OnComplete(() => log.Add("b done"));
        _host.StepSeconds(0.5f);

        // A plain kill leaves A at 2, halfway to 4, and runs OnKill but not OnComplete.
        ta.Kill();
        Assert.False(ta.IsActive);
        Assert.False(ta.IsPlaying);
        tb.Kill(complete: true);
        _host.StepSeconds(1f);
        AssertNear(new Vector3(2f, 0f, 0f), a.Position);
        Assert.Equal(new Vector3(4f, 0f, 0f), b.Position); // completed although still in its delay
        Assert.Equal(["a killed", "b done"], log);

        // Killing by target takes every tween of it; pausing holds a tween in place.
        var c = Thing("C");
        var move = c.TweenPosition(Vector3.One, 1f);
        c.TweenScale(3f, 1f).SetId("pulse");
        move.Pause();
        _host.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, c.Position);
        // A paused tween still counts as tweening its target, so Kill(c) below finds it after the
        // tween with the id is gone.
        Assert.True(Tweens.IsTweening(c));
        Assert.Equal(1, Tweens.Kill("pulse"));
        Assert.Equal(1, Tweens.Kill(c));
        Assert.False(Tweens.IsTweening(c));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_die_with_their_entity_without_completion_callbacks()
    {
        var enemy = Entity.Create("Enemy");
        var child = Entity.Create("Number", enemy.Transform);
        var volume = 1f;
        var log = new List<string>();
        // The tween belongs to a child of the destroyed entity, so this covers destruction
        // reaching down the hierarchy.
        child.Transform.TweenLocalPosition(Vector3.UnitY, 1f).OnComplete(() => log.Add("moved")).OnKill(() => log.Add("killed"));
        // A value tween has no entity of its own; SetLink ties its life to the enemy.
        Tweens.To(() => volume, v => volume = v, 0f, 1f).SetLink(enemy).OnComplete(() => log.Add("faded"));
        var other = Thing("Other");
        var sequence = Tweens.Sequence()
            .Append(enemy.Transform.TweenScale(2f, 1f))
            .Join(other.TweenScale(2f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("sequence done"));
        _host.StepSeconds(0.25f);

        Entity.Destroy(enemy);
        _host.StepFrames(1);
        // Read one frame after the destruction, so the check covers the frames from there on.
        var volumeAtDeath = volume;
        _host.StepSeconds(1f);

        Assert.Equal(volumeAtDeath, volume);
        // Neither "moved" nor "killed" is logged, so death with the entity skips the kill callback
        // as well as the completion one.
        Assert.Equal(["sequence done"], log); // the sequence plays on for its other part
        Assert.Equal(new Vector3(2f), other.LocalScale);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_jump_rises_to_its_power_once_per_hop_and_lands_on_the_end()
    {
        var t = Thing();
        // Starting at height 1 shows that the arc is added to the path's own height; the loop
        // below subtracts that 1 again.
        t.Position = new Vector3(0f, 1f, 0f);
        var tween = t.TweenJump(new Vector3(6f, 1f, 0f), jumpPower: 2f, hops: 3, duration: 1.5f).SetEase(Ease.Linear);
        var heights = new List<float>();
        while (tween.IsActive)
        {
            _host.StepFrames(1);
            heights.Add(t.Position.Y - 1f);
        }
        var peaks = 0;
        // Needs a neighbour on both sides, so the first and last samples are left out. The strict
        // test on the left and the loose one on the right count a flat top once: 1.9, 2, 2, 1.9
        // gives one peak.
        for (var i = 1; i < heights.Count - 1; i++)
            if (heights[i] > heights[i - 1] && heights[i] >= heights[i + 1]) peaks++;
        Assert.Equal(3, peaks);
        Assert.InRange(heights.Max(), 1.99f, 2.0001f);
        Assert.Equal(new Vector3(6f, 1f, 0f), t.Position);
        // With 3 hops, progress 0.5/3 is the middle of the first hop, at full power, and 1/3 is
        // its landing, at height 0.
        Assert.Equal(2f, JumpTween.ArcHeight(2f, 3, 0.5f / 3f), 4);
        Assert.Equal(0f, JumpTween.ArcHeight(2f, 3, 1f / 3f), 4);
    }

    [Fact]
    public void A_path_passes_its_points_at_an_even_speed()
    {
        var t = Thing();
        // Legs of 3 and 1 units: a quarter of the time in, the mover is 1 unit along the first leg.
        var tween = t.TweenPath([new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 1f)], 2f).SetEase(Ease.Linear);
        tween.OrientToPath = true;
        _host.StepSeconds(0.5f);
        AssertNear(new Vector3(1f, 0f, 0f), t.Position);
        AssertNear(Vector3.UnitX, t.Forward);
        // The path is 4 units in 2 s, so 1.5 s covers 3 units and ends exactly at the corner.
        _host.StepSeconds(1f);
        AssertNear(new Vector3(3f, 0f, 0f), t.Position);
        _host.StepSeconds(0.5f);
        AssertNear(new Vector3(3f, 0f, 1f), t.Position);
        AssertNear(Vector3.UnitZ, t.Forward);

        var curve = Thing("Curve");
        var smooth = curve.TweenPath([new Vector3(2f, 0f, 2f), new Vector3(4f, 0f, 0f)], 1f, PathType.CatmullRom).SetEase(Ease.Linear);
        var closest = float.MaxValue;
        while (smooth.IsActive)
        {
            _host.StepFrames(1);
            // One position is sampled per frame, so the nearest sample may lie slightly off the
            // point and a small gap is allowed.
            closest = MathF.Min(closest, Vector3.Distance(curve.Position, new Vector3(2f, 0f, 2f)));
        }
        Assert.True(closest < 0.05f, $"the curve misses its middle point by {closest}");
        AssertNear(new Vector3(4f, 0f, 0f), curve.Position);
    }

    [Fact]
    public void Rotations_take_the_short_way_or_count_whole_turns()
    {
        var shortWay = Thing("Short");
        shortWay.EulerAngles = new Vector3(0f, 350f, 0f);
        // From 350 to 10 the short way is 20 degrees forward through 0, so halfway lies at 0.
        shortWay.TweenRotation(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        var spinner = Thing("Spin");
        // Beyond360 keeps the two full turns; by the short way, 720 degrees would be no turn at
        // all.
        spinner.TweenRotation(new Vector3(0f, 720f, 0f), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);
        var turner = Thing("Turn");
        turner.EulerAngles = new Vector3(0f, 30f, 0f);
        // Being relative, 90 is added to the starting 30: 75 halfway and 120 at the end.
        turner.TweenRotation(new Vector3(0f, 90f, 0f), 1f, RotateMode.Beyond360).SetRelative().SetEase(Ease.Linear);

        _host.StepSeconds(0.5f);
        // DeltaAngle is used because an angle near 0 may read as 359.9 just as well as 0.1.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, shortWay.EulerAngles.Y)) < 0.1f, shortWay.EulerAngles.ToString());
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, spinner.EulerAngles.Y)) < 0.1f, spinner.EulerAngles.ToString());
        Assert.Equal(75f, turner.EulerAngles.Y, 1);
        _host.StepFrames(15); // three quarters of two turns
        Assert.True(MathF.Abs(Mathf.DeltaAngle(180f, spinner.EulerAngles.Y)) < 0.5f, spinner.EulerAngles.ToString());
        _host.StepSeconds(0.5f);
        Assert.Equal(120f, turner.EulerAngles.Y, 1);
    }

    [Fact]
    public void Custom_eases_and_from_tweens()
    {
        var t = Thing();
        t.TweenLocalPosition(new Vector3(10f, 0f, 0f), 1f).SetEase(p => p * p * p);
        var u = Thing("U");
        u.LocalPosition = new Vector3(0f, 5f, 0f);
        // The relative target is 5 + 1 = 6, and From swaps the ends: the object jumps to 6 and
        // returns to 5, passing 5.5 halfway.
        u.TweenLocalPosition(new Vector3(0f, 1f, 0f), 1f).SetRelative().SetEase(Ease.Linear).From();
        Assert.Equal(new Vector3(0f, 6f, 0f), u.LocalPosition); // shown at once
        _host.StepSeconds(0.5f);
        // The custom ease gives 0.5^3 = 0.125, and 0.125 × 10 = 1.25.
        Assert.Equal(1.25f, t.LocalPosition.X, 2);
        Assert.Equal(5.5f, u.LocalPosition.Y, 2);
        _host.StepSeconds(0.5f);
        Assert.Equal(5f, u.LocalPosition.Y, 4);
    }

    [Fact]
    public void Widget_tweens_animate_alpha_fill_slider_and_anchored_position()
    {
        var hud = UI.CreateCanvas("Hud");
        var group = hud.Entity.AddComponent<CanvasGroup>();
        var bar = UI.Create<Image>("Bar", hud, i => i.Type = ImageType.Filled);
        var slider = UI.Create<Slider>("Waves", hud, s => s.MaxValue = 10f);
        var label = UI.Create<Label>("Number", hud);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        group.TweenAlpha(0f, 1f).SetEase(Ease.Linear);
        bar.TweenFill(0f, 1f).SetEase(Ease.Linear);
        // Runs for half as long as the others, so it is finished at the check while they are
        // halfway.
        slider.TweenValue(3f, 0.5f).SetEase(Ease.Linear);
        label.TweenColor(Color.Red, 1f).SetEase(Ease.Linear);
        bar.RectTransform.TweenAnchorPosX(430f, 1f).SetEase(Ease.Linear);
        _host.StepSeconds(0.5f);
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(0.5f, bar.FillAmount, 2);
        Assert.Equal(3f, slider.Value);
        Assert.Equal(0.5f, label.Color.G, 2);
        Assert.Equal(215f, bar.RectTransform.AnchoredPosition.X, 1);
        Assert.Equal(3f, seen[^1]);
        // About 30 frames pass in 0.5 s, so more than 10 events mean that listeners hear the steps
        // in between and not just the final value.
        Assert.True(seen.Count > 10);
    }
}
