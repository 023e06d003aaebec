namespace Wavewarden.Game.Menus.Settings;

/// <summary>
/// The player's settings beyond the sound, music and vibration switches. Percentages are 0–100
/// unless said; <see cref="Normalized"/> brings any stored value back into range.
/// </summary>
public sealed record GameSettings
{
    /// <summary>Frame caps offered; 0 means unlimited.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    public const int MinUiScale = 70, MaxUiScale = 100;

    public static GameSettings Defaults { get; } = new();

    public int MusicVolume { get; init; } = 80;
    public int EffectsVolume { get; init; } = 100;
    public WindowMode WindowMode { get; init; } = WindowMode.Windowed;
    public bool VSync { get; init; } = true;
    /// <summary>One of <see cref="FrameCaps"/>.</summary>
    public int FrameCap { get; init; } = 60;
    /// <summary>
    /// Percent of the window-fitted size, <see cref="MinUiScale"/>–<see cref="MaxUiScale"/>: the screens
    /// are made to fill the window's short side, so only smaller leaves them whole.
    /// </summary>
    public int UiScale { get; init; } = 100;
    public int ShakeStrength { get; init; } = 100;
    public int HitFlashStrength { get; init; } = 100;
    /// <summary>How strongly the screen's edges glow red on a painful hit.</summary>
    public int DamageOverlayStrength { get; init; } = 100;
    public bool DamageNumbers { get; init; } = true;
    public bool PauseOnFocusLoss { get; init; } = true;
    public JoystickDisplay Joystick { get; init; } = JoystickDisplay.Auto;
    /// <summary>Warnings, enemy shots and pickups in colours that stay apart for every kind of colour blindness.</summary>
    public bool ColourSafePalette { get; init; }

    public GameSettings Normalized() => this with
    {
        MusicVolume = Percent(MusicVolume),
        EffectsVolume = Percent(EffectsVolume),
        WindowMode = Enum.IsDefined(WindowMode) ? WindowMode : WindowMode.Windowed,
        FrameCap = Array.IndexOf(FrameCaps, FrameCap) >= 0 ? FrameCap : Defaults.FrameCap,
        UiScale = Math.Clamp(UiScale, MinUiScale, MaxUiScale),
        ShakeStrength = Percent(ShakeStrength),
        HitFlashStrength = Percent(HitFlashStrength),
        DamageOverlayStrength = Percent(DamageOverlayStrength),
        Joystick = Enum.IsDefined(Joystick) ? Joystick : JoystickDisplay.Auto,
    };

    static int Percent(int value) => Math.Clamp(value, 0, 100);
}
