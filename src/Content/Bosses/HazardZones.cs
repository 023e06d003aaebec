using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// A ground area that is about to hurt, or hurts while it lasts: a landing mark, a dash lane, a
/// meteor's or spike's warning, a lava pool. It is what the player reads off the floor, so the
/// autoplay bot reads it too. While active it is listed in its engine's <see cref="HazardZones"/>.
/// </summary>
public sealed class HazardZone : Component
{
    /// <summary>Radius of a round zone around the entity; unused by a lane.</summary>
    public float radius = 1f;
    /// <summary>Above 0: a lane this long ahead of the entity instead of a circle.</summary>
    public float laneLength;
    public float laneHalfWidth = 1f;
    /// <summary>How much the bot fears it, against an enemy's 1.5 to 3.</summary>
    public float weight = 6f;

    [NonCloned] HazardZones? _listedIn;

    protected override void OnEnable()
    {
        _listedIn = HazardZones.Current;
        _listedIn.Add(this);
    }

    // Off the list it joined: on a shutdown the engine may already be gone.
    protected override void OnDisable()
    {
        _listedIn?.Remove(this);
        _listedIn = null;
    }
}

/// <summary>The hazard zones active in one engine.</summary>
public sealed class HazardZones
{
    readonly List<HazardZone> _zones = new();

    /// <summary>The running engine's zones (made on first use, so each engine has its own).</summary>
    public static HazardZones Current
    {
        get
        {
            var engine = Engine.Current;
            var zones = engine.GetService<HazardZones>();
            if (zones is null) engine.SetService(zones = new HazardZones());
            return zones;
        }
    }

    public IReadOnlyList<HazardZone> Active => _zones;

    internal void Add(HazardZone zone)
    {
        if (!_zones.Contains(zone)) _zones.Add(zone);
    }

    internal void Remove(HazardZone zone) => _zones.Remove(zone);

    /// <summary>How bad it is to stand at <paramref name="p"/>: steep inside a zone (grown by <paramref name="margin"/>), a short tail outside.</summary>
    public float Danger(Vector3 p, float margin)
    {
        var danger = 0f;
        for (var i = _zones.Count - 1; i >= 0; i--)
        {
            var zone = _zones[i];
            if (zone.IsDestroyed)
            {
                _zones.RemoveAt(i);
                continue;
            }
            var at = zone.Transform.Position;
            float distance, reach;
            if (zone.laneLength > 0f)
            {
                distance = SegmentDistance(p, at, at + Flat(zone.Transform.Forward) * zone.laneLength);
                reach = zone.laneHalfWidth + margin;
            }
            else
            {
                distance = Flat(p - at).Length();
                reach = zone.radius + margin;
            }
            danger += zone.weight * (distance < reach
                ? 1f + 3f * (reach - distance) / MathF.Max(0.1f, reach)
                : MathF.Exp(-(distance - reach)) * 0.5f);
        }
        return danger;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = Flat(b - a);
        var ap = Flat(p - a);
        var length = ab.LengthSquared();
        var t = length > 1e-6f ? Math.Clamp(Vector3.Dot(ap, ab) / length, 0f, 1f) : 0f;
        return Flat(p - (a + ab * t)).Length();
    }
}
