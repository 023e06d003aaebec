/*
 * Adds a new TweenModule to the engine when this installer runs.
 */
namespace Wavewarden.Platform;

internal sealed class TweenInstaller : IPlatformInstaller
{
    public int Order => 120;

    public void Install(Engine engine) => engine.AddModule(new TweenModule());
}
