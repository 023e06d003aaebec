namespace Wavewarden.Desktop.Rendering;

/// <summary>Figures of the last drawn frame.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Instances;
    public int Vertices;
    public int Particles;
    public int Shadows;
}
