using System.Numerics;
using Wavewarden.Platform;
using static Wavewarden.Desktop.Rendering.MeshBuilder;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// The Verdigris Sentinel: a tall hooded column of green-stained stone with bronze bands, one bright
/// eye and a glowing ring about its waist. From above it reads by its height, its ring and its eye.
/// </summary>
public static class SentinelModel
{
    public const string Name = "boss.sentinel";

    public static void Build(MeshBuilder b)
    {
        var stone = Color.FromHex("#5B6E68");
        var patina = Color.FromHex("#3F8F7A");
        var shade = Color.FromHex("#2A5C50");
        var bronze = Color.FromHex("#B08D3A");
        var glow = Color.FromHex("#7CFFD4");
        // Plinth and robe-like column, narrowing upward.
        b.Cylinder(At(0f, 0.25f, 0f, 2.2f, 0.5f, 2.2f), stone, 10);
        b.Cylinder(At(0f, 0.56f, 0f, 2.3f, 0.12f, 2.3f), bronze, 10);
        b.Cylinder(At(0f, 1.55f, 0f, 1.7f, 2f, 1.5f), patina, 10);
        b.Cylinder(At(0f, 2.85f, 0f, 1.35f, 0.8f, 1.2f), shade, 10);
        // The ring it casts through, floating about its waist.
        b.Cylinder(At(0f, 2.1f, 0f, 2.6f, 0.1f, 2.6f), glow, 16, 0.8f, caps: false);
        b.Cylinder(At(0f, 1.2f, 0f, 1.75f, 0.14f, 1.55f), bronze, 10, caps: false);
        // Shoulders and arms held out to cast.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Box(At(new Vector3(side * 0.95f, 3.2f, 0f), new Vector3(0.75f, 0.5f, 0.95f), new Vector3(0f, 0f, side * -12f)), stone);
            b.Cylinder(At(new Vector3(side * 1.2f, 2.55f, 0.35f), new Vector3(0.34f, 1.1f, 0.34f), new Vector3(35f, 0f, side * -10f)),
                patina, 8);
            b.Sphere(At(side * 1.25f, 2.15f, 0.85f, 0.36f, 0.36f, 0.36f), glow, 8, 4, 1f);
        }
        // The hood and its single eye.
        b.Box(At(0f, 3.75f, 0.02f, 0.95f, 0.95f, 0.9f), stone);
        b.Cone(At(0f, 4.45f, -0.05f, 1.1f, 0.8f, 1.05f), shade, 8);
        b.Box(At(0f, 3.68f, 0.44f, 0.7f, 0.56f, 0.06f), Color.FromHex("#15201D"));
        b.Sphere(At(0f, 3.7f, 0.5f, 0.34f, 0.34f, 0.18f), glow, 8, 5, 1f);
        b.Box(At(0f, 4.12f, 0.48f, 0.9f, 0.08f, 0.06f), bronze);
    }
}
