/*
 * Checks how AnimationCurve turns keys into values: between keys, at the keys and beyond them.
 * Expected numbers come from working the cubic between two keys by hand, so a change to the
 * interpolation shows up as a wrong value. The remaining tests cover key order and the keys that
 * are refused.
 */
namespace Wavewarden.Platform.Tests.Animation;

public sealed class AnimationCurveTests
{
    [Fact]
    public void Linear_and_ease_in_out_meet_their_end_points_and_differ_in_between()
    {
        var linear = AnimationCurve.Linear(0f, 2f, 4f, 10f);
        var ease = AnimationCurve.EaseInOut(0f, 2f, 4f, 10f);
        foreach (var curve in new[] { linear, ease })
        {
            Assert.Equal(2f, curve.Evaluate(0f), 5);
            Assert.Equal(10f, curve.Evaluate(4f), 5);
            Assert.Equal(6f, curve.Evaluate(2f), 4); // both symmetric about the middle
        }
        // An eighth of the way along: 2 + 8 * 0.125 = 3.
        Assert.Equal(3f, linear.Evaluate(0.5f), 4);
        // Easing starts slowly and ends slowly.
        Assert.True(ease.Evaluate(0.5f) < 2.5f);
        // A cubic with flat ends gives about 9.66 here and, mirrored, 2.34 at 0.5.
        Assert.True(ease.Evaluate(3.5f) > 9.5f);
    }

    [Fact]
    public void Tangents_set_the_slope_leaving_and_entering_each_key()
    {
        // Flat values at both ends, slope 4 leaving the first key and -4 arriving at the second: a hump.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(2f, 0f, -4f, 0f));
        Assert.Equal(2f, curve.Evaluate(1f), 4); // h10 * dt * m0 + h11 * dt * m1 = 0.125*2*4 + (-0.125)*2*(-4)
        // Small enough for the difference to stand in for the slope: this hump is 8s(1 - s) with s
        // = time / 2, so the first quotient is 3.998, which rounds to 4.0.
        const float h = 1e-3f;
        Assert.Equal(4f, (curve.Evaluate(h) - curve.Evaluate(0f)) / h, 1);
        Assert.Equal(-4f, (curve.Evaluate(2f) - curve.Evaluate(2f - h)) / h, 1);

        // An infinite tangent holds the value until the next key: a step.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Theory]
    [InlineData(CurveWrapMode.Clamp, 1.25f, 1f)]
    [InlineData(CurveWrapMode.Clamp, -0.5f, 0f)]
    [InlineData(CurveWrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(CurveWrapMode.Loop, -0.25f, 0.75f)]
    [InlineData(CurveWrapMode.Loop, 7.5f, 0.5f)]
    [InlineData(CurveWrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(CurveWrapMode.PingPong, -0.25f, 0.25f)]
    public void Wrap_modes_decide_the_value_outside_the_keys(CurveWrapMode mode, float time, float expected)
    {
        // Values equal times on this line, so each expected number is the wrapped time itself:
        // Loop takes -0.25 to 0.75, and PingPong runs back from 1, taking 1.25 to 0.75.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.WrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_are_kept_in_time_order_whatever_order_they_come_in()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 20f), new Keyframe(0f, 0f));
        // Returns the index of the new key, here between the keys at 0 and 2.
        Assert.Equal(1, curve.AddKey(1f, 5f));
        Assert.Equal(-1, curve.AddKey(1f, 7f)); // a key already sits there
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        // The refused second key left the first one's value in place.
        Assert.Equal(5f, curve.Evaluate(1f), 5);
        // A single key gives its value at all times, and a curve without keys gives 0.
        Assert.Equal(20f, new AnimationCurve(new Keyframe(2f, 20f)).Evaluate(-3f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
    }

    [Fact]
    public void Bad_keys_are_refused_with_a_reason()
    {
        Assert.Contains("two keys", Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(1f, 2f))).Message);
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
        // The third argument is the arriving tangent; NaN is refused there, though an infinite
        // tangent is allowed and makes a step.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(0f, 0f, float.NaN)));
    }
}
