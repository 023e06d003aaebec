using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// The game's UI icons, drawn procedurally from signed distance shapes into one atlas: white and
/// greys on transparent, so an image's colour tints them (a gold coin, a red heart). Each icon is
/// drawn in a square of ±1 units, y down, and points right where it has a direction ("arrow").
/// </summary>
public static partial class IconArt
{
    public const int IconSize = 96;
    const int Margin = 8;
    const int Cell = IconSize + Margin * 2;
    const int AtlasWidth = 1024;

    /// <summary>A layer of an icon: a shape and its grey level (1 white), with an optional alpha of its own.</summary>
    delegate float Sdf(Vector2 p);

    sealed record Icon(string Name, (Sdf Shape, float Grey)[] Layers, Padding Border = default, Func<Vector2, float>? Coverage = null);

    /// <summary>Names of every sprite the atlas carries, in atlas order.</summary>
    public static IReadOnlyList<string> Names { get; } = Icons().Select(i => i.Name).Prepend(SpriteAtlas.WhiteName).ToArray();

    /// <summary>
    /// The atlas from the cache file in <paramref name="dataFolder"/> when it holds this build's
    /// icons, else painted and stored there for the next start (no folder: painted, not stored);
    /// with a line for the log when the cache could not serve or keep it. Safe off the game's thread.
    /// </summary>
    public static (SpriteAtlas Atlas, string? Note) LoadAtlas(string? dataFolder) =>
        AtlasCache.LoadOrBuild(dataFolder is null ? null : CacheFile.PathIn(dataFolder, CacheFileName), CacheRecipe, BuildAtlas);

    internal const string CacheFileName = "icon-atlas.bin";

    /// <summary>The icons are code: the build that painted them (and the cache's layout) is their recipe.</summary>
    internal static string CacheRecipe => $"icon atlas, layout 1, {typeof(IconArt).Assembly.ManifestModule.ModuleVersionId}";

    public static SpriteAtlas BuildAtlas()
    {
        var icons = Icons();
        var perRow = AtlasWidth / Cell;
        var rows = (icons.Length + perRow - 1) / perRow;
        // The white block sits under the last row of icons.
        var height = NextPowerOfTwo(rows * Cell + 16);
        var atlas = new SpriteAtlas(AtlasWidth, height);
        var whiteY = rows * Cell;
        FillWhite(atlas, 0, whiteY, 16, 16);
        atlas.Add(new SpriteRegion(SpriteAtlas.WhiteName, 4, whiteY + 4, 8, 8, default));
        // Each icon paints its own cell, so they are painted side by side on every core.
        Parallel.For(0, icons.Length, i => Paint(atlas, icons[i], i % perRow * Cell + Margin, i / perRow * Cell + Margin));
        for (var i = 0; i < icons.Length; i++)
            atlas.Add(new SpriteRegion(icons[i].Name, i % perRow * Cell + Margin, i / perRow * Cell + Margin, IconSize, IconSize, icons[i].Border));
        return atlas;
    }

    static int NextPowerOfTwo(int n)
    {
        var p = 1;
        while (p < n) p <<= 1;
        return p;
    }

