using System.Numerics;
using Wavewarden.Platform;
using static Wavewarden.Desktop.Rendering.MeshBuilder;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// The Magmaw: low, wide and heavy, a basalt hump on four stumps with a furnace for a mouth. From
/// above it reads by its width and the glow of its maw and back vents, unlike the tall golem.
/// </summary>
public static class MagmawModel
{
    public const string Name = "boss.magmaw";

    public static void Build(MeshBuilder b)
    {
        var basalt = Color.FromHex("#3E322D");
        var deep = Color.FromHex("#241C1A");
        var lava = Color.FromHex("#FF4A12");
        var ember = Color.FromHex("#FFB03A");
        var fang = Color.FromHex("#E8DCC4");
        // The hump and its belly.
        b.Sphere(At(0f, 1.25f, -0.2f, 3f, 1.9f, 3.2f), basalt, 12, 7);
        b.Sphere(At(0f, 0.7f, -0.1f, 2.6f, 0.9f, 2.8f), deep, 10, 5);
        // Cracks of lava down its flanks.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Box(At(new Vector3(side * 1.38f, 1.3f, -0.3f), new Vector3(0.08f, 0.9f, 0.16f), new Vector3(0f, 0f, side * 25f)), lava, 1f);
            b.Box(At(new Vector3(side * 1.25f, 1.2f, 0.5f), new Vector3(0.08f, 0.7f, 0.14f), new Vector3(20f, 0f, side * 35f)), lava, 1f);
        }
        // The jaws, open on a furnace.
        b.Sphere(At(0f, 1.55f, 1.25f, 2.1f, 0.85f, 1.5f), basalt, 10, 6);
        b.Sphere(At(0f, 0.62f, 1.35f, 1.9f, 0.55f, 1.4f), deep, 10, 5);
        b.Sphere(At(0f, 1.08f, 1.6f, 1.5f, 0.6f, 1f), lava, 10, 5, 1f);
        b.Sphere(At(0f, 1.08f, 1.85f, 0.8f, 0.32f, 0.5f), ember, 8, 4, 1f);
        foreach (var x in new[] { -0.62f, -0.22f, 0.22f, 0.62f })
        {
            b.Cone(At(new Vector3(x, 1.25f, 1.95f), new Vector3(0.16f, 0.42f, 0.16f), new Vector3(180f, 0f, 0f)), fang, 5);
            b.Cone(At(new Vector3(x * 0.85f, 0.86f, 1.95f), new Vector3(0.14f, 0.32f, 0.14f), Vector3.Zero), fang, 5);
        }
        // Small hot eyes set high over the maw.
        b.Sphere(At(-0.55f, 1.95f, 1.72f, 0.24f, 0.2f, 0.14f), ember, 6, 4, 1f);
        b.Sphere(At(0.55f, 1.95f, 1.72f, 0.24f, 0.2f, 0.14f), ember, 6, 4, 1f);
        // Stumps.
        foreach (var (x, z) in new[] { (-1.15f, 0.95f), (1.15f, 0.95f), (-1.2f, -1.1f), (1.2f, -1.1f) })
            b.Cylinder(At(x, 0.32f, z, 0.75f, 0.65f, 0.75f), deep, 8);
        // Vents along the spine, glowing from inside.
        for (var i = 0; i < 3; i++)
        {
            var z = 0.5f - i * 0.85f;
            b.Cone(At(new Vector3(0f, 2.15f - i * 0.08f, z), new Vector3(0.55f, 0.7f, 0.55f), new Vector3(-15f, 0f, 0f)), deep, 6);
            b.Sphere(At(0f, 2.5f - i * 0.08f, z - 0.05f, 0.26f, 0.18f, 0.26f), lava, 6, 3, 1f);
        }
    }
}
