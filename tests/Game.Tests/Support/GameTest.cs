using Wavewarden.Game.Core;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Support;

/// <summary>A test with a game of its own: a scenario with the game's installers and seed 7.</summary>
public abstract class GameTest : IDisposable
{
    protected GameTest() => Scenario = new Scenario(GameInstallers.All, seed: 7);

    protected Scenario Scenario { get; }

    protected HeadlessHost Host => Scenario.Host;

    /// <summary>Scaled game time since the engine started.</summary>
    protected static float Now => Time.GameTime;

    public void Dispose()
    {
        Scenario.Dispose();
        GC.SuppressFinalize(this);
    }
}
