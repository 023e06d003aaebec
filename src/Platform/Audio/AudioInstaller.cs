namespace Wavewarden.Platform;

/// <summary>Gives every engine an audio model with the silent backend; a host with a device replaces the backend.</summary>
public sealed class AudioInstaller : IPlatformInstaller
{
    public int Order => 110;

    public void Install(Engine engine) => AudioModule.Of(engine);
}
