using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public abstract class Tweener<T> : Tween where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly T _endSetting;
    T _start, _end;
    bool _captured;

    protected Tweener(Func<T> getter, Action<T> setter, T end, float duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endSetting = end;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>The value at progress 0 (known once the tween started, or after <see cref="From"/>).</summary>
    public T StartValue => _start;

    public T EndValue => _captured ? _end : _endSetting;

    /// <summary>
    /// Plays the other way: from the given end value (relative to the current value when relative)
    /// back to the current value. The from-value is shown at once.
    /// </summary>
    public Tweener<T> From()
    {
        if (HasStarted) return this;
        var current = _getter();
        _start = Relative ? Add(current, _endSetting) : _endSetting;
        _end = current;
        _captured = true;
        _setter(_start);
        return this;
    }

    internal override void Startup()
    {
        if (_captured) return;
        var current = _getter();
        _start = current;
        _end = Relative ? Add(current, _endSetting) : _endSetting;
        _captured = true;
    }

    internal override void Render(float eased, float raw, bool callbacks) => _setter(Lerp(_start, _end, eased));

    protected abstract T Lerp(T a, T b, float t);
    protected abstract T Add(T a, T b);
}

public sealed class FloatTweener(Func<float> getter, Action<float> setter, float end, float duration)
    : Tweener<float>(getter, setter, end, duration)
{
    protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    protected override float Add(float a, float b) => a + b;
}

public sealed class Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    : Tweener<Vector2>(getter, setter, end, duration)
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

public sealed class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    : Tweener<Vector3>(getter, setter, end, duration)
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

public sealed class ColorTweener(Func<Color> getter, Action<Color> setter, Color end, float duration)
    : Tweener<Color>(getter, setter, end, duration)
{
    protected override Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    protected override Color Add(Color a, Color b) => a + b;
}

/// <summary>Turns by the shortest way between two orientations; relative adds the end as a further turn.</summary>
public sealed class QuaternionTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration)
    : Tweener<Quaternion>(getter, setter, end, duration)
{
    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    protected override Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
}
