/*
 * Uploads one frame's ribbon triangles to a growing vertex buffer and draws them with a small
 * pass-through shader. The constructor compiles the shader and makes the vertex array, Draw
 * refills the buffer from its start on each call, and Dispose frees the GPU objects. All three
 * need a current OpenGL context. Blending, depth and culling stay as the caller set them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wavewarden.Desktop.Rendering;

/// <summary>
/// Lines and trails of a frame in one vertex buffer, drawn in one call: plain vertex colours,
/// blended by whatever blend state is set.
/// </summary>
internal sealed unsafe class RibbonBuffer : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    static readonly int Stride = Marshal.SizeOf<RibbonVertex>();

    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 viewProjection;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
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

    readonly ShaderProgram _shader = new("ribbon", Vertex, Fragment);
    readonly int _position, _color, _viewProjection;
    uint _vao, _vbo;
    int _capacity;

    public RibbonBuffer()
    {
        _position = Raylib.GetShaderLocationAttrib(_shader.Shader, "vertexPosition");
        _color = Raylib.GetShaderLocationAttrib(_shader.Shader, "vertexColor");
        _viewProjection = _shader.Uniform("viewProjection");
        _vao = Rlgl.LoadVertexArray();
    }

    /// <param name="glViewProjection">The camera's view-projection, transposed for OpenGL.</param>
    public void Draw(ReadOnlySpan<RibbonVertex> vertices, in Matrix4x4 glViewProjection)
    {
        if (vertices.IsEmpty) return;
        Rlgl.EnableShader(_shader.Shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, glViewProjection);
        Rlgl.EnableVertexArray(_vao);
        fixed (RibbonVertex* data = vertices)
        {
            if (_vbo == 0 || _capacity < vertices.Length)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                // Capacity counts vertices, not bytes. Rounding up to a power of two keeps a
                // slowly growing frame from reallocating each time: 1500 vertices give room for
                // 2048, so 2000 fit later.
                _capacity = Math.Max(1024, (int)BitOperations.RoundUpToPowerOf2((uint)vertices.Length));
                _vbo = Rlgl.LoadVertexBuffer(null, _capacity * Stride, true);
            }
            Rlgl.EnableVertexBuffer(_vbo);
            Rlgl.UpdateVertexBuffer(_vbo, data, vertices.Length * Stride, 0);
        }
        // A location is -1 when the linked shader has no such attribute; cast to uint it would
        // become a huge index.
        if (_position >= 0)
        {
            Rlgl.SetVertexAttribute((uint)_position, 3, GlFloat, false, Stride, 0);
            Rlgl.EnableVertexAttribute((uint)_position);
        }
        if (_color >= 0)
        {
            // The colour starts at byte 12, after the position's three floats. Normalising turns
            // byte 255 into 1.0 for the shader.
            Rlgl.SetVertexAttribute((uint)_color, 4, GlUnsignedByte, true, Stride, 12);
            Rlgl.EnableVertexAttribute((uint)_color);
        }
        Rlgl.DrawVertexArray(0, vertices.Length);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        // Zeroed names make a second Dispose skip the buffer and the vertex array.
        _vbo = _vao = 0;
        _shader.Dispose();
    }
}
