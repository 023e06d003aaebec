using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Desktop.Rendering;
using Wavewarden.Desktop.UiDrawing;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

/// <summary>
/// What the renderer does for a frame on the game's thread (the draw list, particles, trails, the
/// UI painted into command lists) allocates nothing once a fight runs: the hero firing, the
/// crowd closing in and attacking, damage numbers rising, bars and pointers changing.
/// </summary>
public sealed class RenderAllocationTests
{
    [Fact]
    public void Reading_a_crowded_fight_for_drawing_allocates_nothing_in_a_steady_run()
    {
        using var host = new HeadlessHost(seed: 3, installers: Content.Setup.ContentInstallers.All);
        host.Engine.SetService(new AutoplaySettings { Enabled = false });
        Screen.Width = 540;
        Screen.Height = 960;
        host.Engine.Scenes.Register("CrowdedFight", () =>
        {
            var level = ArenaLevel.Build(roster =>
            {
                // The crowd outlives the test, so it stays pressed round the hero, hit after hit.
                Entity[] kinds = [roster.Grunt, roster.Charger, roster.Shooter, roster.Brute];
                foreach (var kind in kinds) kind.GetComponent<CharacterStatHolder>()!.characterStat.characterHealthAmount = 1e7f;
                return [new ArenaLevel.WavePart(1, [(roster.Grunt, 120), (roster.Charger, 60), (roster.Shooter, 60), (roster.Brute, 60)], Passes: 1, Wait: 0f)];
            });
            level.Hero.GetComponent<Health>()!.MakeImmortal(0f);
            level.Waves.StartWave();
        });
        var logWas = Log.Enabled;
        Log.Enabled = false;
        try
        {
            // The window measures its models as it loads them; without one, the test does.
            foreach (var name in ModelLibrary.Names) MeshCatalog.SetBounds(MeshCatalog.ModelId(name), ModelLibrary.Build(name)!.Measure());
            host.LoadScene("CrowdedFight");
            using var renderer = new SceneRenderer();
            using var ui = new UiLayer();
            ui.Attach(renderer);
            // Long enough for the crowd to reach the hero and every kind of label to have been painted.
            for (var f = 0; f < 600; f++) ReadFrame(host, renderer);

            long bytes = 0;
            for (var f = 0; f < 120; f++) bytes += ReadFrame(host, renderer);

            var drawn = renderer.DrawList;
            Assert.True(drawn.InstanceCount > 200, $"only {drawn.InstanceCount} instances drawn");
            Assert.Equal(0, bytes);
        }
        finally
        {
            Log.Enabled = logWas;
        }
    }

    static long ReadFrame(HeadlessHost host, SceneRenderer renderer)
    {
        host.StepFrames(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        renderer.ReadScene(RenderWorld.Current);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
