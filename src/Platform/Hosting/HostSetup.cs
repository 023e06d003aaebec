namespace Wavewarden.Platform;

/// <summary>
/// Modules and services every host installs, headless or not: the platform's own facilities,
/// then the installers of the game's assemblies (scenes, game services) when they are present,
/// so tests, the desktop host and benchmarks run the same engine.
/// </summary>
public static class HostSetup
{
    static readonly string[] GameAssemblyNames = ["Wavewarden.Game", "Wavewarden.Content"];
    static readonly List<Action<Engine>> ExtraInstallers = new();
    static IPlatformInstaller[]? _gameInstallers;

    /// <summary>Adds an installer run after the discovered ones (tests register scenes of their own).</summary>
    public static void AddInstaller(Action<Engine> installer) => ExtraInstallers.Add(installer);

    public static void Install(Engine engine)
    {
        PlatformModules.Install(engine);
        foreach (var installer in GameInstallers()) installer.Install(engine);
        foreach (var installer in ExtraInstallers) installer(engine);
    }

    static IPlatformInstaller[] GameInstallers() => _gameInstallers ??= GameAssemblyNames
        .Select(TryLoad)
        .OfType<System.Reflection.Assembly>()
        .SelectMany(a => a.GetTypes())
        .Where(t => typeof(IPlatformInstaller).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IPlatformInstaller)Activator.CreateInstance(t)!)
        .OrderBy(i => i.Order)
        .ThenBy(i => i.GetType().FullName, StringComparer.Ordinal)
        .ToArray();

    static System.Reflection.Assembly? TryLoad(string name)
    {
        try
        {
            return System.Reflection.Assembly.Load(name);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }
}
