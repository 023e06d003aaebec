/*
 * Keys pass through validation and sorting on construction, and AddKey keeps that order, so
 * evaluation can rely on it. Evaluate first folds a time outside the keys back into range by the
 * wrap mode of that side, then finds the enclosing pair of keys by binary search and blends them
 * with the Hermite formula. An empty curve evaluates to 0 and a single key gives its value at
 * every time.
 */
namespace Wavewarden.Platform;

/// <summary>
/// A value over time made of keys joined by cubic Hermite segments: designer curves such as a
/// slow-motion profile or a spawn-rate ramp. Evaluating allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>
    /// Strictly increasing in time, with finite times and values. Edits swap in a new array instead
    /// of changing this one, so a Keys list taken earlier keeps its old contents.
    /// </summary>
    Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Checked(keys);
    }

    public IReadOnlyList<Keyframe> Keys => _keys;
    public int Length => _keys.Length;
    public CurveWrapMode PreWrapMode { get; set; } = CurveWrapMode.Clamp;
    public CurveWrapMode PostWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>Sets both wrap modes.</summary>
    public CurveWrapMode WrapMode
    {
        set => PreWrapMode = PostWrapMode = value;
    }

    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;
    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;
    public float Duration => EndTime - StartTime;

    /// <summary>A straight line from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Two keys may not share a time, so a zero-length line becomes one key holding the end
        // value.
        if (timeEnd == timeStart) return Constant(timeStart, timeEnd, valueEnd);
        // With both inner tangents equal to this slope the cubic reduces to a line: (0, 0) to (2,
        // 10) gives slope 5 and value 5 at time 1.
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Starts and ends flat: a smooth S from (timeStart, valueStart) to (timeEnd, valueEnd).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeEnd == timeStart) return Constant(timeStart, timeEnd, valueEnd);
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        timeEnd == timeStart
            ? new AnimationCurve(new Keyframe(timeStart, value))
            : new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>
    /// A curve through the points with smooth slopes (each key's slope is that of the line through
    /// its neighbours; the ends are flat).
    /// </summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var slope = 0f;
            if (i > 0 && i < points.Length - 1)
            {
                var span = points[i + 1].Time - points[i - 1].Time;
                // For points (0, 0), (1, 5), (2, 4) the middle slope is (4 - 0) / 2 = 2. A span
                // that is not positive leaves the slope flat.
                if (span > 0f) slope = (points[i + 1].Value - points[i - 1].Value) / span;
            }
            keys[i] = new Keyframe(points[i].Time, points[i].Value, slope, slope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>Adds a key; returns its index, or -1 (nothing added) when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        CheckKey(key);
        var index = 0;
        while (index < _keys.Length && _keys[index].Time < key.Time) index++;
        // The index is now that of the first key not earlier than the new one: adding 1.5 to keys
        // at 0, 1, 2 gives 2.
        if (index < _keys.Length && _keys[index].Time == key.Time) return -1;
        var next = new Keyframe[_keys.Length + 1];
        Array.Copy(_keys, 0, next, 0, index);
        next[index] = key;
        Array.Copy(_keys, index, next, index + 1, _keys.Length - index);
        _keys = next;
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison covers both
        // ends.
        if ((uint)index >= (uint)_keys.Length) throw new ArgumentOutOfRangeException(nameof(index));
        _keys = _keys.Where((_, i) => i != index).ToArray();
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1 || float.IsNaN(time)) return keys[0].Value;
        var start = keys[0].Time;
        var end = keys[^1].Time;
        if (time < start) time = Wrap(time, start, end, PreWrapMode);
        else if (time > end) time = Wrap(time, start, end, PostWrapMode);

        // Binary search for the segment [keys[lo], keys[lo + 1]] holding the time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            // Equality moves lo up, so a time exactly on an inner key uses the segment that starts
            // there.
            if (keys[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        return Hermite(keys[lo], keys[hi], time);
    }

    static float Wrap(float time, float start, float end, CurveWrapMode mode)
    {
        var span = end - start;
        // An infinite time has no position within a loop; the arithmetic below would give NaN, so
        // it clamps in every mode.
        if (mode == CurveWrapMode.Clamp || span <= 0f || float.IsInfinity(time)) return Math.Clamp(time, start, end);
        var offset = time - start;
        if (mode == CurveWrapMode.Loop)
        {
            // Floor rounds towards negative infinity, so times before the start wrap too: on a
            // curve from 1 to 3, time 0.5 has offset -0.5, local 1.5 and result 2.5.
            var local = offset - MathF.Floor(offset / span) * span;
            return start + local;
        }
        // Modes other than Clamp and Loop run forwards, then backwards, with a period of two
        // spans. On a curve from 1 to 3, time 4 has offset 3, which mirrors to 1 and gives 2.
        var doubled = offset - MathF.Floor(offset / (2f * span)) * 2f * span;
        return start + (doubled <= span ? doubled : 2f * span - doubled);
    }

    static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        // An infinite tangent marks a step: the earlier value holds until the later key's time.
        // Letting it into the sum could yield NaN, as infinity times a zero weight.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return time < b.Time ? a.Value : b.Value;
        var s = Math.Clamp((time - a.Time) / dt, 0f, 1f);
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        // Tangents are slopes per unit of time while s runs from 0 to 1, hence the factor dt.
        // Halfway, the weights are 0.5, 0.125, 0.5 and -0.125, so flat tangents give the mean of
        // the two values.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    static Keyframe[] Checked(Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys) CheckKey(key);
        // Sorting into a new array leaves the caller's array untouched and puts equal times side
        // by side, so comparing neighbours finds every duplicate.
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        for (var i = 1; i < sorted.Length; i++)
            if (sorted[i].Time == sorted[i - 1].Time)
                throw new ArgumentException($"Curve has two keys at time {sorted[i].Time}.", nameof(keys));
        return sorted;
    }

    static void CheckKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException($"Curve key needs a finite time and value, not ({key.Time}, {key.Value}).");
        // Infinite tangents pass, because Hermite reads them as steps.
        if (float.IsNaN(key.InTangent) || float.IsNaN(key.OutTangent))
            throw new ArgumentException($"Curve key at time {key.Time} has a tangent that is not a number.");
    }
}
