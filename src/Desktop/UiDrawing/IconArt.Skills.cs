using System.Numerics;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>Icons of skills that no general icon stands for, so no two skills share a picture.</summary>
public static partial class IconArt
{
    static Icon[] SkillIcons() =>
    [
        // Fire rate: a sight, its ring broken by four ticks, a dot at its heart.
        new("crosshair", [(Crosshair, 1f), (p => Circle(p, Vector2.Zero, 0.14f), 1f)]),
        // A field medkit: a case with a white cross on it.
        new("medkit", [(p => Box(p, new Vector2(0f, 0.1f), new Vector2(0.86f, 0.62f), 0.16f), 0.78f),
            (p => Segment(p, new Vector2(-0.3f, -0.5f), new Vector2(0.3f, -0.5f), 0.1f), 0.78f), (MedkitCross, 1f)]),
        // A ward: a hexagonal barrier around a small core.
        new("ward", [(p => MathF.Abs(Hexagon(p, 0.78f)) - 0.1f, 1f), (p => Hexagon(p, 0.5f), 0.42f), (p => Circle(p, Vector2.Zero, 0.2f), 1f)]),
    ];

    static float Crosshair(Vector2 p)
    {
        var ring = MathF.Abs(p.Length() - 0.62f) - 0.09f;
        // Gaps where the ticks cross the ring read as a sight rather than a target.
        var gaps = MathF.Min(MathF.Abs(p.X), MathF.Abs(p.Y)) - 0.16f;
        var ticks = Union(Union(Segment(p, new Vector2(0f, -0.92f), new Vector2(0f, -0.36f), 0.08f),
                Segment(p, new Vector2(0f, 0.36f), new Vector2(0f, 0.92f), 0.08f)),
            Union(Segment(p, new Vector2(-0.92f, 0f), new Vector2(-0.36f, 0f), 0.08f),
                Segment(p, new Vector2(0.36f, 0f), new Vector2(0.92f, 0f), 0.08f)));
        return Union(MathF.Max(ring, -gaps), ticks);
    }

    static float MedkitCross(Vector2 p) =>
        Union(Box(p, new Vector2(0f, 0.1f), new Vector2(0.13f, 0.42f), 0.04f), Box(p, new Vector2(0f, 0.1f), new Vector2(0.42f, 0.13f), 0.04f));

    /// <summary>A regular hexagon with a point up, <paramref name="radius"/> from its centre to a flat side.</summary>
    static float Hexagon(Vector2 p, float radius)
    {
        var q = Vector2.Abs(p);
        const float cos30 = 0.8660254f;
        return MathF.Max(q.X - radius, q.X * 0.5f + q.Y * cos30 - radius);
    }
}
