/*
 * Keeps the list of active zones for one engine and scores how dangerous a point on the ground is.
 * HazardZone adds itself on enable and removes itself on disable, and Danger sums a share from
 * each listed zone, circle or lane. Heights are ignored in the distances.
 */
using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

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

    /// <summary>
    /// The live list, not a copy: a zone switching on or off during a foreach over it breaks the
    /// loop.
    /// </summary>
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
        // Backwards, so dropping a destroyed zone does not skip the next one.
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
            // With weight 6, radius 1 and no margin: 24 at the centre, just over 6 inside the rim,
            // 3 on it, about 1.1 one unit out.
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
        // Clamping measures points beyond either end from that end; a lane too short to divide by
        // counts as the point a.
        var t = length > 1e-6f ? Math.Clamp(Vector3.Dot(ap, ab) / length, 0f, 1f) : 0f;
        return Flat(p - (a + ab * t)).Length();
    }
}
