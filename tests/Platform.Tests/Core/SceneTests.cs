/*
 * Checks when SceneManager swaps scenes and what outlives the swap. The constructor registers two
 * scenes whose builders each create one named root entity, so a test can tell from Entity.Find and
 * IsDestroyed which scene was built or torn down. A requested load takes effect in a later frame,
 * so the tests step the host before looking at the result.
 */
namespace Wavewarden.Platform.Tests.Core;

public sealed class SceneTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public SceneTests()
    {
        // Registration order sets the build index, which is why Level is expected at 1.
        _host.Engine.Scenes.Register("Menu", () => Entity.Create("MenuRoot"));
        _host.Engine.Scenes.Register("Level", () => Entity.Create("LevelRoot"));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Persistent_entities_survive_a_scene_load_and_the_rest_are_destroyed()
    {
        _host.LoadScene("Menu");
        var menuRoot = Entity.Find("MenuRoot")!;
        var keeper = Entity.Create("Keeper");
        var keeperChild = Entity.Create("KeeperChild", keeper.Transform);
        // Called on the child, yet the parent survives as well: the whole tree is kept.
        Entity.DontDestroyOnLoad(keeperChild);

        SceneManager.LoadScene("Level");
        // The load has only been requested; the old scene stays active until a frame runs.
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        _host.StepFrames(1);

        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.True(menuRoot.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.False(keeperChild.IsDestroyed);
        Assert.NotNull(Entity.Find("LevelRoot"));
    }

    [Fact]
    public void Reload_rebuilds_the_active_scene_and_background_loads_wait_for_activation()
    {
        _host.LoadScene("Menu");
        var first = Entity.Find("MenuRoot")!;
        SceneManager.ReloadActiveScene();
        _host.StepFrames(1);
        // A reload destroys the old root and builds a new one under the same name, so the old
        // reference has to be checked separately from the lookup.
        Assert.True(first.IsDestroyed);
        Assert.NotNull(Entity.Find("MenuRoot"));

        var operation = SceneManager.LoadSceneAsync("Level")!;
        operation.AllowSceneActivation = false;
        _host.StepFrames(3);
        // Progress stops at 0.9 while activation is held back, however many frames pass, so code
        // waiting for IsDone must allow activation first.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        operation.AllowSceneActivation = true;
        _host.StepFrames(1);
        Assert.True(operation.IsDone);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_ignored()
    {
        using var log = TestLog.Capture();
        _host.LoadScene("Menu");
        // An unregistered name throws nothing and leaves the active scene in place; the single
        // logged error is the sign of it.
        SceneManager.LoadScene("Nowhere");
        _host.StepFrames(1);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.Single(log.Errors);
    }
}
