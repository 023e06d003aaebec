namespace Wavewarden.Platform;

/// <summary>An installer made of a delegate: a test's or a tool's own scene or service, handed to a host beside the game's.</summary>
public sealed class EngineInstaller(Action<Engine> install, int order = 0) : IPlatformInstaller
{
    public int Order => order;

    public void Install(Engine engine) => install(engine);
}
