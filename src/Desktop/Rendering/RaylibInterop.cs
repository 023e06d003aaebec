using Raylib_cs;

namespace Wavewarden.Desktop.Rendering;

/// <summary>Pointer-level raylib calls, kept here so callers stay free of unsafe code.</summary>
internal static unsafe class RaylibInterop
{
    /// <summary>Points one of raylib's standard shader slots at a uniform or attribute location.</summary>
    public static void SetShaderLocation(Shader shader, ShaderLocationIndex slot, int location) => shader.Locs[(int)slot] = location;
}
