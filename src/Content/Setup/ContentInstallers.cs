using Wavewarden.Game.Core;
using Wavewarden.Platform;

namespace Wavewarden.Content.Setup;

/// <summary>The whole game's installers (the game's frame work, then its content and scenes), handed to a host.</summary>
public static class ContentInstallers
{
    public static IReadOnlyList<IPlatformInstaller> All { get; } =
        HostSetup.InOrder([.. GameInstallers.All, .. HostSetup.FindIn(typeof(ContentInstallers).Assembly)]);
}
