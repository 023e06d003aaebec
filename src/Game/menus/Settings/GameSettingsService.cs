using System.Globalization;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Settings;

/// <summary>
/// The engine's settings: read from the preferences store once, written back on every change,
/// and applied at once to what the platform owns (volumes, UI scale, frame pacing). Game code
/// reads <see cref="Current"/> at the moment of use, so a change shows on the next frame.
/// </summary>
public sealed class GameSettingsService
{
    const string Prefix = "Settings.";

    readonly PreferencesStore _store;
    readonly Engine _engine;
    GameSettings _settings;

    GameSettingsService(Engine engine, PreferencesStore store, GameSettings settings)
    {
        _engine = engine;
        _store = store;
        _settings = settings;
    }

    /// <summary>Raised after a change is stored and applied.</summary>
    public event Action<GameSettings>? Changed;

    public GameSettings Settings => _settings;

    /// <summary>The running engine's settings; the defaults without an engine or a service.</summary>
    public static GameSettings Current =>
        Engine.CurrentOrNull?.GetService<GameSettingsService>()?._settings ?? GameSettings.Defaults;

    /// <summary>The running engine's service; one is made (from the store) if the engine has none yet.</summary>
    public static GameSettingsService Instance
    {
        get
        {
            var engine = Engine.Current;
            return engine.GetService<GameSettingsService>() ?? Install(engine);
        }
    }

    /// <summary>Reads the engine's settings from its store, applies them and makes them the engine's service.</summary>
    public static GameSettingsService Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var store = engine.GetService<PreferencesStore>() ?? Prefs.Store;
        var service = new GameSettingsService(engine, store, Read(store));
        engine.SetService(service);
        service.Apply();
        return service;
    }

    /// <summary>Every setting from the store, each falling back to its default where absent or out of range.</summary>
    static GameSettings Read(PreferencesStore store)
    {
        var d = GameSettings.Defaults;
        var settings = new GameSettings
        {
            MusicVolume = store.GetInt(Prefix + "MusicVolume", d.MusicVolume),
            EffectsVolume = store.GetInt(Prefix + "EffectsVolume", d.EffectsVolume),
            WindowMode = ReadEnum(Prefix + "WindowMode", d.WindowMode),
            VSync = store.GetInt(Prefix + "VSync", d.VSync ? 1 : 0) == 1,
            FrameCap = store.GetInt(Prefix + "FrameCap", d.FrameCap),
            UiScale = store.GetInt(Prefix + "UiScale", d.UiScale),
            ShakeStrength = store.GetInt(Prefix + "ShakeStrength", d.ShakeStrength),
            HitFlashStrength = store.GetInt(Prefix + "HitFlashStrength", d.HitFlashStrength),
            DamageOverlayStrength = store.GetInt(Prefix + "DamageOverlayStrength", d.DamageOverlayStrength),
            DamageNumbers = store.GetInt(Prefix + "DamageNumbers", d.DamageNumbers ? 1 : 0) == 1,
            PauseOnFocusLoss = store.GetInt(Prefix + "PauseOnFocusLoss", d.PauseOnFocusLoss ? 1 : 0) == 1,
            Joystick = ReadEnum(Prefix + "Joystick", d.Joystick),
            ColourSafePalette = store.GetInt(Prefix + "ColourSafePalette", d.ColourSafePalette ? 1 : 0) == 1,
        };
        return settings.Normalized();

        T ReadEnum<T>(string key, T fallback) where T : struct, Enum
        {
            // Names only: a number would parse as any value of the enum.
            var text = store.GetString(key, fallback.ToString());
            return !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) &&
                   Enum.TryParse<T>(text, ignoreCase: false, out var value) && Enum.IsDefined(value)
                ? value
                : fallback;
        }
    }

    /// <summary>Stores and applies a change; out-of-range values are brought into range first.</summary>
    public void Set(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings = settings.Normalized();
        if (settings == _settings) return;
        var recolour = settings.ColourSafePalette != _settings.ColourSafePalette;
        _settings = settings;
        Save();
        Apply();
        // What is on screen takes the new colours at once; what spawns later colours itself.
        if (recolour) SafePalette.Refresh();
        Changed?.Invoke(_settings);
    }

    public void Update(Func<GameSettings, GameSettings> change) => Set(change(_settings));

    /// <summary>Every setting back to its default (the sound switches are not among them).</summary>
    public void Reset() => Set(GameSettings.Defaults);

    void Save()
    {
        var s = _settings;
        // One commit: a crash mid-save keeps the old settings whole rather than half of each.
        using var batch = _store.Batch();
        _store.SetInt(Prefix + "MusicVolume", s.MusicVolume);
        _store.SetInt(Prefix + "EffectsVolume", s.EffectsVolume);
        _store.SetString(Prefix + "WindowMode", s.WindowMode.ToString());
        _store.SetInt(Prefix + "VSync", s.VSync ? 1 : 0);
        _store.SetInt(Prefix + "FrameCap", s.FrameCap);
        _store.SetInt(Prefix + "UiScale", s.UiScale);
        _store.SetInt(Prefix + "ShakeStrength", s.ShakeStrength);
        _store.SetInt(Prefix + "HitFlashStrength", s.HitFlashStrength);
        _store.SetInt(Prefix + "DamageOverlayStrength", s.DamageOverlayStrength);
        _store.SetInt(Prefix + "DamageNumbers", s.DamageNumbers ? 1 : 0);
        _store.SetInt(Prefix + "PauseOnFocusLoss", s.PauseOnFocusLoss ? 1 : 0);
        _store.SetString(Prefix + "Joystick", s.Joystick.ToString());
        _store.SetInt(Prefix + "ColourSafePalette", s.ColourSafePalette ? 1 : 0);
    }

    /// <summary>Hands the platform its part: the volumes, the UI scale and the frame pacing the host follows.</summary>
    void Apply()
    {
        var s = _settings;
        var audio = AudioModule.Of(_engine);
        audio.MusicVolume = s.MusicVolume / 100f;
        audio.EffectsVolume = s.EffectsVolume / 100f;
        var ui = UiModule.Of(_engine);
        // The game's screens are made for a portrait phone: in any other window they fit whole.
        ui.FitReference = true;
        ui.UserScale = s.UiScale / 100f;
        AppSettings.VSyncCount = s.VSync ? 1 : 0;
        AppSettings.TargetFrameRate = s.FrameCap;
    }
}
