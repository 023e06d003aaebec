/*
 * Maps model names to recipes that assemble geometry from boxes, spheres, cones and other
 * primitives. Build looks a name up, runs its recipe on a fresh MeshBuilder and returns the
 * builder's data; nothing is cached here, so a second call does the work again. Most recipes are
 * methods below with sizes written in code, while the bosses go through ModelFiles and read a JSON
 * file when built. BuildPrimitive is a separate path for plain shapes and doesn't use the table.
 * In the recipes, At places a part by its position, its full size along each axis and, where
 * given, a turn in degrees.
 */
using System.Numerics;
using Wavewarden.Platform;
using static Wavewarden.Desktop.Rendering.MeshBuilder;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// The generated models, built from primitives once at start. Every character stands on its
/// origin facing +z; the hero is cool cyan, enemies are warm with glowing eyes, props are muted,
/// so the player tells them apart at a glance.
/// </summary>
public static class ModelLibrary
{
    /// <summary>
    /// These strings are the keys of Recipes and are compared ordinally, so case counts. A new
    /// constant needs an entry there too, or Build returns null for it.
    /// </summary>
    public const string Hero = "hero";
    public const string Grunt = "enemy.grunt";
    public const string Brute = "enemy.brute";
    public const string Charger = "enemy.charger";
    public const string Shooter = "enemy.shooter";
    public const string Bomber = "enemy.bomber";
    public const string Boss = "boss.golem";
    public const string Crate = "prop.crate";
    public const string Pillar = "prop.pillar";
    public const string Rock = "prop.rock";
    public const string Barrel = "prop.barrel";
    public const string Wall = "prop.wall";
    public const string Crystal = "prop.crystal";
    public const string Spikes = "hazard.spikes";
    public const string Coin = "pickup.coin";
    public const string Gem = "pickup.gem";
    public const string Medkit = "pickup.medkit";
    public const string Bolt = "projectile.bolt";
    public const string Orb = "projectile.orb";

    static readonly Color Ivory = Color.FromHex("#EFE6D2");
    static readonly Color Dark = Color.FromHex("#23262E");

    /// <summary>
    /// Listing a recipe runs nothing: a broken boss file shows up when that boss is built, not when
    /// this table is made. The indexer form replaces on a repeated key instead of throwing, so a
    /// duplicate name would silently drop the earlier recipe.
    /// </summary>
    static readonly Dictionary<string, Action<MeshBuilder>> Recipes = new(StringComparer.Ordinal)
    {
        [Hero] = BuildHero,
        [Grunt] = BuildGrunt,
        [Brute] = BuildBrute,
        [Charger] = BuildCharger,
        [Shooter] = BuildShooter,
        [Bomber] = BuildBomber,
        [Boss] = ModelFiles.Recipe("golem"),
        ["boss.magmaw"] = ModelFiles.Recipe("magmaw"),
        ["boss.sentinel"] = ModelFiles.Recipe("sentinel"),
        [Crate] = BuildCrate,
        [Pillar] = BuildPillar,
        [Rock] = BuildRock,
        [Barrel] = BuildBarrel,
        [Wall] = BuildWall,
        [Crystal] = BuildCrystal,
        [Spikes] = BuildSpikes,
        [Coin] = BuildCoin,
        [Gem] = BuildGem,
        [Medkit] = BuildMedkit,
        [Bolt] = BuildBolt,
        [Orb] = BuildOrb,
    };

    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    public static bool Contains(string name) => Recipes.ContainsKey(name);

