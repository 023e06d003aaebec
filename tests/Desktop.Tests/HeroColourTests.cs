/*
 * Checks for each hero in the catalog that the colour drawn, the body mesh's dominant vertex
 * colour times the look's body colour, is within 20 degrees of hue of the hero's own colour. The
 * catalog is loaded once into a static field, which supplies both the theory's ids and the lookup
 * in the test. Only hue is compared, so a darker or paler body still passes.
 */
using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Content.Heroes;
using Wavewarden.Desktop.Rendering;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

/// <summary>Every hero shares one body model; what is drawn must still read as each hero's own colour.</summary>
public sealed class HeroColourTests
{
    static readonly IReadOnlyList<HeroData> Heroes = GameContent.Load(new ContentOptions(), dataFolder: null).Catalog.Heroes;

    public static TheoryData<string> HeroIds => new(Heroes.Select(h => h.Id));

    [Theory]
    [MemberData(nameof(HeroIds))]
    public void The_drawn_body_has_the_hue_of_the_heros_colour(string id)
    {
        var look = Heroes.Single(h => h.Id == id).Look;
        var drawn = DominantColour(ModelLibrary.Build(look.Model)!) * look.BodyColour;
        var (want, got) = (Hue(look.Color), Hue(drawn));
        var apart = MathF.Abs(want - got);
        // Hue is a circle, so the shorter way round counts: 350 and 10 differ by 340, but are 20
        // apart.
        apart = MathF.Min(apart, 360f - apart);
        Assert.True(apart < 20f, $"{id}: drawn as {drawn} (hue {got:0}), its colour {look.Color} has hue {want:0}");
    }

    /// <summary>The vertex colour covering the most surface: what the eye takes for the model's colour.</summary>
    static Color DominantColour(MeshData mesh)
    {
        var area = new Dictionary<(byte, byte, byte), float>();
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            // The triangle's whole area goes to its first corner's colour.
            var colour = mesh.Colors[mesh.Indices[i]];
            var key = (colour.R, colour.G, colour.B);
            area[key] = area.GetValueOrDefault(key) + Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }
        var ((r, g, bl), _) = area.MaxBy(p => p.Value);
        return new Color(r / 255f, g / 255f, bl / 255f);
    }

    static float Hue(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        // A grey has no hue, and the division below would be by zero.
        if (d < 1e-4f) return 0f;
        // The remainder keeps its sign: red 1, green 0, blue 0.5 gives -0.5, so -30, which the
        // next line turns into 330.
        var h = max == c.R ? (c.G - c.B) / d % 6f : max == c.G ? (c.B - c.R) / d + 2f : (c.R - c.G) / d + 4f;
        return (h * 60f + 360f) % 360f;
    }
}
