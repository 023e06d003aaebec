/*
 * Compiles a vertex and fragment shader pair and looks up the locations needed to feed it. It
 * needs a current OpenGL context from construction to Dispose.
 */
using Raylib_cs;

namespace Wavewarden.Desktop.Rendering;

/// <summary>A linked shader with the uniform and instance attribute locations we use.</summary>
internal sealed class ShaderProgram : IDisposable
{
    readonly Dictionary<string, int> _uniforms = new(StringComparer.Ordinal);

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // On failure raylib can hand back its default shader, so a non-zero id alone does not
        // prove success.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile on this OpenGL (needs GLSL 330 core).");
        Name = name;
        // Keeps the order of InstanceAttributes; an unused attribute gives -1.
        InstanceLocations = Shaders.InstanceAttributes.Select(a => Raylib.GetShaderLocationAttrib(Shader, a)).ToArray();
    }

    public string Name { get; }
    public Shader Shader { get; private set; }
    public int[] InstanceLocations { get; }

    public int Uniform(string name)
    {
        if (!_uniforms.TryGetValue(name, out var location))
        {
            // A missing uniform's -1 is cached too, so it is looked up once.
            location = Raylib.GetShaderLocation(Shader, name);
            _uniforms[name] = location;
        }
        return location;
    }

    public void Dispose()
    {
        if (Shader.Id != 0) Raylib.UnloadShader(Shader);
        Shader = default;
    }
}
