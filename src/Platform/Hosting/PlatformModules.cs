namespace Wavewarden.Platform;

/// <summary>Finds every installer of this assembly once, so a facility is added by adding its files.</summary>
public static class PlatformModules
{
    static readonly IPlatformInstaller[] Installers = HostSetup.FindIn(typeof(PlatformModules).Assembly);

    public static void Install(Engine engine)
    {
        foreach (var installer in Installers) installer.Install(engine);
    }
}
