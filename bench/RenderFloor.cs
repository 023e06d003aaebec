/*
 * Replays the batches of a frame that was already drawn through a minimal shader, to give a cost
 * to set the full renderer against. Copy comes first: it stores the camera matrix and copies the
 * instances into buffers held here. Frame then draws that snapshot as often as it is called and
 * does not read the draw list again. Meshes are built during Copy, so Frame pays only for drawing,
 * and they stay cached until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Wavewarden.Desktop.Rendering;
using Wavewarden.Platform;
using Color = Wavewarden.Platform.Color;

namespace Wavewarden.Bench;

/// <summary>
/// The least a renderer could do for our frame: the batches our last frame drew, culled and sorted
/// as we drew them, each in one instanced call through a bare shader (one light, no fog, tiles,
/// shadows, particles, trails or UI). What our frame costs above this is what we add.
/// </summary>
sealed class RenderFloor : IDisposable
{
    /// <summary>
    /// Each instance row is dotted with the position to place it; the normal uses only xyz, so
    /// translation is left out. Light runs from 0.45 on faces turned away to about 1.01 facing the
    /// light, as the scaled direction is about 1.02 long. Alpha comes from the instance alone.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 instanceRow0;
        in vec4 instanceRow1;
        in vec4 instanceRow2;
        in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec4 fragColor;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 n = vec3(dot(instanceRow0.xyz, vertexNormal), dot(instanceRow1.xyz, vertexNormal), dot(instanceRow2.xyz, vertexNormal));
            float light = 0.45 + 0.55 * max(dot(normalize(n), vec3(-0.3, 1.0, 0.4) * 0.91), 0.0);
            fragColor = vec4(vertexColor.rgb * instanceColor.rgb * light, instanceColor.a);
            gl_Position = viewProjection * vec4(dot(instanceRow0, p), dot(instanceRow1, p), dot(instanceRow2, p), 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // As our renderer: faces seen from outside reach OpenGL wound clockwise.
    const int CullFront = 0, CullBack = 1;

    readonly ShaderProgram _shader = new("floor", Vertex, Fragment);
    readonly Dictionary<int, GpuMesh> _meshes = new();
    readonly GpuMesh _discQuad = new(new MeshBuilder().Plane(Matrix4x4.Identity, Color.White, 1f).Data);
    /// <summary>
    /// Slots are reused from one Copy to the next. Only the first Count instances are valid, as the
    /// array may be longer.
    /// </summary>
    readonly List<(GpuMesh Mesh, bool Transparent, MeshInstance[] Instances, int Count)> _batches = new();
    Matrix4x4 _glViewProjection;

    /// <summary>Takes the batches of the frame our renderer drew last, and the camera it drew them through.</summary>
    public void Copy(DrawList drawn, Platform.Camera camera)
    {
        // The floor of 1 keeps a window without size from giving a zero or infinite aspect.
        var aspect = (float)Math.Max(1, Screen.Width) / Math.Max(1, Screen.Height);
        var projection = Platform.Camera.Projection(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        // System.Numerics multiplies row vectors, so view comes before projection; the shader
        // multiplies a column vector, hence the transpose.
        _glViewProjection = Matrix4x4.Transpose(camera.WorldToCameraMatrix * projection);
        var batches = drawn.Batches;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var instances = batch.Instances;
            var tiled = false;
            // One instance with a positive Emission.W is enough to keep the disc mesh for the
            // whole batch.
            foreach (ref readonly var instance in instances) tiled |= instance.Emission.W > 0f;
            // Our renderer draws plain discs as squares cut round; so does the floor.
            var mesh = !tiled && batch.MeshId == (int)PrimitiveMesh.Disc ? _discQuad : MeshFor(batch.MeshId);
            if (b == _batches.Count) _batches.Add((mesh, batch.Transparent, new MeshInstance[instances.Length], 0));
            var (_, _, buffer, _) = _batches[b];
            // Doubling spares a new array at each small growth: a buffer of 10 that meets 12
            // instances becomes 24 long.
            if (buffer.Length < instances.Length) buffer = new MeshInstance[instances.Length * 2];
            instances.CopyTo(buffer);
            _batches[b] = (mesh, batch.Transparent, buffer, instances.Length);
        }
        // Going from 12 batches to 9 leaves slots 9 to 11 with a count of 0, so Frame skips them
        // but their buffers survive.
        for (var b = batches.Count; b < _batches.Count; b++) _batches[b] = _batches[b] with { Count = 0 };
    }

    /// <summary>
    /// Builds a mesh once per id. Ids below FirstModelId are primitives, the others are looked up
    /// by model name, and a model that cannot be built is cached as a box.
    /// </summary>
    GpuMesh MeshFor(int id)
    {
        if (_meshes.TryGetValue(id, out var mesh)) return mesh;
        var data = id < MeshCatalog.FirstModelId
            ? ModelLibrary.BuildPrimitive((PrimitiveMesh)id)
            : ModelLibrary.Build(MeshCatalog.ModelName(id)!) ?? ModelLibrary.BuildPrimitive(PrimitiveMesh.Box);
        mesh = new GpuMesh(data);
        _meshes[id] = mesh;
        return mesh;
    }

    public void Frame(string? shot = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(23, 26, 36, 255));
        // Flushes what raylib has queued before the state changes below can affect it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        Rlgl.DisableColorBlend();
        // The uniform is written to the program in use, so the shader has to be enabled first.
        Rlgl.EnableShader(_shader.Shader.Id);
        Rlgl.SetUniformMatrix(_shader.Uniform("viewProjection"), _glViewProjection);
        foreach (var (mesh, transparent, instances, count) in _batches)
        {
            if (count == 0) continue;
            // Nothing in the loop switches this state back, so opaque batches must come before
            // transparent ones.
            if (transparent)
            {
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                Rlgl.DisableDepthMask();
            }
            mesh.DrawInstanced(instances.AsSpan(0, count), _shader, transparent ? 1 : 0);
        }
        // Puts back the state raylib's own 2D drawing expects: blending on, depth test off, back
        // faces culled.
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        RenderBenchmark.Shot(shot);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) mesh.Dispose();
        _discQuad.Dispose();
        _shader.Dispose();
    }
}
