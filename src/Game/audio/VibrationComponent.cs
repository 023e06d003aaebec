using Wavewarden.Platform;

namespace Wavewarden.Game.Audio;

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
