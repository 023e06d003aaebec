namespace Wavewarden.Platform;

/// <summary>Adds the render world to every engine.</summary>
public sealed class RenderInstaller : IPlatformInstaller
{
    public int Order => 100;

    public void Install(Engine engine) => engine.AddModule(new RenderWorld());
}
