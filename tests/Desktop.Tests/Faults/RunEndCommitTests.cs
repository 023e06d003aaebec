using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Player.Revival;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests.Faults;

/// <summary>
/// A kill leaves the store as it was after one of its commits (each commit is durable and whole),
/// so walking every commit of a run checks every state a kill at any moment could leave, the
/// milliseconds between a death's payment and its snapshot deletion included.
/// </summary>
public sealed class RunEndCommitTests
{
    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    public void After_every_commit_of_a_run_no_coin_is_lost_or_paid_twice(string ending)
    {
        using var host = new HeadlessHost(seed: 1, installers: ContentInstallers.All);
        host.Engine.SetService(new AutoplaySettings { Enabled = true, EndRunWhenDecided = false });
        var store = host.Engine.RequireService<PreferencesStore>();
        var faults = new List<string>();
        var commits = 0;
        var paidAt = -1;
        store.Committed += () =>
        {
            commits++;
            var state = StoreProbe.OfCopy(store.FilePath!);
            if (state.Fault(0, InLevel() && RunStatus.Outcome != RunOutcome.Running) is { } fault) faults.Add($"commit {commits}: {fault}");
            if (state.Wallet > 0 && paidAt < 0) paidAt = commits;
        };
        host.LoadScene(MainMenuScene.SceneName);
        Assert.True(host.StepUntil(() => InLevel() && RunStatus.Wave >= 2, 240f), "the run reached wave 2");
        var collector = Hero().GetComponent<InGameCurrencyCollector>()!;
        if (ending == "lost") Hero().GetComponent<Health>()!.AddHealth(-1e9f);
        Assert.True(host.StepUntil(() => RunStatus.Outcome != RunOutcome.Running, 400f));
        Assert.True(host.StepUntil(() => collector.IsStoredInVault, 3f), "the run was paid");
        host.StepSeconds(1f);

        Assert.Equal(ending, RunStatus.OutcomeName);
        Assert.Empty(faults);
        var end = StoreProbe.OfCopy(store.FilePath!);
        Assert.Equal((int)collector.GetCollectedCurrency(Currency.coin), end.Wallet);
        Assert.True(end.Wallet > 0 && end.Snapshot is null && paidAt > 0);
    }

    // The run's status is the process's: it tells about this run once its level is loaded.
    static bool InLevel() => SceneManager.ActiveScene.Name == ArenaLevel.SceneName && GameItemsReferencer.GetInstance() is not null;

    static Entity Hero()
    {
        var hero = GameItemsReferencer.GetInstance()!.player!;
        // A reviving hero is not paid at its death; this check is about the one who is.
        Assert.Null(hero.GetComponent<CharacterReviver>());
        return hero;
    }
}
