using Wavewarden.Platform;

namespace Wavewarden.Game.Core;

/// <summary>The game's installers, handed to a host so the engine it makes runs the game's frame work.</summary>
public static class GameInstallers
{
    /// <summary>Every installer this assembly defines, in install order.</summary>
    public static IReadOnlyList<IPlatformInstaller> All { get; } = HostSetup.FindIn(typeof(GameInstallers).Assembly);
}
