namespace Wavewarden.Platform;

/// <summary>A facility of the platform that installs its module or services into every new engine.</summary>
public interface IPlatformInstaller
{
    /// <summary>Lower installs first.</summary>
    int Order { get; }

    void Install(Engine engine);
}

/// <summary>Finds every installer of this assembly once, so a facility is added by adding its files.</summary>
public static class PlatformModules
{
    static readonly IPlatformInstaller[] Installers = typeof(PlatformModules).Assembly.GetTypes()
        .Where(t => typeof(IPlatformInstaller).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IPlatformInstaller)Activator.CreateInstance(t)!)
        .OrderBy(i => i.Order)
        .ThenBy(i => i.GetType().FullName, StringComparer.Ordinal)
        .ToArray();

    public static void Install(Engine engine)
    {
        foreach (var installer in Installers) installer.Install(engine);
    }
}
