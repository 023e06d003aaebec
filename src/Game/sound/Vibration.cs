using Wavewarden.Game.Run;
using Wavewarden.Game.SaveLoad;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Haptics;

/// <summary>What a typed vibration feels like, passed on to the device.</summary>
public enum VibrationType
{
    SHORT = 0,
    LIGHT = 1,
    TICK = 2,
    MEDIUM = 3,
    DOUBLE_TAP = 4,
    DOUBLE_CLICK = 5,
    HEAVY = 6,
}

/// <summary>Where a pattern starts again: never, or from its first entry.</summary>
public enum VibrationRepeat
{
    NO_REPEAT = -1,
    FOREVER = 0,
}

/// <summary>The stored haptics option of a <see cref="VibrationComponent"/>. Member order is the stored JSON's order.</summary>
public sealed class Options
{
    public bool vibration = true;
}

/// <summary>Timed vibrations that obey the settings' vibration switch. A desktop has no motor: the device ignores them.</summary>
public static class MobileVibration
{
    public static void VibrateWithTime(long time)
    {
        if (SettingData.GetVibrationStatus()) Device.Vibrate(time);
    }

    public static void VibrationCancel()
    {
        if (SettingData.GetVibrationStatus()) Device.CancelVibration();
    }
}

/// <summary>The scenes' way to vibrate for a set time; silent once the run is over.</summary>
public sealed class MobileVibratorManager : Component
{
    /// <summary>Milliseconds.</summary>
    public long vibrationTime = 40;

    public void VibrateWithTime()
    {
        var handler = SingletonBehaviour<GameHandler>.GetInstance();
        if (handler.IsAlive() && handler!.isGameOver) return;
        MobileVibration.VibrateWithTime(vibrationTime);
    }

    public void VibrateCancel() => MobileVibration.VibrationCancel();
}

/// <summary>
/// Typed and patterned vibrations straight to the device's motor, obeying its own stored option
/// and <see cref="enable"/> rather than the settings switch. The motor is taken on the first frame
/// and let go when disabled; it is not taken again, so a re-enabled component stays silent.
/// </summary>
public class VibrationComponent : Component
{
    /// <summary>What the device does for a plain <see cref="Vibrate()"/>, in milliseconds.</summary>
    public const long DefaultVibrationMilliseconds = 400;

    public bool enable = true;
    public string configKey = "Options";
    /// <summary>Seconds; kept for the designers, not read.</summary>
    public float duration = 2f;
    public VibrationType type;
    [NonCloned] public Options options = new();
    [NonCloned] IVibrator? _vibrator;

    protected override void Awake()
    {
        options = new Options();
        if (string.IsNullOrEmpty(configKey) || !Prefs.HasKey(configKey)) return;
        var text = Prefs.GetString(configKey, "");
        // A damaged option must not silence the device for good, nor stop the scene: keep the default.
        if (Json.TryFromJson<Options>(text, out var stored, out var error) && stored is not null) options = stored;
        else Log.Warning($"The vibration option under '{configKey}' could not be read: {error ?? "the text holds no option"}", this);
    }

    protected override void Start() => _vibrator = Device.Vibrator;

    protected override void OnDisable() => _vibrator = null;

    public virtual bool IsEnabled => enable && options.vibration;

    public virtual void VibratePop() => Vibrate(15);

    public virtual void VibratePeek() => Vibrate(25);

    public virtual void VibrateNope() => Vibrate([0, 5, 5, 5], VibrationRepeat.NO_REPEAT);

    /// <summary>The device's default buzz, with no checks.</summary>
    public virtual void Vibrate() => Device.Vibrate(DefaultVibrationMilliseconds);

    public virtual void Vibrate(long milliseconds)
    {
        if (!IsEnabled || _vibrator is null || milliseconds <= 0) return;
        _vibrator.Vibrate(milliseconds);
    }

    public virtual void Vibrate(long milliseconds, VibrationType vibrationType)
    {
        type = vibrationType;
        Vibrate(milliseconds);
    }

    public virtual void Vibrate(long[] pattern, VibrationRepeat repeat)
    {
        if (!IsEnabled || _vibrator is null || pattern is not { Length: > 0 }) return;
        _vibrator.Vibrate(pattern, (int)repeat);
    }

    public virtual bool HasVibrator() => Device.HasVibrator;
}
