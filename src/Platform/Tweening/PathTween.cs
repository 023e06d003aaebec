using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// Moves a transform from where it is through a list of points at an even speed along the path
/// (the ease shapes progress along its length). Optionally turns it to face along the path.
/// </summary>
public sealed class PathTween : Tween
{
    const int SamplesPerCurve = 16;

    readonly Transform _transform;
    readonly Vector3[] _waypoints;
    readonly bool _local;
    readonly PathType _type;
    Vector3[] _samples = [];
    float[] _lengths = [];

    internal PathTween(Transform transform, IReadOnlyList<Vector3> waypoints, float duration, PathType type, bool local)
    {
        _transform = transform;
        _waypoints = waypoints.ToArray();
        _type = type;
        _local = local;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Turn the transform to face its direction of travel (kept level when the path is flat).</summary>
    public bool OrientToPath { get; set; }

    /// <summary>Length of the path from the start point, once started.</summary>
    public float PathLength => _lengths.Length == 0 ? 0f : _lengths[^1];

    internal override void Startup()
    {
        var start = _local ? _transform.LocalPosition : _transform.Position;
        var points = new Vector3[_waypoints.Length + 1];
        points[0] = start;
        for (var i = 0; i < _waypoints.Length; i++) points[i + 1] = Relative ? start + _waypoints[i] : _waypoints[i];

        if (_type == PathType.Linear || points.Length < 3) _samples = points;
        else
        {
            var segments = points.Length - 1;
            _samples = new Vector3[segments * SamplesPerCurve + 1];
            for (var s = 0; s < segments; s++)
            {
                var p0 = points[Math.Max(0, s - 1)];
                var p1 = points[s];
                var p2 = points[s + 1];
                var p3 = points[Math.Min(points.Length - 1, s + 2)];
                for (var k = 0; k < SamplesPerCurve; k++)
                    _samples[s * SamplesPerCurve + k] = CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerCurve);
            }
            _samples[^1] = points[^1];
        }
        _lengths = new float[_samples.Length];
        for (var i = 1; i < _samples.Length; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(_samples[i - 1], _samples[i]);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    internal override void Render(float eased, float raw, bool callbacks)
    {
        if (_samples.Length == 0) return;
        var position = PointAt(eased, out var direction);
        if (_local) _transform.LocalPosition = position;
        else _transform.Position = position;
        if (OrientToPath && direction.LengthSquared() > 1e-10f)
        {
            if (_local && _transform.Parent is { } parent) direction = parent.TransformDirection(direction);
            _transform.Rotation = VectorMath.LookRotation(direction);
        }
    }

    /// <summary>The point at a fraction of the path's length, and the direction of travel there.</summary>
    public Vector3 PointAt(float fraction, out Vector3 direction)
    {
        direction = Vector3.Zero;
        if (_samples.Length == 1) return _samples[0];
        var total = _lengths[^1];
        var distance = Mathf.Clamp01(fraction) * total;
        var i = Array.BinarySearch(_lengths, distance);
        if (i < 0) i = ~i;
        i = Math.Clamp(i, 1, _samples.Length - 1);
        var a = _samples[i - 1];
        var b = _samples[i];
        var span = _lengths[i] - _lengths[i - 1];
        direction = b - a;
        var t = span > 1e-9f ? (distance - _lengths[i - 1]) / span : 1f;
        // Beyond the ends (overshooting eases), carry on along the end segments.
        if (fraction < 0f) t = span > 1e-9f ? fraction * total / span : 0f;
        else if (fraction > 1f) t = span > 1e-9f ? 1f + (fraction - 1f) * total / span : 1f;
        return a + (b - a) * t;
    }
}
