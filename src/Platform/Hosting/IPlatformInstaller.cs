namespace Wavewarden.Platform;

/// <summary>A facility of the platform that installs its module or services into every new engine.</summary>
public interface IPlatformInstaller
{
    /// <summary>Lower installs first.</summary>
    int Order { get; }

    void Install(Engine engine);
}