    static void FillWhite(SpriteAtlas atlas, int x0, int y0, int w, int h)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
                atlas.Pixels.AsSpan((y * atlas.Width + x) * 4, 4).Fill(255);
    }

    /// <summary>Layers composited over transparent; fully transparent pixels keep the first layer's grey so filtering shows no dark fringe.</summary>
    static void Paint(SpriteAtlas atlas, Icon icon, int x0, int y0)
    {
        const float half = IconSize * 0.5f;
        var pixels = atlas.Pixels;
        // A margin pixel of every icon is written too, so the icon's grey reaches the bleed area.
        for (var y = -Margin; y < IconSize + Margin; y++)
            for (var x = -Margin; x < IconSize + Margin; x++)
            {
                var p = new Vector2((x + 0.5f - half) / half, (y + 0.5f - half) / half);
                var grey = icon.Layers.Length > 0 ? icon.Layers[0].Grey : 1f;
                var alpha = 0f;
                if (icon.Coverage is { } coverage)
                {
                    alpha = Math.Clamp(coverage(p), 0f, 1f);
                }
                foreach (var (shape, layerGrey) in icon.Layers)
                {
                    // Distance in pixels, anti-aliased over one pixel.
                    var a = Math.Clamp(0.5f - shape(p) * half, 0f, 1f);
                    if (a <= 0f) continue;
                    var outAlpha = a + alpha * (1f - a);
                    grey = (layerGrey * a + grey * alpha * (1f - a)) / outAlpha;
                    alpha = outAlpha;
                }
                var index = ((y0 + y) * atlas.Width + x0 + x) * 4;
                var g = (byte)Math.Clamp(MathF.Round(grey * 255f), 0f, 255f);
                pixels[index] = g;
                pixels[index + 1] = g;
                pixels[index + 2] = g;
                pixels[index + 3] = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f);
            }
    }

    // -- The icons --------------------------------------------------------------------------

    static Icon[] Icons() =>
    [
        new("skull", [(Skull, 1f)]),
        new("clock", [(p => Circle(p, Vector2.Zero, 0.86f), 0.32f), (Clock, 1f)]),
        new("coin", [(p => Circle(p, Vector2.Zero, 0.9f), 1f), (p => Circle(p, Vector2.Zero, 0.68f), 0.72f),
            (p => Star(p, new Vector2(0f, 0.02f), 0.44f, 0.2f, 5), 1f)]),
        new("heart", [(Heart, 0.84f), (p => Circle(p, new Vector2(-0.4f, -0.3f), 0.13f), 1f)]),
        new("arrow", [(Arrow, 1f)]),
        new("chevron", [(p => Segment(p, new Vector2(-0.3f, -0.62f), new Vector2(0.32f, 0f), 0.17f), 1f),
            (p => Segment(p, new Vector2(0.32f, 0f), new Vector2(-0.3f, 0.62f), 0.17f), 1f)]),
        new("pause", [(p => Union(Box(p, new Vector2(-0.3f, 0f), new Vector2(0.15f, 0.62f), 0.07f),
            Box(p, new Vector2(0.3f, 0f), new Vector2(0.15f, 0.62f), 0.07f)), 1f)]),
        new("play", [(p => Polygon(p, PlayShape) - 0.06f, 1f)]),
        new("star", [(p => Star(p, new Vector2(0f, 0.06f), 0.9f, 0.4f, 5) - 0.04f, 1f)]),
        new("bolt", [(p => Polygon(p, BoltShape) - 0.02f, 1f)]),
        new("gem", [(p => Polygon(p, GemOutline), 0.7f), (p => Polygon(p, GemTable), 1f), (p => Polygon(p, GemPoint), 0.88f)]),
        new("shield", [(p => Polygon(p, ShieldShape) - 0.04f, 1f), (p => Polygon(p, ShieldShape) + 0.17f, 0.66f),
            (p => Star(p, new Vector2(0f, -0.04f), 0.34f, 0.15f, 5), 1f)]),
        new("sword", [(Sword, 1f)]),
        new("crown", [(Crown, 1f)]),
        new("close", [(p => Union(Segment(p, new Vector2(-0.55f, -0.55f), new Vector2(0.55f, 0.55f), 0.14f),
            Segment(p, new Vector2(0.55f, -0.55f), new Vector2(-0.55f, 0.55f), 0.14f)), 1f)]),
        new("check", [(p => Union(Segment(p, new Vector2(-0.6f, 0.02f), new Vector2(-0.16f, 0.46f), 0.14f),
            Segment(p, new Vector2(-0.16f, 0.46f), new Vector2(0.64f, -0.5f), 0.14f)), 1f)]),
        new("lock", [(Lock, 1f)]),
        new("gear", [(Gear, 1f)]),
        new("sound", [(Speaker, 1f)]),
        new("music", [(Note, 1f)]),
        new("circle", [(p => Circle(p, Vector2.Zero, 0.96f), 1f)]),
        new("ring", [(p => MathF.Abs(p.Length() - 0.84f) - 0.11f, 1f)]),
        new("glow", [], Coverage: p => MathF.Pow(Math.Clamp(1f - p.Length(), 0f, 1f), 2f)),
        // Sliced panels: corners of 24 pixels, kept by a 32-pixel border.
        new("panel", [(p => Box(p, Vector2.Zero, new Vector2(0.98f, 0.98f), 0.5f), 1f)], Padding.All(32f)),
        new("panel_outline", [(p => MathF.Abs(Box(p, Vector2.Zero, new Vector2(0.9f, 0.9f), 0.42f)) - 0.06f, 1f)], Padding.All(32f)),
        .. SkillIcons(),
        .. BossIcons(),
    ];

    static readonly Vector2[] PlayShape = [new(-0.42f, -0.66f), new(0.68f, 0f), new(-0.42f, 0.66f)];

    static readonly Vector2[] BoltShape =
        [new(0.18f, -0.92f), new(-0.52f, 0.12f), new(-0.04f, 0.12f), new(-0.2f, 0.92f), new(0.52f, -0.16f), new(0.04f, -0.16f)];

    static readonly Vector2[] GemOutline = [new(-0.86f, -0.28f), new(-0.48f, -0.72f), new(0.48f, -0.72f), new(0.86f, -0.28f), new(0f, 0.86f)];
    static readonly Vector2[] GemTable = [new(-0.44f, -0.66f), new(0.44f, -0.66f), new(0.3f, -0.3f), new(-0.3f, -0.3f)];
    static readonly Vector2[] GemPoint = [new(-0.3f, -0.26f), new(0.3f, -0.26f), new(0f, 0.72f)];

    static readonly Vector2[] ShieldShape =
        [new(0f, -0.86f), new(0.74f, -0.58f), new(0.66f, 0.14f), new(0f, 0.9f), new(-0.66f, 0.14f), new(-0.74f, -0.58f)];

    static float Skull(Vector2 p)
    {
        var head = Union(Circle(p, new Vector2(0f, -0.2f), 0.66f), Box(p, new Vector2(0f, 0.36f), new Vector2(0.4f, 0.3f), 0.14f));
        var eyes = Union(Circle(p, new Vector2(-0.26f, -0.1f), 0.18f), Circle(p, new Vector2(0.26f, -0.1f), 0.18f));
        var nose = Polygon(p, [new(0f, 0.1f), new(-0.09f, 0.27f), new(0.09f, 0.27f)]);
        var teeth = Union(Box(p, new Vector2(-0.13f, 0.58f), new Vector2(0.035f, 0.12f), 0f),
            Box(p, new Vector2(0.13f, 0.58f), new Vector2(0.035f, 0.12f), 0f));
        return Subtract(head, Union(Union(eyes, nose), teeth));
    }

    static float Clock(Vector2 p)
    {
        var rim = MathF.Abs(p.Length() - 0.78f) - 0.1f;
        var hands = Union(Segment(p, Vector2.Zero, new Vector2(0f, -0.5f), 0.08f), Segment(p, Vector2.Zero, new Vector2(0.36f, 0.14f), 0.08f));
        return Union(rim, Union(hands, Circle(p, Vector2.Zero, 0.12f)));
    }

    static float Heart(Vector2 p)
    {
        // The classic heart of two arcs meeting in a point, drawn tip down, y up, then fitted to the square.
        const float scale = 1.45f;
        var q = new Vector2(MathF.Abs(p.X), 0.82f - p.Y) / scale;
        float distance;
        if (q.X + q.Y > 1f) distance = (q - new Vector2(0.25f, 0.75f)).Length() - MathF.Sqrt(2f) / 4f;
        else
        {
            var toTop = (q - new Vector2(0f, 1f)).LengthSquared();
            var toAxis = (q - new Vector2(0.5f) * MathF.Max(q.X + q.Y, 0f)).LengthSquared();
            distance = MathF.Sqrt(MathF.Min(toTop, toAxis)) * MathF.Sign(q.X - q.Y);
        }
        return distance * scale;
    }

    static float Arrow(Vector2 p)
    {
        var head = Polygon(p, [new(0.86f, 0f), new(0.02f, -0.64f), new(0.02f, 0.64f)]) - 0.04f;
        return Union(head, Box(p, new Vector2(-0.38f, 0f), new Vector2(0.46f, 0.2f), 0.08f));
    }

    static float Sword(Vector2 p)
    {
        // Drawn upright, then turned to lie diagonally.
        p = Vector2.Transform(p, Matrix3x2.CreateRotation(MathF.PI / 4f));
        var blade = Polygon(p, [new(0f, -0.98f), new(0.13f, -0.78f), new(0.13f, 0.32f), new(-0.13f, 0.32f), new(-0.13f, -0.78f)]);
        var guard = Box(p, new Vector2(0f, 0.4f), new Vector2(0.4f, 0.07f), 0.05f);
        var grip = Box(p, new Vector2(0f, 0.64f), new Vector2(0.07f, 0.2f), 0.03f);
        return Union(Union(blade, guard), Union(grip, Circle(p, new Vector2(0f, 0.9f), 0.1f)));
    }

    static float Crown(Vector2 p)
    {
        var body = Polygon(p, [new(-0.8f, 0.5f), new(-0.82f, -0.36f), new(-0.4f, 0.04f), new(0f, -0.56f), new(0.4f, 0.04f), new(0.82f, -0.36f), new(0.8f, 0.5f)]);
        var jewels = Union(Circle(p, new Vector2(-0.82f, -0.44f), 0.12f),
            Union(Circle(p, new Vector2(0f, -0.64f), 0.12f), Circle(p, new Vector2(0.82f, -0.44f), 0.12f)));
        var band = Box(p, new Vector2(0f, 0.62f), new Vector2(0.8f, 0.1f), 0.04f);
        return Union(Subtract(body, Circle(p, new Vector2(0f, 0.22f), 0.11f)), Union(jewels, band));
    }

    static float Lock(Vector2 p)
    {
        var body = Box(p, new Vector2(0f, 0.28f), new Vector2(0.58f, 0.46f), 0.12f);
        var arch = MathF.Abs((p - new Vector2(0f, -0.22f)).Length() - 0.36f) - 0.11f;
        arch = MathF.Max(arch, p.Y + 0.22f);
        var legs = Union(Box(p, new Vector2(-0.36f, -0.12f), new Vector2(0.11f, 0.12f), 0f), Box(p, new Vector2(0.36f, -0.12f), new Vector2(0.11f, 0.12f), 0f));
        var keyhole = Union(Circle(p, new Vector2(0f, 0.2f), 0.12f), Box(p, new Vector2(0f, 0.4f), new Vector2(0.05f, 0.14f), 0.02f));
        return Union(Subtract(body, keyhole), Union(arch, legs));
    }

    static float Gear(Vector2 p)
    {
        var d = Circle(p, Vector2.Zero, 0.6f);
        for (var i = 0; i < 8; i++)
        {
            var q = Vector2.Transform(p, Matrix3x2.CreateRotation(-i * MathF.PI / 4f));
            d = Union(d, Box(q, new Vector2(0.72f, 0f), new Vector2(0.2f, 0.14f), 0.04f));
        }
        return Subtract(d, Circle(p, Vector2.Zero, 0.26f));
    }

    static float Speaker(Vector2 p)
    {
        var body = Union(Box(p, new Vector2(-0.52f, 0f), new Vector2(0.16f, 0.24f), 0.04f),
            Polygon(p, [new(-0.42f, -0.24f), new(0.02f, -0.6f), new(0.02f, 0.6f), new(-0.42f, 0.24f)]));
        var waves = Union(MathF.Abs((p - new Vector2(0.02f, 0f)).Length() - 0.4f) - 0.075f,
            MathF.Abs((p - new Vector2(0.02f, 0f)).Length() - 0.7f) - 0.075f);
        // Only the arcs' right-hand parts, inside a wedge of ±50°.
        var wedge = MathF.Max(0.2f - p.X, MathF.Abs(p.Y) - p.X * 1.2f + 0.05f);
        return Union(body, MathF.Max(waves, wedge));
    }

    static float Note(Vector2 p)
    {
        var heads = Union(Ellipse(p, new Vector2(-0.42f, 0.56f), new Vector2(0.26f, 0.2f)),
            Ellipse(p, new Vector2(0.46f, 0.42f), new Vector2(0.26f, 0.2f)));
        var stems = Union(Box(p, new Vector2(-0.2f, -0.1f), new Vector2(0.065f, 0.64f), 0f), Box(p, new Vector2(0.68f, -0.24f), new Vector2(0.065f, 0.64f), 0f));
        var beam = Polygon(p, [new(-0.265f, -0.62f), new(0.745f, -0.9f), new(0.745f, -0.6f), new(-0.265f, -0.32f)]);
        return Union(heads, Union(stems, beam));
    }

    // -- Distance functions (units of the icon square; negative inside) ------------------------

    static float Circle(Vector2 p, Vector2 center, float radius) => (p - center).Length() - radius;

    static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        // Scaled circle: close enough for anti-aliasing at these proportions.
        var q = (p - center) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    static float Box(Vector2 p, Vector2 center, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - center) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    static float Star(Vector2 p, Vector2 center, float outer, float inner, int points)
    {
        Span<Vector2> corners = stackalloc Vector2[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(p, corners);
    }

    /// <summary>Exact signed distance to a simple polygon (convex or not).</summary>
    static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c0 = p.Y >= v[i].Y;
            var c1 = p.Y < v[j].Y;
            var c2 = e.X * w.Y > e.Y * w.X;
            if ((c0 && c1 && c2) || (!c0 && !c1 && !c2)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    static float Union(float a, float b) => MathF.Min(a, b);
    static float Subtract(float a, float b) => MathF.Max(a, -b);
}
