using Wavewarden.Game.Core.Utils;

namespace Wavewarden.Game.Tests.Support;

/// <summary>The game's process-wide state, put back to a fresh start between tests.</summary>
public static class GameStatics
{
    public static void ResetForTests() => GameProcessState.Reset();
}

/// <summary>A fresh headless engine per test, with the game's statics reset around it.</summary>
public abstract class GameTest : IDisposable
{
    protected GameTest()
    {
        GameStatics.ResetForTests();
        Host = new Wavewarden.Platform.HeadlessHost(seed: 7);
    }

    protected Wavewarden.Platform.HeadlessHost Host { get; }

    /// <summary>Scaled game time since the engine started.</summary>
    protected static float Now => Wavewarden.Platform.Time.GameTime;

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
