using System.Reflection;

namespace Wavewarden.Platform;

/// <summary>
/// Modules and services every host installs, headless or not: the platform's own facilities,
/// then the installers the host was handed (the game's scenes and services), so tests, the
/// desktop host and benchmarks run the same engine. The platform never looks for the game: the
/// game hands its installers over (<see cref="FindIn"/> collects those of an assembly).
/// </summary>
public static class HostSetup
{
    static readonly AsyncLocal<IPlatformInstaller[]?> Scoped = new();

    public static void Install(Engine engine, IEnumerable<IPlatformInstaller>? installers = null)
    {
        PlatformModules.Install(engine);
        if (installers is not null)
            foreach (var installer in InOrder(installers)) installer.Install(engine);
        if (Scoped.Value is { } extra)
            foreach (var installer in extra) installer.Install(engine);
    }

    /// <summary>
    /// Adds an installer to every engine set up in this flow of execution until the returned scope
    /// is disposed, after the ones the host was handed: a test's own scene or summary field for a
    /// host it does not build itself. Tests running beside it are not affected.
    /// </summary>
    public static IDisposable AddScoped(IPlatformInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        var before = Scoped.Value;
        Scoped.Value = [.. before ?? [], installer];
        return new ScopeEnd(before);
    }

    sealed class ScopeEnd(IPlatformInstaller[]? before) : IDisposable
    {
        public void Dispose() => Scoped.Value = before;
    }

    /// <summary>One of each installer class the assembly defines, in install order.</summary>
    public static IPlatformInstaller[] FindIn(Assembly assembly) => InOrder(assembly.GetTypes()
        .Where(t => typeof(IPlatformInstaller).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false, IsGenericTypeDefinition: false })
        .Where(t => t.GetConstructor(Type.EmptyTypes) is not null)
        .Select(t => (IPlatformInstaller)Activator.CreateInstance(t)!));

    /// <summary>Lower <see cref="IPlatformInstaller.Order"/> first; ties by class name, so the order never depends on discovery.</summary>
    public static IPlatformInstaller[] InOrder(IEnumerable<IPlatformInstaller> installers) => installers
        .OrderBy(i => i.Order)
        .ThenBy(i => i.GetType().FullName, StringComparer.Ordinal)
        .ToArray();
}
