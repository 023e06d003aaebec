/*
 * Copies a MeshData into a raylib mesh, uploads it once, and draws it many times in one call. The
 * constructor fills native arrays and sends them to the GPU; after that DrawInstanced sends only
 * the instances' records, into a buffer per pass that it grows when needed and keeps between
 * draws. Construction, drawing and Dispose make OpenGL calls, so they need the thread that holds
 * the window's context.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Rendering;

/// <summary>A mesh in video memory, with instance buffers of its own for the opaque and the blended pass.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    const int GlFloat = 0x1406;
    static readonly int InstanceStride = Marshal.SizeOf<MeshInstance>();

    Mesh _mesh;
    readonly uint[] _instanceBuffers = new uint[2];
    /// <summary>
    /// Counted in instances, not bytes.
    /// </summary>
    readonly int[] _instanceCapacity = new int[2];

    public GpuMesh(MeshData data)
    {
        VertexCount = data.VertexCount;
        IndexCount = data.Indices.Count;
        // The arrays come from raylib's allocator because UnloadMesh in Dispose frees them with
        // raylib's own.
        _mesh = new Mesh
        {
            VertexCount = data.VertexCount,
            TriangleCount = data.TriangleCount,
            Vertices = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(data.VertexCount * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(data.VertexCount * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort))),
        };
        for (var i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var uv = data.Uvs[i];
            var c = data.Colors[i];
            _mesh.Vertices[i * 3] = p.X;
            _mesh.Vertices[i * 3 + 1] = p.Y;
            _mesh.Vertices[i * 3 + 2] = p.Z;
            _mesh.Normals[i * 3] = n.X;
            _mesh.Normals[i * 3 + 1] = n.Y;
            _mesh.Normals[i * 3 + 2] = n.Z;
            _mesh.TexCoords[i * 2] = uv.X;
            _mesh.TexCoords[i * 2 + 1] = uv.Y;
            _mesh.Colors[i * 4] = c.R;
            _mesh.Colors[i * 4 + 1] = c.G;
            _mesh.Colors[i * 4 + 2] = c.B;
            _mesh.Colors[i * 4 + 3] = c.A;
        }
        for (var i = 0; i < data.Indices.Count; i++) _mesh.Indices[i] = data.Indices[i];
        // Sets VaoId, which DrawInstanced binds and Dispose tests.
        Raylib.UploadMesh(ref _mesh, false);
    }

    public int VertexCount { get; }
    public int IndexCount { get; }
    public Mesh Mesh => _mesh;

    /// <summary>
    /// One draw call for every instance, the shader reading each instance's record.
    /// <paramref name="pass"/> picks the buffer, so two passes of one mesh in a frame never share one.
    /// </summary>
    public void DrawInstanced(ReadOnlySpan<MeshInstance> instances, ShaderProgram shader, int pass)
    {
        if (instances.IsEmpty) return;
        var count = instances.Length;
        var bytes = count * InstanceStride;
        Rlgl.EnableVertexArray(_mesh.VaoId);
        fixed (MeshInstance* data = instances)
        {
            if (_instanceBuffers[pass] == 0 || _instanceCapacity[pass] < count)
            {
                if (_instanceBuffers[pass] != 0) Rlgl.UnloadVertexBuffer(_instanceBuffers[pass]);
                // Room is a power of two, at least 64, so a slowly growing count seldom
                // reallocates: 10 instances get 64, 65 get 128, and 100 then fit without a new
                // buffer.
                var capacity = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)count));
                // LoadVertexBuffer reads the full capacity from this pointer, which can be more
                // than the span holds, so the records go through a zeroed block of that size.
                var buffer = (byte*)NativeMemory.AllocZeroed((nuint)(capacity * InstanceStride));
                Buffer.MemoryCopy(data, buffer, capacity * InstanceStride, bytes);
                _instanceBuffers[pass] = Rlgl.LoadVertexBuffer(buffer, capacity * InstanceStride, true);
                NativeMemory.Free(buffer);
                _instanceCapacity[pass] = capacity;
            }
            else Rlgl.UpdateVertexBuffer(_instanceBuffers[pass], data, bytes, 0);
        }
        // An attribute pointer keeps the buffer bound when it is set, and both passes share one
        // vertex array, so the pointers are set again for each draw.
        Rlgl.EnableVertexBuffer(_instanceBuffers[pass]);
        var locations = shader.InstanceLocations;
        for (var i = 0; i < locations.Length; i++)
        {
            var location = locations[i];
            if (location < 0) continue;
            // Each attribute is four floats, so the one at index 2 starts at byte 32 of the
            // record.
            Rlgl.SetVertexAttribute((uint)location, 4, GlFloat, false, InstanceStride, i * 16);
            Rlgl.EnableVertexAttribute((uint)location);
            // Divisor 1 moves to the next record once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor((uint)location, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Handles are cleared as they are released, so a second call frees nothing twice.
    /// </summary>
    public void Dispose()
    {
        for (var i = 0; i < _instanceBuffers.Length; i++)
        {
            if (_instanceBuffers[i] != 0) Rlgl.UnloadVertexBuffer(_instanceBuffers[i]);
            _instanceBuffers[i] = 0;
        }
        if (_mesh.VaoId != 0) Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