    /// <summary>The model's geometry, or null for a name no recipe knows.</summary>
    public static MeshData? Build(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe)) return null;
        // A new builder per call keeps one model's vertices out of the next. MeshData stores
        // indices as ushort, so a single model can address at most 65,536 vertices; keep that in
        // mind when raising segment counts.
        var builder = new MeshBuilder();
        recipe(builder);
        return builder.Data;
    }

    /// <summary>The primitive meshes, sized as <see cref="PrimitiveMesh"/> documents.</summary>
    public static MeshData BuildPrimitive(PrimitiveMesh kind)
    {
        var b = new MeshBuilder();
        var white = Color.White;
        switch (kind)
        {
            case PrimitiveMesh.Box: b.Box(Matrix4x4.Identity, white); break;
            case PrimitiveMesh.Sphere: b.Sphere(Matrix4x4.Identity, white, 12, 8); break;
            case PrimitiveMesh.Capsule: b.Capsule(Matrix4x4.Identity, Vector3.Zero, 0.5f, 2f, white); break;
            // The size of 2 along y gives the cylinder the same height as the 2 passed for the
            // capsule above.
            case PrimitiveMesh.Cylinder: b.Cylinder(At(0f, 0f, 0f, 1f, 2f, 1f), white, 12); break;
            case PrimitiveMesh.Cone: b.Cone(Matrix4x4.Identity, white, 12); break;
            case PrimitiveMesh.Plane: b.Plane(Matrix4x4.Identity, white); break;
            case PrimitiveMesh.Quad: b.Quad(Matrix4x4.Identity, white); break;
            case PrimitiveMesh.Disc: b.Disc(Matrix4x4.Identity, white, 20); break;
            // An undefined kind throws, unlike an unknown name in Build, which gives null.
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "No geometry for this primitive.");
        }
        return b.Data;
    }

    static void BuildHero(MeshBuilder b)
    {
        // Shades of grey: every hero shares this body, and its data's tint gives it the hero's own colour.
        var armor = Color.FromHex("#D6D6D6");
        var suit = Color.FromHex("#5C6068");
        var visor = Color.FromHex("#F4FBFF");
        b.Capsule(Matrix4x4.Identity, new Vector3(0f, 0.78f, 0f), 0.34f, 1.06f, armor, 10, 2);
        b.Box(At(new Vector3(0f, 0.28f, 0f), new Vector3(0.56f, 0.22f, 0.42f), Vector3.Zero), suit);
        b.Sphere(At(0f, 1.43f, 0f, 0.5f, 0.46f, 0.5f), Color.White, 10, 6);
        // The visor's front is at z = 0.2 + 0.07 = 0.27, just past the head's 0.25, so it shows
        // through the face instead of being buried.
        b.Box(At(new Vector3(0f, 1.45f, 0.2f), new Vector3(0.36f, 0.12f, 0.14f), Vector3.Zero), visor, 0.8f);
        b.Box(At(new Vector3(0f, 0.9f, -0.33f), new Vector3(0.42f, 0.5f, 0.2f), Vector3.Zero), suit);
        // Shoulder pads and the gun arm on the right.
        b.Sphere(At(-0.36f, 1.12f, 0f, 0.26f, 0.2f, 0.26f), suit, 8, 4);
        b.Sphere(At(0.36f, 1.12f, 0f, 0.26f, 0.2f, 0.26f), suit, 8, 4);
        b.Box(At(new Vector3(0.34f, 0.86f, 0.32f), new Vector3(0.16f, 0.18f, 0.62f), Vector3.Zero), Dark);
        // A cylinder's length runs along y, so 90 degrees about x lays it along z. It spans z 0.59
        // to 0.81 and the arm box ends at 0.63, so the two overlap and no gap shows.
        b.Cylinder(At(new Vector3(0.34f, 0.86f, 0.7f), new Vector3(0.1f, 0.22f, 0.1f), new Vector3(90f, 0f, 0f)),
            Color.FromHex("#FFB347"), 6, 0.9f);
    }

    static void BuildGrunt(MeshBuilder b)
    {
        var body = Color.FromHex("#E2483A");
        b.Sphere(At(0f, 0.55f, 0f, 1.05f, 0.95f, 1f), body, 10, 6);
        b.Sphere(At(0f, 0.22f, 0.05f, 0.8f, 0.3f, 0.8f), Color.FromHex("#A8302A"), 8, 4);
        // The horns are a mirrored pair: the sign of x and the sign of the z turn change together.
        // Change one side and the other must follow.
        b.Cone(At(new Vector3(-0.3f, 1.02f, 0.05f), new Vector3(0.16f, 0.36f, 0.16f), new Vector3(0f, 0f, 25f)), Ivory, 6);
        b.Cone(At(new Vector3(0.3f, 1.02f, 0.05f), new Vector3(0.16f, 0.36f, 0.16f), new Vector3(0f, 0f, -25f)), Ivory, 6);
        // At this x and y the body's surface lies near z = 0.45 and the eye reaches 0.49, so only
        // about 0.04 shows. A larger body would swallow the eyes unless they move forward too.
        b.Sphere(At(-0.17f, 0.68f, 0.44f, 0.16f, 0.16f, 0.1f), Color.FromHex("#FFE45C"), 6, 4, 1f);
        b.Sphere(At(0.17f, 0.68f, 0.44f, 0.16f, 0.16f, 0.1f), Color.FromHex("#FFE45C"), 6, 4, 1f);
    }

    static void BuildBrute(MeshBuilder b)
    {
        var body = Color.FromHex("#7E4CC9");
        var plate = Color.FromHex("#4B2C80");
        b.Box(At(new Vector3(0f, 1.15f, 0f), new Vector3(1.2f, 0.95f, 0.8f), Vector3.Zero), body);
        b.Box(At(new Vector3(0f, 0.45f, 0f), new Vector3(0.8f, 0.5f, 0.6f), Vector3.Zero), plate);
        b.Sphere(At(0f, 1.78f, 0.12f, 0.48f, 0.42f, 0.48f), body, 8, 5);
        // The glowing slit ends at z = 0.37 against the head's 0.36, so deepening the head by even
        // a little hides it.
        b.Box(At(new Vector3(0f, 1.8f, 0.34f), new Vector3(0.3f, 0.08f, 0.06f), Vector3.Zero), Color.FromHex("#FF5CF0"), 1f);
        b.Cylinder(At(new Vector3(-0.78f, 1.0f, 0.1f), new Vector3(0.32f, 0.9f, 0.32f), new Vector3(0f, 0f, 10f)), body, 8);
        b.Cylinder(At(new Vector3(0.78f, 1.0f, 0.1f), new Vector3(0.32f, 0.9f, 0.32f), new Vector3(0f, 0f, -10f)), body, 8);
        b.Box(At(new Vector3(-0.86f, 0.45f, 0.18f), new Vector3(0.46f, 0.4f, 0.46f), Vector3.Zero), plate);
        b.Box(At(new Vector3(0.86f, 0.45f, 0.18f), new Vector3(0.46f, 0.4f, 0.46f), Vector3.Zero), plate);
    }

    static void BuildCharger(MeshBuilder b)
    {
        var body = Color.FromHex("#F28C28");
        b.Sphere(At(0f, 0.55f, 0f, 0.95f, 0.8f, 1.5f), body, 10, 6);
        b.Sphere(At(0f, 0.5f, 0.72f, 0.62f, 0.55f, 0.6f), Color.FromHex("#C96A17"), 8, 5);
        b.Cone(At(new Vector3(-0.26f, 0.38f, 1.04f), new Vector3(0.12f, 0.42f, 0.12f), new Vector3(70f, 0f, 0f)), Ivory, 6);
        b.Cone(At(new Vector3(0.26f, 0.38f, 1.04f), new Vector3(0.12f, 0.42f, 0.12f), new Vector3(70f, 0f, 0f)), Ivory, 6);
        // Three spines run towards the tail: z goes 0.25, -0.13, -0.51 while y drops 0.98, 0.93,
        // 0.88. The drop keeps their bases sunk in the rounded back.
        for (var i = 0; i < 3; i++)
            b.Cone(At(new Vector3(0f, 0.98f - i * 0.05f, 0.25f - i * 0.38f), new Vector3(0.2f, 0.38f, 0.2f), new Vector3(-25f, 0f, 0f)),
                Color.FromHex("#5A2E0E"), 5);
        b.Sphere(At(-0.2f, 0.64f, 0.98f, 0.12f, 0.12f, 0.08f), Color.FromHex("#FFF06A"), 6, 4, 1f);
        b.Sphere(At(0.2f, 0.64f, 0.98f, 0.12f, 0.12f, 0.08f), Color.FromHex("#FFF06A"), 6, 4, 1f);
    }

    static void BuildShooter(MeshBuilder b)
    {
        var body = Color.FromHex("#9BCB2E");
        var dark = Color.FromHex("#4F6B16");
        b.Cylinder(At(0f, 0.7f, 0f, 0.62f, 1.2f, 0.62f), body, 8);
        b.Cone(At(0f, 1.55f, 0f, 0.9f, 0.55f, 0.9f), dark, 8);
        // The single eye reaches z = 0.36, beyond the body's radius of 0.31.
        b.Sphere(At(0f, 1.05f, 0.3f, 0.26f, 0.26f, 0.12f), Color.FromHex("#FF4FD8"), 8, 4, 1f);
        b.Cylinder(At(new Vector3(0.38f, 0.8f, 0.35f), new Vector3(0.2f, 0.7f, 0.2f), new Vector3(90f, 0f, 0f)), dark, 6);
        b.Cylinder(At(0f, 0.06f, 0f, 0.9f, 0.12f, 0.9f), dark, 8);
    }

    static void BuildBomber(MeshBuilder b)
    {
        var shell = Color.FromHex("#3A3F4B");
        b.Sphere(At(0f, 0.6f, 0f, 1.1f, 1.1f, 1.1f), shell, 10, 6);
        // The band's radius of 0.57 clears the shell's 0.55 by 0.02. Its end discs would lie
        // almost wholly inside the shell, so they are left out.
        b.Cylinder(At(0f, 0.6f, 0f, 1.14f, 0.16f, 1.14f), Color.FromHex("#FF7A1A"), 10, 0.7f, caps: false);
        b.Cylinder(At(0f, 1.2f, 0f, 0.28f, 0.16f, 0.28f), Color.FromHex("#6B7080"), 6);
        b.Cylinder(At(new Vector3(0.06f, 1.36f, 0f), new Vector3(0.06f, 0.24f, 0.06f), new Vector3(0f, 0f, -20f)), Ivory, 4);
        b.Sphere(At(0.12f, 1.5f, 0f, 0.16f, 0.16f, 0.16f), Color.FromHex("#FFD23F"), 6, 4, 1f);
        b.Sphere(At(-0.2f, 0.78f, 0.5f, 0.14f, 0.14f, 0.08f), Color.FromHex("#FF9A3D"), 6, 4, 1f);
        b.Sphere(At(0.2f, 0.78f, 0.5f, 0.14f, 0.14f, 0.08f), Color.FromHex("#FF9A3D"), 6, 4, 1f);
    }

    static void BuildCrate(MeshBuilder b)
    {
        var wood = Color.FromHex("#A06A3A");
        var frame = Color.FromHex("#6B4424");
        b.Box(At(0f, 0.5f, 0f, 0.94f, 0.94f, 0.94f), wood);
        for (var i = 0; i < 4; i++)
        {
            // The parity of i picks the x side and its half picks the z side, so 0 to 3 visit
            // (-,-), (+,-), (-,+) and (+,+), one post per corner. Posts reach 0.52 against the
            // panel's 0.47, which makes the frame stand out.
            var x = i % 2 == 0 ? -0.46f : 0.46f;
            var z = i < 2 ? -0.46f : 0.46f;
            b.Box(At(x, 0.5f, z, 0.12f, 1f, 0.12f), frame);
        }
        // The lid's top is at 1.01, a little above the posts' 1.0, so the two faces don't share a
        // plane and flicker.
        b.Box(At(0f, 0.97f, 0f, 1f, 0.08f, 1f), frame);
        b.Box(At(0f, 0.5f, 0f, 1.02f, 0.12f, 0.12f), frame);
    }

    static void BuildPillar(MeshBuilder b)
    {
        var stone = Color.FromHex("#8C93A1");
        var trim = Color.FromHex("#6A7180");
        b.Box(At(0f, 0.2f, 0f, 1.2f, 0.4f, 1.2f), trim);
        // The shaft spans y 0.4 to 3.0: it starts on top of the base and runs 0.05 into the cap,
        // which begins at 2.95.
        b.Cylinder(At(0f, 1.7f, 0f, 0.8f, 2.6f, 0.8f), stone, 8);
        b.Box(At(0f, 3.1f, 0f, 1.2f, 0.3f, 1.2f), trim);
        b.Sphere(At(0f, 3.4f, 0f, 0.35f, 0.35f, 0.35f), Color.FromHex("#4FD1FF"), 8, 5, 0.9f);
    }

    static void BuildRock(MeshBuilder b)
    {
        var rock = Color.FromHex("#6E727C");
        // Few segments and rings leave flat facets that read as stone, and the different turns
        // keep the three lumps from looking alike. This lump dips slightly below y = 0, so no gap
        // shows at the floor.
        b.Sphere(At(new Vector3(0f, 0.35f, 0f), new Vector3(1.3f, 0.8f, 1.1f), new Vector3(8f, 20f, -6f)), rock, 7, 4);
        b.Sphere(At(new Vector3(0.45f, 0.25f, 0.3f), new Vector3(0.7f, 0.5f, 0.6f), new Vector3(-10f, 50f, 12f)),
            Color.FromHex("#5C606A"), 6, 4);
        b.Sphere(At(new Vector3(-0.4f, 0.2f, -0.35f), new Vector3(0.6f, 0.4f, 0.7f), new Vector3(0f, -30f, 5f)),
            Color.FromHex("#7D818B"), 6, 3);
    }

    static void BuildBarrel(MeshBuilder b)
    {
        b.Cylinder(At(0f, 0.5f, 0f, 0.75f, 1f, 0.75f), Color.FromHex("#B8452E"), 10);
        b.Cylinder(At(0f, 0.22f, 0f, 0.79f, 0.08f, 0.79f), Dark, 10, caps: false);
        b.Cylinder(At(0f, 0.78f, 0f, 0.79f, 0.08f, 0.79f), Dark, 10, caps: false);
        // The disc sits 0.005 above the barrel's top at y = 1, since two surfaces at the same
        // height would flicker.
        b.Disc(At(0f, 1.005f, 0f, 0.4f, 1f, 0.4f), Color.FromHex("#FFD23F"), 8, 0.5f);
    }

    static void BuildWall(MeshBuilder b)
    {
        var stone = Color.FromHex("#7F7666");
        b.Box(At(0f, 0.6f, 0f, 4f, 1.2f, 0.8f), stone);
        b.Box(At(0f, 1.28f, 0f, 4.1f, 0.16f, 0.9f), Color.FromHex("#9A917F"));
        // The step of 2 gives only -1 and 1, one post at each end. Posts reach x = 2.15 and y =
        // 1.4, past the coping's 2.05 and 1.36, so they cap it on both ends.
        for (var i = -1; i <= 1; i += 2) b.Box(At(i * 1.9f, 0.7f, 0f, 0.5f, 1.4f, 1f), Color.FromHex("#676052"));
    }

    /// <summary>A cluster of ice shards, pale with a faint glow at the tips: cold where the other props are stone.</summary>
    static void BuildCrystal(MeshBuilder b)
    {
        var ice = Color.FromHex("#BFEFFF");
        var deep = Color.FromHex("#7CC8E8");
        // The slab is 0.16 thick and hides the shards' tilted bases, whose centres lie between y 0
        // and 0.07. Thinning it would bare their lower edges.
        b.Cylinder(At(0f, 0.08f, 0f, 1.2f, 0.16f, 1.2f), Color.FromHex("#4F6178"), 7);
        b.Cone(At(new Vector3(0f, 1.1f, 0f), new Vector3(0.55f, 2.2f, 0.55f), new Vector3(0f, 0f, 4f)), ice, 5, 0.35f);
        b.Cone(At(new Vector3(0.38f, 0.72f, 0.15f), new Vector3(0.4f, 1.45f, 0.4f), new Vector3(8f, 30f, -24f)), deep, 5, 0.25f);
        b.Cone(At(new Vector3(-0.36f, 0.6f, -0.12f), new Vector3(0.34f, 1.2f, 0.34f), new Vector3(-6f, -20f, 26f)), ice, 5, 0.25f);
        b.Cone(At(new Vector3(0.06f, 0.45f, -0.4f), new Vector3(0.3f, 0.9f, 0.3f), new Vector3(-28f, 10f, 0f)), deep, 5, 0.2f);
    }

    static void BuildSpikes(MeshBuilder b)
    {
        b.Cylinder(At(0f, 0.05f, 0f, 1.8f, 0.1f, 1.8f), Color.FromHex("#4A2C2C"), 12);
        for (var i = 0; i < 7; i++)
        {
            // Spikes 0 to 5 stand 60 degrees apart on a ring of radius 0.55. For i = 6 the radius
            // is 0, so the angle no longer matters and the last spike lands in the centre.
            var angle = MathF.Tau * i / 6f;
            var r = i == 6 ? 0f : 0.55f;
            b.Cone(At(MathF.Cos(angle) * r, 0.4f, MathF.Sin(angle) * r, 0.28f, 0.7f, 0.28f), Color.FromHex("#D9D4CC"), 6);
        }
    }

    static void BuildCoin(MeshBuilder b)
    {
        // Turned 90 degrees about x, the coin stands on edge with its faces towards +z and -z. The
        // inner disc is 0.12 thick against 0.1, so it shows 0.01 proud on both faces.
        b.Cylinder(At(new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.1f, 0.5f), new Vector3(90f, 0f, 0f)), Color.FromHex("#FFC93C"), 10, 0.35f);
        b.Cylinder(At(new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.12f, 0.3f), new Vector3(90f, 0f, 0f)), Color.FromHex("#E09A12"), 8, 0.3f);
    }

    static void BuildGem(MeshBuilder b)
    {
        var gem = Color.FromHex("#5CFF9D");
        b.Cone(At(0f, 0.7f, 0f, 0.45f, 0.4f, 0.45f), gem, 5, 0.6f);
        // Turned upside down, this cone spans y 0.1 to 0.5 and meets the upper one, which spans
        // 0.5 to 0.9. Both need the same width and segment count for the seam to close.
        b.Cone(At(new Vector3(0f, 0.3f, 0f), new Vector3(0.45f, 0.4f, 0.45f), new Vector3(180f, 0f, 0f)), gem, 5, 0.6f);
    }

    static void BuildMedkit(MeshBuilder b)
    {
        b.Box(At(0f, 0.3f, 0f, 0.7f, 0.45f, 0.5f), Color.White);
        // Both bars are 0.52 deep against the case's 0.5, so the cross shows on front and back.
        // They share colour and glow, so their overlap in the middle can't be seen.
        b.Box(At(0f, 0.3f, 0f, 0.42f, 0.14f, 0.52f), Color.FromHex("#FF3B47"), 0.5f);
        b.Box(At(0f, 0.3f, 0f, 0.14f, 0.47f, 0.52f), Color.FromHex("#FF3B47"), 0.5f);
    }

    static void BuildBolt(MeshBuilder b)
    {
        // The turn lays the capsule along z, the way models face. It is centred on the origin
        // rather than standing on it, so whoever places it gives the height of its middle.
        b.Capsule(At(new Vector3(0f, 0f, 0f), Vector3.One, new Vector3(90f, 0f, 0f)), Vector3.Zero, 0.12f, 0.7f,
            Color.FromHex("#FFE17A"), 6, 2, 1f);
    }

    static void BuildOrb(MeshBuilder b)
    {
        // Centred on the origin like the bolt, reaching 0.21 in each direction.
        b.Sphere(At(0f, 0f, 0f, 0.42f, 0.42f, 0.42f), Color.FromHex("#FF4FD8"), 8, 5, 1f);
    }
}
