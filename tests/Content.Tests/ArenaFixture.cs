using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Setup;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

/// <summary>A headless engine with the game's content installed and the arena built through a scene of the test's own.</summary>
public sealed class ArenaFixture : IDisposable
{
    const string TestScene = "ArenaUnderTest";

    public Scenario Host { get; }
    public ArenaScene Scene { get; private set; } = null!;

    public ArenaFixture(int seed = 1, bool autoplay = false, Func<Wavewarden.Content.Enemies.EnemyRoster, ArenaLevel.WavePart[]>? waves = null,
        bool endRunWhenDecided = false, string? dataFolder = null, Levels.LevelData? level = null)
    {
        Host = new Scenario(new ScenarioOptions { Installers = ContentInstallers.All, Seed = seed, DataFolder = dataFolder });
        Host.Engine.SetService(new AutoplaySettings { Enabled = autoplay, EndRunWhenDecided = endRunWhenDecided });
        Host.Engine.Scenes.Register(TestScene, () => Scene = level is null ? ArenaLevel.Build(waves) : ArenaLevel.Build(level, waves));
        Host.LoadScene(TestScene);
    }

    public IEnumerable<Entity> Enemies =>
        Host.World.AllEntities().Where(e => e.Tag == GameLayers.EnemyTag && e.Layer == GameLayers.Enemy && !e.IsDestroyed);

    /// <summary>Steps until the run is decided or the game time runs out; the outcome.</summary>
    public RunOutcome PlayOut(float maxSeconds)
    {
        Host.TryStepUntil(() => RunStatus.Outcome != RunOutcome.Running, maxSeconds);
        return RunStatus.Outcome;
    }

    public void Dispose() => Host.Dispose();
}
