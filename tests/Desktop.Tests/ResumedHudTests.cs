using Wavewarden.Content.Hosting;
using Wavewarden.Content.Levels;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Tests;

/// <summary>A continued run's HUD tells its level, XP and wave from the level's first frame, not at the next level-up or wave.</summary>
public sealed class ResumedHudTests
{
    [Fact]
    public void The_hud_shows_the_resumed_level_xp_and_wave_from_the_first_frame()
    {
        using var host = new HeadlessHost(seed: 2, installers: Content.Setup.ContentInstallers.All);
        host.Engine.SetService(new AutoplaySettings { Enabled = true, EndRunWhenDecided = false });
        var snapshot = Json.FromJson<InGameSaveInfo>(Faults.DamagedInputTests.RealSnapshot(host))!;
        snapshot.waveCount = 3;
        snapshot.heroLevel = 3;
        snapshot.xp = 45f;
        Prefs.SetString(InGameSaver._saveKey, Json.ToJson(snapshot));
        Game.Run.GamePauseSystem.UnpauseGame();

        using var log = TestLog.Capture();
        host.LoadScene(ArenaLevel.SceneName);
        // The level's first frame.
        host.StepFrames(1);

        Assert.True(log.Contains("Resuming the run at wave 3"));
        Assert.Equal("3", Entity.FindObjectOfType<LevelIndicator>()!.levelText!.Text);
        var bar = Entity.FindObjectOfType<ExpSliderUI>()!;
        // Level 3 spans 36..64 XP on the curve: 45 XP is a third of the way, not a full bar.
        Assert.InRange(bar._slider!.Value, 0.2f, 0.5f);
        Assert.Equal("3", Entity.FindObjectOfType<WaveSliderUI>()!.currentWaveText!.Text);
        Assert.Equal("Wave 3", Entity.FindObjectOfType<WaveShower>()!.pauseGameWaveText!.Text);
    }
}
