using System.Numerics;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// The bosses' portraits for the "boss incoming" banner: each face in greys, tinted by the level's
/// boss colour, so the three read apart by shape alone (a block head, a jaw, a hooded eye).
/// </summary>
public static partial class IconArt
{
    static Icon[] BossIcons() =>
    [
        // The golem: a square head sunk between heavy shoulders, slit eyes and a crack through the brow.
        new("portrait.golem", [
            (p => Box(p, new Vector2(0f, 0.7f), new Vector2(0.96f, 0.28f), 0.14f), 0.5f),
            (p => Box(p, new Vector2(0f, 0.02f), new Vector2(0.56f, 0.62f), 0.1f), 0.76f),
            (p => Box(p, new Vector2(0f, -0.22f), new Vector2(0.6f, 0.1f), 0.03f), 0.56f),
            (p => Union(Box(p, new Vector2(-0.26f, -0.02f), new Vector2(0.15f, 0.06f), 0.02f),
                Box(p, new Vector2(0.26f, -0.02f), new Vector2(0.15f, 0.06f), 0.02f)), 1f),
            (p => Box(p, new Vector2(0f, 0.38f), new Vector2(0.3f, 0.05f), 0.02f), 0.4f),
            (GolemCrack, 1f),
        ]),
        // The Magmaw: a wide jaw open on a glowing furnace, fangs top and bottom, small eyes over it.
        new("portrait.magmaw", [
            (p => Ellipse(p, new Vector2(0f, -0.12f), new Vector2(0.94f, 0.74f)), 0.58f),
            (p => Polygon(p, [new(-0.8f, -0.5f), new(-0.62f, -0.96f), new(-0.4f, -0.62f)]), 0.58f),
            (p => Polygon(p, [new(0.8f, -0.5f), new(0.62f, -0.96f), new(0.4f, -0.62f)]), 0.58f),
            (p => Ellipse(p, new Vector2(0f, 0.28f), new Vector2(0.72f, 0.44f)), 1f),
            (MagmawFangs, 0.62f),
            (p => Union(Circle(p, new Vector2(-0.42f, -0.4f), 0.11f), Circle(p, new Vector2(0.42f, -0.4f), 0.11f)), 1f),
        ]),
        // The Sentinel: a pointed hood, dark inside, one bright eye ringed, a band across the brow.
        new("portrait.sentinel", [
            (p => Polygon(p, SentinelHood), 0.62f),
            (p => Polygon(p, SentinelFace), 0.28f),
            (p => Box(p, new Vector2(0f, -0.34f), new Vector2(0.5f, 0.06f), 0.02f), 0.86f),
            (p => MathF.Abs((p - new Vector2(0f, 0.06f)).Length() - 0.27f) - 0.045f, 1f),
            (p => Circle(p, new Vector2(0f, 0.06f), 0.14f), 1f),
            (p => Union(Box(p, new Vector2(-0.72f, 0.72f), new Vector2(0.24f, 0.2f), 0.06f),
                Box(p, new Vector2(0.72f, 0.72f), new Vector2(0.24f, 0.2f), 0.06f)), 0.5f),
        ]),
    ];

    static readonly Vector2[] SentinelHood =
        [new(0f, -0.98f), new(0.5f, -0.45f), new(0.62f, 0.92f), new(-0.62f, 0.92f), new(-0.5f, -0.45f)];

    static readonly Vector2[] SentinelFace =
        [new(0f, -0.5f), new(0.34f, -0.22f), new(0.38f, 0.6f), new(-0.38f, 0.6f), new(-0.34f, -0.22f)];

    static float GolemCrack(Vector2 p) =>
        Union(Segment(p, new Vector2(-0.18f, -0.6f), new Vector2(-0.05f, -0.36f), 0.035f),
            Segment(p, new Vector2(-0.05f, -0.36f), new Vector2(-0.14f, -0.16f), 0.035f));

    static float MagmawFangs(Vector2 p)
    {
        var fangs = float.MaxValue;
        foreach (var x in new[] { -0.42f, -0.14f, 0.14f, 0.42f })
        {
            fangs = Union(fangs, Polygon(p, [new(x - 0.1f, -0.12f), new(x + 0.1f, -0.12f), new(x, 0.2f)]));
            fangs = Union(fangs, Polygon(p, [new(x * 0.9f - 0.09f, 0.68f), new(x * 0.9f + 0.09f, 0.68f), new(x * 0.9f, 0.4f)]));
        }
        return fangs;
    }
}
