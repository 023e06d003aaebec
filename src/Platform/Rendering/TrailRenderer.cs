using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// A fading ribbon behind a moving entity (projectiles, dashes). It records where the entity
/// was over the last <see cref="Time"/> seconds of game time, once per frame after the updates.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [NonCloned] Vector3[] _points = new Vector3[16];
    [NonCloned] float[] _times = new float[16];
    [NonCloned] int _start;
    [NonCloned] int _count;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.3f;

    /// <summary>A new point is recorded once the entity moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Stops recording new points; the old ones fade out.</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => _count;

    public Vector3 GetPoint(int index) => _points[Wrap(index)];

    /// <summary>Game time at which the point was recorded.</summary>
    public float GetPointTime(int index) => _times[Wrap(index)];

    int Wrap(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {_count} points.");
        return (_start + index) % _points.Length;
    }

    /// <summary>Forgets every recorded point (after a pooled projectile is reused elsewhere).</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected internal override void OnEnable()
    {
        Clear();
        base.OnEnable();
    }

    /// <summary>Drops expired points and records the entity's position; the render world calls it every frame.</summary>
    internal void Record(float now)
    {
        var lifetime = MathF.Max(0f, Time);
        while (_count > 0 && now - _times[_start] > lifetime)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (!Emitting) return;
        var position = Transform.Position;
        if (_count > 0)
        {
            var last = (_start + _count - 1) % _points.Length;
            if (Vector3.DistanceSquared(_points[last], position) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == _points.Length) Grow();
        var slot = (_start + _count) % _points.Length;
        _points[slot] = position;
        _times[slot] = now;
        _count++;
    }

    void Grow()
    {
        var points = new Vector3[_points.Length * 2];
        var times = new float[_points.Length * 2];
        for (var i = 0; i < _count; i++)
        {
            points[i] = _points[(_start + i) % _points.Length];
            times[i] = _times[(_start + i) % _points.Length];
        }
        _points = points;
        _times = times;
        _start = 0;
    }
}
