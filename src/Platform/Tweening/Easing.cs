/*
 * Turns linear progress into eased progress with pure functions that share no state. Evaluate
 * clamps its input, sends the flash eases to a triangle wave, settles the two end points, then
 * picks a formula by name. The power curves share three helpers, while the elastic and bounce
 * eases build their In and InOut forms by mirroring and halving a single Out curve.
 */
namespace Wavewarden.Platform;

/// <summary>The easing formulas: progress 0..1 in, eased progress out (0 at 0 and 1 at 1; Back and Elastic overshoot between).</summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultElasticPeriod = 0.3f;
    public const int DefaultFlashCount = 3;

    /// <summary>
    /// Evaluates an ease. <paramref name="param1"/> is the overshoot (Back), amplitude (Elastic) or flash
    /// count (Flash); <paramref name="param2"/> the period (Elastic). NaN takes the default.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float param1 = float.NaN, float param2 = float.NaN)
    {
        t = Mathf.Clamp01(t);
        // Flashes are handled before the end-point returns below because an even count must finish
        // at 0: with count 2, t = 1 gives 0, where the shortcut would give 1.
        switch (ease)
        {
            case Ease.Flash: return Flashes(t, param1);
            case Ease.InFlash: return Flashes(t * t, param1);
            case Ease.OutFlash: return Flashes(Out(t, 2), param1);
            case Ease.InOutFlash: return Flashes(InOut(t, 2), param1);
        }
        // Some formulas miss their ends slightly, so both are returned exactly: InExpo at t = 0
        // would give 2^-10, about 0.001.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return In(t, 2);
            case Ease.OutQuad: return Out(t, 2);
            case Ease.InOutQuad: return InOut(t, 2);
            case Ease.InCubic: return In(t, 3);
            case Ease.OutCubic: return Out(t, 3);
            case Ease.InOutCubic: return InOut(t, 3);
            case Ease.InQuart: return In(t, 4);
            case Ease.OutQuart: return Out(t, 4);
            case Ease.InOutQuart: return InOut(t, 4);
            case Ease.InQuint: return In(t, 5);
            case Ease.OutQuint: return Out(t, 5);
            case Ease.InOutQuint: return InOut(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack:
                {
                    var s = float.IsNaN(param1) ? DefaultOvershoot : param1;
                    // Negative while t < s / (s + 1), about 0.63 by default; an overshoot of 0
                    // leaves a plain cubic.
                    return (s + 1f) * t * t * t - s * t * t;
                }
            case Ease.OutBack:
                {
                    var s = float.IsNaN(param1) ? DefaultOvershoot : param1;
                    var u = t - 1f;
                    return 1f + (s + 1f) * u * u * u + s * u * u;
                }
            case Ease.InOutBack:
                {
                    // Each half is drawn at half height, which would halve the pull-back; the
                    // larger s brings the default dip back to about 0.1.
                    var s = (float.IsNaN(param1) ? DefaultOvershoot : param1) * 1.525f;
                    return t < 0.5f
                        ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                        : ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
                }
            case Ease.InElastic: return 1f - ElasticOut(1f - t, param1, param2);
            case Ease.OutElastic: return ElasticOut(t, param1, param2);
            case Ease.InOutElastic:
                // Only a NaN period gets the longer 0.45; a zero or negative one falls back to 0.3
                // inside ElasticOut.
                return t < 0.5f
                    ? (1f - ElasticOut(1f - 2f * t, param1, float.IsNaN(param2) ? DefaultElasticPeriod * 1.5f : param2)) / 2f
                    : (1f + ElasticOut(2f * t - 1f, param1, float.IsNaN(param2) ? DefaultElasticPeriod * 1.5f : param2)) / 2f;
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    static float In(float t, int power) => MathF.Pow(t, power);
    static float Out(float t, int power) => 1f - MathF.Pow(1f - t, power);
    /// <summary>
    /// The factor 2^(power - 1) makes the halves meet at 0.5: for power 3, 4 * 0.125 = 0.5.
    /// </summary>
    static float InOut(float t, int power) => t < 0.5f ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power) : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// A decaying sine around 1. The shift s makes the sine -1/a at t = 0, so the curve starts at
    /// 0; with a = 1 that is a quarter period.
    /// </summary>
    static float ElasticOut(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var p = float.IsNaN(period) || period <= 0f ? DefaultElasticPeriod : period;
        var a = float.IsNaN(amplitude) ? 1f : amplitude;
        float s;
        // Amplitudes below 1 are raised to 1, since Asin(1 / a) would be NaN for them.
        if (a < 1f)
        {
            a = 1f;
            s = p / 4f;
        }
        else s = p / (2f * MathF.PI) * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / p) + 1f;
    }

    /// <summary>
    /// Four parabolas of equal curvature that touch 1 where they join, with low points at 0.75,
    /// 0.9375 and 0.984375. As n = d * d, the first reaches 1 exactly at t = 1 / d.
    /// </summary>
    static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>A triangle wave rising on even legs and falling on odd ones, <paramref name="count"/> legs in all.</summary>
    static float Flashes(float u, float count)
    {
        // Rounded to a whole number of legs, at least one; halves go to the even neighbour, so 2.5
        // becomes 2.
        var n = float.IsNaN(count) ? DefaultFlashCount : Math.Max(1, (int)MathF.Round(count));
        var phase = Mathf.Clamp01(u) * n;
        var leg = (int)MathF.Floor(phase);
        // At u = 1 the floor would open an extra leg; staying on the last one gives frac = 1, so
        // count 3 ends on 1 and count 2 on 0.
        if (leg >= n) leg = n - 1;
        var frac = phase - leg;
        return leg % 2 == 0 ? frac : 1f - frac;
    }
}
