/*
 * Tests the two ways the game vibrates: MobileVibratorManager, which follows the settings' switch
 * and the end of the run, and VibrationComponent, which follows an option of its own. A recording
 * motor is registered as the engine's IVibrator before any component is created, and the tests
 * compare its list of requests. The components need one frame after creation before they respond.
 */
using Wavewarden.Game.Audio;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Sound;

public class VibrationTests : GameTest
{
    readonly RecordingVibrator _motor = new();

    public VibrationTests() => Host.Engine.SetService<IVibrator>(_motor);

    [Theory]
    [InlineData(true, false, new[] { "vibrate 40", "cancel" })]
    [InlineData(false, false, new string[0])]
    [InlineData(true, true, new[] { "cancel" })]
    public void The_manager_obeys_the_switch_and_stays_still_once_the_run_is_over(bool switchOn, bool gameOver, string[] expected)
    {
        SettingData.SetVibrationStatus(switchOn);
        var level = Entity.Create("Level");
        var handler = level.AddComponent<GameHandler>();
        var manager = level.AddComponent<MobileVibratorManager>(m => m.vibrationTime = 40);
        Host.StepFrames(1);
        if (gameOver) handler.OnGameOver?.Invoke(true);

        manager.VibrateWithTime();
        manager.VibrateCancel();
        Assert.Equal(expected, _motor.Requests);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("{\"vibration\":false}", false)]
    [InlineData("{\"vibration\":true}", true)]
    [InlineData("{\"vibration\": tr", true)]
    public void The_component_follows_its_own_stored_option(string? stored, bool vibrates)
    {
        if (stored is not null) Prefs.SetString("Options", stored);
        // The settings' switch is not this component's business.
        SettingData.SetVibrationStatus(false);
        using var log = TestLog.Capture();
        var buzz = Entity.Create("Buzz").AddComponent<VibrationComponent>();
        Host.StepFrames(1);

        buzz.VibratePop();
        Assert.Equal(vibrates ? ["vibrate 15"] : [], _motor.Requests);
        Assert.Equal(stored == "{\"vibration\": tr", log.Contains("could not be read"));
    }

    [Fact]
    public void The_component_vibrates_only_between_its_first_frame_and_being_disabled()
    {
        var buzz = Entity.Create("Buzz").AddComponent<VibrationComponent>();
        buzz.VibratePeek();
        // Before its first frame the component drops the request; it is not kept for later.
        Assert.Empty(_motor.Requests);

        Host.StepFrames(1);
        buzz.VibratePeek();
        buzz.VibrateNope();
        buzz.Vibrate(30, VibrationType.HEAVY);
        Assert.Equal(["vibrate 25", "pattern 0,5,5,5 repeat -1", "vibrate 30"], _motor.Requests);
        // Vibrate stores the type it was given on the component.
        Assert.Equal(VibrationType.HEAVY, buzz.type);

        buzz.enable = false;
        buzz.VibratePeek();
        buzz.enable = true;
        buzz.Enabled = false;
        // Re-enabling does not bring vibration back, although enable is true again and a frame has
        // passed. The count therefore stays at the three requests from above.
        buzz.Enabled = true;
        Host.StepFrames(1);
        buzz.VibratePeek();
        buzz.VibrateNope();
        Assert.Equal(3, _motor.Requests.Count);
    }

    [Fact]
    public void Without_a_motor_everything_is_quietly_nothing()
    {
        // Replaces the recording motor set by the constructor, and must come before the component
        // is created and started.
        Host.Engine.SetService<IVibrator>(new NoVibrator());
        var buzz = Entity.Create("Buzz").AddComponent<VibrationComponent>();
        Host.StepFrames(1);
        buzz.Vibrate();
        buzz.VibrateNope();
        MobileVibration.VibrateWithTime(50);
        MobileVibration.VibrationCancel();
        Assert.False(buzz.HasVibrator());
    }
}
