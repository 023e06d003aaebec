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
