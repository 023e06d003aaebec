namespace Wavewarden.Platform;

/// <summary>Adds the animation module to every engine.</summary>
public sealed class AnimationInstaller : IPlatformInstaller
{
    public int Order => 100;

    public void Install(Engine engine) => AnimationModule.Of(engine);
}
