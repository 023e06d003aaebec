/*
 * Checks the geometry ModelLibrary builds and the command line's verdict on PNG frames. AllMeshes
 * supplies names to the well-formedness test, which turns each back into a MeshData through Build;
 * closed primitives get a second winding test that does not rely on stored normals. Another test
 * sends box faces through a camera with Ndc, tying that winding to what reaches the screen. The
 * character and PNG tests stand alone, the latter in a temporary folder it deletes.
 */
using System.Numerics;
using Raylib_cs;
using Wavewarden.Desktop.Rendering;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

public sealed class MeshTests
{
    /// <summary>
    /// Primitives and library models travel as plain strings so one theory covers both; None is
    /// left out because it names no shape to build.
    /// </summary>
    public static TheoryData<string> AllMeshes()
    {
        var data = new TheoryData<string>();
        foreach (var kind in Enum.GetValues<PrimitiveMesh>())
            if (kind != PrimitiveMesh.None) data.Add(kind.ToString());
        foreach (var name in ModelLibrary.Names) data.Add(name);
        return data;
    }

    /// <summary>
    /// The enum is tried first, so a library model sharing a PrimitiveMesh name would be shadowed
    /// by the primitive. The null-forgiving mark relies on the name coming from AllMeshes, since
    /// ModelLibrary.Build returns null for a name it does not know.
    /// </summary>
    static MeshData Build(string name) =>
        Enum.TryParse<PrimitiveMesh>(name, out var kind) ? ModelLibrary.BuildPrimitive(kind) : ModelLibrary.Build(name)!;

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Meshes_are_well_formed_low_poly_and_wound_outwards(string name)
    {
        var mesh = Build(name);
        Assert.True(mesh.TriangleCount > 0);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        // Unit length is compared to three decimals, which leaves room for float rounding.
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        // The software rasteriser's vertex stage is the budget: hundreds of copies must stay cheap.
        Assert.InRange(mesh.VertexCount, 3, 1200);
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var a = mesh.Indices[t];
            var b = mesh.Indices[t + 1];
            var c = mesh.Indices[t + 2];
            var cross = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // The cross product gives the side the vertex order faces, and the summed vertex
            // normals give the side the shading faces. Summing three lets smooth shapes pass,
            // where no single vertex normal matches the flat face.
            Assert.True(Vector3.Dot(cross, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Capsule)]
    public void Closed_primitives_face_away_from_their_centre(PrimitiveMesh kind)
    {
        var mesh = ModelLibrary.BuildPrimitive(kind);
        for (var t = 0; t < mesh.Indices.Count; t += 3)
        {
            var pa = mesh.Positions[mesh.Indices[t]];
            var pb = mesh.Positions[mesh.Indices[t + 1]];
            var pc = mesh.Positions[mesh.Indices[t + 2]];
            // The centroid doubles as the outward direction, which holds only for convex shapes
            // centred on the origin. A triangle on a box's top has a centroid with positive Y, so
            // its cross product must point up too.
            Assert.True(Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), (pa + pb + pc) / 3f) > 0f);
        }
    }

    [Fact]
    public void A_face_seen_from_outside_reaches_the_screen_clockwise_so_front_faces_are_culled()
    {
        using var host = new Scenario(Content.Setup.ContentInstallers.All);
        Screen.Width = 540;
        Screen.Height = 960;
        var eye = Entity.Create("Camera");
        eye.Transform.Position = new Vector3(0.3f, 12f, -6f);
        eye.Transform.LookAt(Vector3.Zero);
        var camera = eye.AddComponent<Platform.Camera>();

        var box = ModelLibrary.BuildPrimitive(PrimitiveMesh.Box);
        // The box sits at the world origin, so the eye's position is also the direction from box
        // to eye, here about (0.02, 0.89, -0.45).
        var toEye = Vector3.Normalize(eye.Transform.Position);
        var checkedFaces = 0;
        for (var t = 0; t < box.Indices.Count; t += 3)
        {
            var normal = box.Normals[box.Indices[t]];
            // Faces turned away or seen nearly edge-on are skipped, as their projected area says
            // little. With this eye, +Y (0.89) and -Z (0.45) pass, while +X (0.02) does not.
            if (Vector3.Dot(normal, toEye) < 0.3f) continue;
            var a = Ndc(camera, box.Positions[box.Indices[t]]);
            var b = Ndc(camera, box.Positions[box.Indices[t + 1]]);
            var c = Ndc(camera, box.Positions[box.Indices[t + 2]]);
            // Twice the triangle's area, negative when clockwise with Y up: (0,0), (0,1), (1,0)
            // gives 0*0 - 1*1 = -1.
            var signedArea = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(signedArea < 0f, "visible faces must be clockwise in OpenGL's window space");
            checkedFaces++;
        }
        // Without this count the test would pass even if the filter above skipped the whole box.
        Assert.True(checkedFaces >= 2);
    }

    // OpenGL's window space: x right, y up.
    static Vector2 Ndc(Platform.Camera camera, Vector3 world)
    {
        // W = 1 makes the camera's translation apply to the point; the division by clip W below is
        // the perspective step.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewProjectionMatrix);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Fact]
    public void Characters_stand_on_their_origin_and_throw_a_shadow()
    {
        foreach (var name in new[] { ModelLibrary.Hero, ModelLibrary.Grunt, ModelLibrary.Brute, ModelLibrary.Boss, "boss.magmaw", "boss.sentinel" })
        {
            var mesh = ModelLibrary.Build(name)!;
            var bounds = mesh.Measure();
            // The lowest vertex may dip slightly below the origin or hover a little above it, but
            // no further.
            Assert.InRange(mesh.Positions.Min(p => p.Y), -0.05f, 0.3f);
            Assert.True(bounds.Footprint > 0.2f && bounds.Height > 0.8f, name);
        }
        Assert.Null(ModelLibrary.Build("enemy.unknown"));
    }

    [Fact]
    public void Png_check_tells_a_drawn_frame_from_a_blank_or_missing_one()
    {
        var folder = Path.Combine(Path.GetTempPath(), "wavewarden-png-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            var blank = Path.Combine(folder, "blank.png");
            var image = Raylib.GenImageColor(64, 64, new Raylib_cs.Color(20, 20, 30, 255));
            Raylib.ExportImage(image, blank);
            // Raylib images live in native memory that the garbage collector does not free, so
            // each is unloaded before the variable is reused.
            Raylib.UnloadImage(image);
            var drawn = Path.Combine(folder, "drawn.png");
            image = Raylib.GenImageGradientLinear(64, 64, 45, new Raylib_cs.Color(0, 0, 0, 255), new Raylib_cs.Color(255, 200, 40, 255));
            Raylib.ExportImage(image, drawn);
            Raylib.UnloadImage(image);
            // The .png extension is kept on purpose, so the refusal has to come from the contents.
            var notPng = Path.Combine(folder, "notes.png");
            File.WriteAllText(notPng, "not an image");

            Assert.Equal(0, CommandLineTests.Run("--check-png", drawn).Code);
            var (code, stdout, _) = CommandLineTests.Run("--check-png", blank);
            Assert.Equal(1, code);
            Assert.Contains("1 distinct colours - blank", stdout);
            Assert.Equal(1, CommandLineTests.Run("--check-png", notPng).Code);
            var missing = CommandLineTests.Run("--check-png", Path.Combine(folder, "none.png"));
            Assert.Equal(1, missing.Code);
            Assert.Contains("no such file", missing.Stderr);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
