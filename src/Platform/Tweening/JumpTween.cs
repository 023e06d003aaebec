using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Moves a transform to a point in a number of hops. The ground track follows the ease; the
/// hops are parabolas of <see cref="JumpPower"/> height above the straight line from start to
/// end, evenly spaced in time, so hop k peaks at (k + 0.5) / hops of the duration.
/// </summary>
public sealed class JumpTween : Tween
{
    readonly Transform _transform;
    readonly bool _local;
    readonly Vector3 _endSetting;
    Vector3 _start, _end;

    internal JumpTween(Transform transform, Vector3 end, float jumpPower, int hops, float duration, bool local)
    {
        _transform = transform;
        _endSetting = end;
        _local = local;
        JumpPower = jumpPower;
        Hops = Math.Max(1, hops);
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Height of each hop above the line from start to end, world units.</summary>
    public float JumpPower { get; }

    public int Hops { get; }

    public Vector3 StartValue => _start;
    public Vector3 EndValue => _end;

    internal override void Startup()
    {
        _start = _local ? _transform.LocalPosition : _transform.Position;
        _end = Relative ? _start + _endSetting : _endSetting;
    }

    internal override void Render(float eased, float raw, bool callbacks)
    {
        var position = _start + (_end - _start) * eased;
        var phase = raw * Hops;
        var hop = MathF.Floor(phase);
        var f = raw >= 1f ? 0f : phase - hop;
        position.Y += JumpPower * 4f * f * (1f - f);
        if (_local) _transform.LocalPosition = position;
        else _transform.Position = position;
    }

    /// <summary>Height above the start-to-end line at a time fraction (0..1) of the jump.</summary>
    public static float ArcHeight(float jumpPower, int hops, float raw)
    {
        hops = Math.Max(1, hops);
        if (raw <= 0f || raw >= 1f) return 0f;
        var phase = raw * hops;
        var f = phase - MathF.Floor(phase);
        return jumpPower * 4f * f * (1f - f);
    }
}
