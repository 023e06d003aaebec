namespace Wavewarden.Platform;

/// <summary>Adds the navigation facility to every engine.</summary>
public sealed class NavigationInstaller : IPlatformInstaller
{
    public int Order => 20;

    public void Install(Engine engine) => engine.AddModule(new NavigationModule());
}
